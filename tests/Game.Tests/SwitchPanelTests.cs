/*
 * Exercises a row of six switches that solves when givenOrder, the present positions, equals
 * defaultOrder, the target. Make builds the panel with its door at x = 0 and stands the player
 * there without clicking, so each test chooses when to open it. Switch flips one position, renews
 * its lamp and may set success, after which the panel closes and then the door opens as the world
 * runs. With a lock, the first clicks show only a message until the key has been picked up.
 */
namespace Game.Tests;

public class SwitchPanelTests
{
    /// <summary>
    /// Passing null in the key's place gives a panel without a lock. The panel and door variables
    /// are filled inside the callback, so they can be used only once StationKit.Make has returned.
    /// </summary>
    private static (StationKit kit, SwitchPanel panel, Door door) Make(bool locked = false)
    {
        SwitchPanel panel = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            door = k.Door("Door_1");
            // Its key lies 6 m to the side.
            panel = k.Switches("SwitchPanel", 0, door, locked ? k.OrderedLoot("Key", 6) : null);
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        return (kit, panel, door);
    }

    [Fact]
    public void Every_lamp_tells_whether_its_switch_stands_as_its_target()
    {
        var (_, panel, _) = Make();
        for (int i = 0; i < 6; i++)
        {
            // Index 1 is the sprite for a switch that is on, and for a lamp whose switch is right.
            // A switch that is off with a target of off therefore shows switch sprite 0 but lamp
            // sprite 1. The panel has not been clicked yet, so the pictures must be set before it
            // first opens.
            Assert.Same(panel.switchSprite[panel.givenOrder[i] ? 1 : 0], panel.switchImage[i].sprite);
            Assert.Same(panel.lightSprite[panel.givenOrder[i] == panel.defaultOrder[i] ? 1 : 0], panel.lightImage[i].sprite);
        }
    }

    [Fact]
    public void A_row_that_starts_right_opens_no_door_until_one_switch_is_flipped_twice()
    {
        var (kit, panel, door) = Make();
        kit.rig.Click(panel);
        // A row drawn right from the start: every lamp lit.
        panel.givenOrder = (bool[])panel.defaultOrder.Clone();
        // A matching row does not solve itself as time passes. Success has to come from a call to
        // Switch, even when no position was wrong. The row above is a clone because sharing one
        // array would make a flip change the target too.
        kit.rig.world.RunFor(3);
        Assert.False(panel.success);

        panel.Switch(4);
        Assert.False(panel.success);
        Assert.Same(panel.lightSprite[0], panel.lightImage[4].sprite);
        // The first flip made position 4 wrong and its lamp dark; this one puts it back, so the
        // whole row matches again and is solved.
        panel.Switch(4);

        Assert.True(panel.success);
        Assert.Same(panel.lightSprite[1], panel.lightImage[4].sprite);
        Assert.Equal(2, kit.sounds.Count("switch.4"));
        Assert.Equal(1, kit.sounds.Count("switch.3"));
        Assert.All(panel.switchButton, b => Assert.False(b.interactable));
        // The panel is gone 1.6 seconds after the solve, and the door is open by 2.8 seconds.
        kit.rig.world.RunFor(1.6);
        Assert.False(panel.taskPanel.activeSelf);
        kit.rig.world.RunFor(1.2);
        Assert.False(door.closed);
    }

    [Fact]
    public void Flipping_each_wrong_switch_once_solves_the_row_at_the_last_of_them()
    {
        var (kit, panel, _) = Make();
        kit.rig.Click(panel);
        // The list is taken before any flip, because Switch changes the positions the query
        // compares.
        var wrong = Enumerable.Range(0, 6).Where(i => panel.givenOrder[i] != panel.defaultOrder[i]).ToList();
        // The drawn row can equal its target, and the loop would then flip nothing and never reach
        // success. Making position 0 wrong gives it one switch to put right.
        if (wrong.Count == 0)
        {
            panel.givenOrder[0] = !panel.givenOrder[0];
            wrong.Add(0);
        }
        foreach (int i in wrong)
        {
            // Checked before each flip, so a solve that comes too early fails. With 1 and 4 wrong,
            // the row is still unsolved before 4 is flipped and solved after it.
            Assert.False(panel.success);
            panel.Switch(i);
        }
        Assert.True(panel.success);
    }

    [Fact]
    public void A_locked_panel_shows_its_message_and_can_be_clicked_again_at_once()
    {
        var (kit, panel, _) = Make(locked: true);
        Assert.True(panel.lockObj.activeSelf);
        kit.rig.Click(panel);

        Assert.True(panel.messagePanel.activeSelf);
        Assert.False(panel.taskPanel.activeSelf);
        Assert.Same(panel.textRef, panel.textEvent.StringReference);
        // The flag stays set after the message, which is why a second click works without walking
        // away and back. Walking and looking are off in the meantime.
        Assert.True(panel.click);
        Assert.True(kit.rig.gm.controllerPanel.activeSelf);
        Assert.False(kit.rig.controller.enabled);
        Assert.False(kit.rig.look.enabled);

        panel.messagePanel.SetActive(false);
        kit.rig.Click(panel);
        Assert.True(panel.messagePanel.activeSelf);
        Assert.False(panel.taskPanel.activeSelf);
    }

    [Fact]
    public void An_unlocked_panel_opens_with_its_everyday_clip_and_shows_no_lock()
    {
        var (kit, panel, _) = Make();
        Assert.False(panel.lockObj.activeSelf);
        kit.rig.Click(panel);
        Assert.True(panel.taskPanel.activeSelf);
        Assert.Equal(1, kit.sounds.Count("switch.1"));
        Assert.Equal(0, kit.sounds.Count("switch.0"));
    }

    [Fact]
    public void Once_its_key_is_picked_up_the_first_opening_takes_the_lock_off_with_its_clip_and_later_ones_play_the_everyday_clip()
    {
        var (kit, panel, _) = Make(locked: true);
        kit.rig.Click(panel);
        Assert.True(panel.messagePanel.activeSelf);
        panel.messagePanel.SetActive(false);
        panel.ClosePanel();

        kit.rig.MoveTo(StationKit.Inside(6));
        kit.rig.Click(panel.orderedLoot!);
        Assert.True(panel.lootReceived);
        // Picking up the key only records it. The lock stays in sight until the next click on the
        // panel takes it off.
        Assert.True(panel.lockObj.activeSelf);

        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(panel);
        Assert.True(panel.taskPanel.activeSelf);
        Assert.True(panel.firstClick);
        Assert.False(panel.lockObj.activeSelf);
        Assert.Equal(1, kit.sounds.Count("switch.0"));
        Assert.Equal(0, kit.sounds.Count("switch.1"));
        panel.ClosePanel();
        kit.rig.Step(3);

        kit.rig.MoveTo(StationKit.Outside(0));
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(panel);
        Assert.True(panel.taskPanel.activeSelf);
        // The counts run from the start of the test: switch.0 stays at its one play while switch.1
        // goes from none to one.
        Assert.Equal(1, kit.sounds.Count("switch.0"));
        Assert.Equal(1, kit.sounds.Count("switch.1"));
    }
}
