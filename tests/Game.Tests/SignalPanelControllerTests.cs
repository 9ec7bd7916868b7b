/*
 * Drives a signal panel whose five numbers must stand in ascending order to open the door. Open
 * walks the player in and clicks, so each test starts with the panel showing; SignalCorrect(i)
 * then advances one number and its picture.
 */
namespace Game.Tests;

public class SignalPanelControllerTests
{
    private static (StationKit kit, SignalPanelController panel, Door door) Open()
    {
        SignalPanelController panel = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            door = k.Door("Door_1");
            panel = k.Signals("SignalPanel", 0, door);
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(panel);
        return (kit, panel, door);
    }

    [Fact]
    public void Each_picture_shows_its_signal()
    {
        var (_, panel, _) = Open();
        for (int i = 0; i < 5; i++) Assert.Same(panel.signalSprites[panel.signalID[i]], panel.signalImgs[i].sprite);
    }

    [Fact]
    public void From_4_0_1_2_3_a_press_on_each_from_the_first_solves_at_the_fifth_and_no_row_between_is_ascending()
    {
        var (kit, panel, door) = Open();
        // Each press adds one, and 4 wraps to 0: 0 0 1 2 3, then 0 1 1 2 3, 0 1 2 2 3, 0 1 2 3 3
        // and finally 0 1 2 3 4. Every row before the last holds a repeat, so none may solve
        // early.
        panel.signalID = [4, 0, 1, 2, 3];
        for (int i = 0; i < 5; i++)
        {
            Assert.False(panel.success);
            panel.SignalCorrect(i);
            Assert.Same(panel.signalSprites[panel.signalID[i]], panel.signalImgs[i].sprite);
        }
        Assert.Equal([0, 1, 2, 3, 4], panel.signalID);
        Assert.True(panel.success);
        Assert.Equal(5, kit.sounds.Count("signal.1"));
        Assert.Equal(1, kit.sounds.Count("signal.0"));
        kit.rig.world.RunFor(1.6);
        Assert.False(panel.signalPanel.activeSelf);
        // The panel is gone by 1.6 seconds, and the door is open by 2.8.
        kit.rig.world.RunFor(1.2);
        Assert.False(door.closed);
    }

    [Fact]
    public void A_signal_at_4_goes_back_to_0()
    {
        var (_, panel, _) = Open();
        panel.signalID = [4, 4, 4, 4, 4];
        panel.SignalCorrect(2);
        Assert.Equal(0, panel.signalID[2]);
        Assert.Same(panel.signalSprites[0], panel.signalImgs[2].sprite);
    }
}
