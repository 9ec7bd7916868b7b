/*
 * Exercises a panel of gauges where each press raises one by a step and 10 wraps to 0. Open builds
 * it with the wanted number of gauges and clicks it open; tests then write slider values over the
 * drawn ones to get a known start. Success needs all gauges on their targets at once, and the door
 * opens a little later as the world runs.
 */
namespace Game.Tests;

public class VoltageLevelTests
{
    private static (StationKit kit, VoltageLevel panel, Door door) Open(int gauges)
    {
        VoltageLevel panel = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            door = k.Door("Door_1");
            panel = k.Voltage("VoltageLevel", 0, door, gauges);
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(panel);
        return (kit, panel, door);
    }

    [Fact]
    public void The_indicators_get_targets_from_3_to_9()
    {
        var (_, panel, _) = Open(6);
        // Both ends count as valid. Six gauges give six targets to check in one world.
        Assert.All(panel.indicatorSlider, g => Assert.InRange(g.value, 3f, 9f));
    }

    [Fact]
    public void A_gauge_at_10_goes_to_0_and_a_target_of_3_from_5_takes_nine_presses()
    {
        var (kit, panel, door) = Open(1);
        panel.indicatorSlider[0].value = 3;
        panel.controllerSlider[0].value = 5;
        var seen = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            // Read before every press, so passing through other values must not solve it. From 5,
            // five presses reach 10, the sixth gives 0 and the ninth gives 3.
            Assert.False(panel.success);
            panel.VoltageChange(0);
            seen.Add(panel.controllerSlider[0].value);
        }
        Assert.Equal([6f, 7f, 8f, 9f, 10f, 0f, 1f, 2f, 3f], seen);
        Assert.True(panel.success);
        Assert.Equal(9, kit.sounds.Count("voltage.1"));
        Assert.Equal(1, kit.sounds.Count("voltage.0"));
        Assert.All(panel.button, b => Assert.False(b.interactable));
        kit.rig.world.RunFor(1.6);
        Assert.False(panel.voltageLevelPanel.activeSelf);
        kit.rig.world.RunFor(1.2);
        Assert.False(door.closed);
    }

    [Fact]
    public void One_gauge_right_while_another_is_not_solves_nothing()
    {
        var (_, panel, door) = Open(2);
        panel.indicatorSlider[0].value = 4;
        panel.indicatorSlider[1].value = 4;
        panel.controllerSlider[0].value = 3;
        // Takes gauge 0 from 3 to its target of 4. Gauge 1 keeps the value it opened with, and the
        // test depends on that not being 4.
        panel.VoltageChange(0);
        Assert.False(panel.success);
        Assert.True(door.closed);
    }
}
