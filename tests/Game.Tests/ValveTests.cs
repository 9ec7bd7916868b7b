/*
 * Follows a valve from the press of its wheel to the helper's arrival, and checks how a set picks
 * its one usable valve. Make joins a dialogue kit and a station kit over one rig, so helper,
 * valve, hint and player share a world, and returns with the valve's panel already open. Tests
 * press the wheel and run the world by amounts measured against Valve.SpinTime. The turn has to
 * survive a hint, be dropped by a reset and start once for each press.
 */
using System.Numerics;
using Engine;
using Game.Tests.Dialog;
using Game.Tests.NPC;
using static Game.Tests.Dialog.DialogKit;

namespace Game.Tests;

/// <summary>
/// A set of valves of which the level turns one blue, and the blue one's wheel: five seconds of game time after it is
/// pressed the helper stands in the valve's room with its second dialogue.
/// </summary>
public class ValveTests
{
    /// <summary>
    /// Owns the dialogue kit and disposes of it, so each test that calls Make holds the room in a
    /// using.
    /// </summary>
    private sealed record Room(DialogKit dialogs, StationKit kit, Valve valve, Helper helper) : IDisposable
    {
        public void Dispose() => dialogs.Dispose();
    }

    private static Room Make()
    {
        Valve valve = null!;
        Helper helper = null!;
        StationKit kit = null!;
        var dialogs = DialogKit.Make(null, d =>
        {
            // Both dialogue files are written before the helper is made. The turn's end switches
            // the helper from the first to the second.
            d.Write(Xml(Text("Find the valves."), Reward("Good luck.")), file: Helper.FirstDialog);
            d.Write(Xml(Text("You found me."), Reward("The card.")), file: Helper.SecondDialog);
            helper = CharacterKit.Helper(d, teleporting: true);
            helper.transform.position = new Vector3(-20f, 0f, 4f);
            // Built on the dialogue kit's rig rather than by StationKit.Make, which would give the
            // valve a different world from the helper's.
            kit = new StationKit(d.rig);
            kit.hint = kit.Hint();
            // The game manager and the kit get the same hint, so the hint a test opens is the one
            // the game knows about.
            d.rig.gm.hint = kit.hint;
            // Room 1 is the index into the helper's teleport points, so the tests expect the
            // helper at teleportPoint[1].
            valve = kit.Valve("Valve", 0, helper, room: 1);
            d.rig.triggerDisable.valves.Add(valve);
        });
        dialogs.rig.MoveTo(StationKit.Inside(0));
        dialogs.rig.Click(valve);
        Assert.True(valve.taskPanel.activeSelf);
        return new Room(dialogs, kit, valve, helper);
    }

    [Fact]
    public void The_helper_stands_in_the_valves_room_five_seconds_after_the_wheel_is_pressed()
    {
        using var room = Make();
        var (valve, helper, world) = (room.valve, room.helper, room.kit.rig.world);
        var before = helper.transform.position;
        valve.valveBtn.onClick.Invoke();
        Assert.True(valve.animator.enabled);
        Assert.False(valve.valveBtn.interactable);
        Assert.False(valve.closeBtn.interactable);
        Assert.Equal(1, room.kit.sounds.Count("valve.2"));

        // Stops 0.1 seconds short of the end, and the next run goes 0.1 past it: 4.9 and then 5.1
        // seconds for a turn of five. Together they pin the moment to within 0.2 seconds.
        world.RunFor(Valve.SpinTime - 0.1);
        Assert.Equal(before, helper.transform.position);
        Assert.False(valve.success);

        world.RunFor(0.2);
        Assert.True(valve.success);
        Assert.Equal(helper.teleportPoint[1].position, helper.transform.position);
        Assert.Equal(Helper.SecondDialog, helper.dialog.fileName);
        Assert.True(helper.trigger.enabled);
        Assert.False(valve.animator.enabled);
        // The wheel stays locked once solved, while the close button, locked during the turn,
        // works again.
        Assert.False(valve.valveBtn.interactable);
        Assert.True(valve.closeBtn.interactable);
        Assert.False(valve.trigger.enabled);
        // The panel closes by itself and gives the player back control; nothing here presses the
        // close button.
        world.RunFor(1.5);
        Assert.False(valve.taskPanel.activeSelf);
        Assert.True(room.kit.rig.controller.enabled);
    }

    [Fact]
    public void A_capture_during_the_turn_leaves_it_unsolved_with_its_buttons_working_and_the_helper_where_it_was()
    {
        using var room = Make();
        var (valve, helper, world) = (room.valve, room.helper, room.kit.rig.world);
        var before = helper.transform.position;
        valve.valveBtn.onClick.Invoke();
        world.RunFor(2);

        room.kit.rig.gm.ResetGame();
        // Runs a whole turn's length after the reset. A turn that had survived it had three
        // seconds left and would have ended by now.
        world.RunFor(Valve.SpinTime);

        Assert.False(valve.success);
        Assert.False(valve.taskPanel.activeSelf);
        Assert.True(valve.valveBtn.interactable);
        Assert.True(valve.closeBtn.interactable);
        Assert.False(valve.animator.enabled);
        Assert.Equal(before, helper.transform.position);
        Assert.Equal(Helper.FirstDialog, helper.dialog.fileName);

        // Back at it, a press turns it once more, and once only.
        room.kit.rig.MoveTo(StationKit.Outside(0));
        room.kit.rig.MoveTo(StationKit.Inside(0));
        room.kit.rig.Click(valve);
        valve.valveBtn.onClick.Invoke();
        world.RunFor(Valve.SpinTime + 0.1);
        Assert.True(valve.success);
        // One play belongs to the turn that was cut short and one to this press. A third would
        // mean that the press had started two turns.
        Assert.Equal(2, room.kit.sounds.Count("valve.2"));
    }

    [Fact]
    public void Time_in_a_hint_does_not_count_towards_the_turn()
    {
        using var room = Make();
        var (valve, world) = (room.valve, room.kit.rig.world);
        valve.valveBtn.onClick.Invoke();
        world.RunFor(1);
        // The hint opens one second into the turn and stays open for a full turn's length, which
        // would be enough to finish if that time counted.
        room.kit.hint.HintOpen(9);
        world.RunFor(Valve.SpinTime);
        Assert.False(valve.success);

        room.kit.hint.HintClose();
        // With the second before the hint, these 3.5 seconds make 4.5 of the five needed. One more
        // second takes the turn past its end.
        world.RunFor(Valve.SpinTime - 1.5);
        Assert.False(valve.success);
        world.RunFor(1);
        Assert.True(valve.success);
    }

    [Fact]
    public void Shown_again_and_again_its_wheel_still_turns_once_a_press()
    {
        using var room = Make();
        var valve = room.valve;
        // Hides and shows the valve twice. If each showing added another listener to the wheel,
        // one press would play its sound more than once.
        valve.gameObject.SetActive(false);
        valve.gameObject.SetActive(true);
        valve.gameObject.SetActive(false);
        valve.gameObject.SetActive(true);
        room.kit.rig.MoveTo(StationKit.Outside(0));
        room.kit.rig.MoveTo(StationKit.Inside(0));
        room.kit.rig.Click(valve);
        valve.valveBtn.onClick.Invoke();
        Assert.Equal(1, room.kit.sounds.Count("valve.2"));
    }

    [Fact]
    public void The_level_turns_exactly_one_valve_of_its_set_blue_and_only_that_one_can_be_clicked()
    {
        ValveRandom set = null!;
        var kit = StationKit.Make(k =>
        {
            var go = new GameObject(k.rig.world, "Valves");
            set = go.AddComponent<ValveRandom>();
            var blue = new List<GameObject>();
            var red = new List<GameObject>();
            for (int i = 0; i < 3; i++)
            {
                // The valves stand 10 m apart, at x = 0, 10 and 20, so the player is in front of
                // one at a time. No wheel is turned here, so no helper is needed.
                var valve = k.Valve("Valve" + i, i * 10, null!, room: i);
                blue.Add(valve.gameObject);
                red.Add(new GameObject(k.rig.world, "Red" + i));
                // Position i means the same valve in valves, valvesBlue and valvesRed, and idValve
                // indexes all three.
                set.valves = [.. set.valves, valve];
            }
            set.valvesBlue = [.. blue];
            set.valvesRed = [.. red];
        });

        // Which valve is chosen may differ from run to run, so the checks below are written in
        // terms of idValve.
        Assert.InRange(set.idValve, 0, 2);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == set.idValve, set.valvesBlue[i].activeSelf);
            Assert.Equal(i != set.idValve, set.valvesRed[i].activeSelf);
        }
        var chosen = set.valves[set.idValve];
        kit.rig.MoveTo(StationKit.Inside(set.idValve * 10));
        kit.rig.Click(chosen);
        Assert.True(chosen.taskPanel.activeSelf);
        // Takes the next valve and wraps round, so a choice of 2 gives 0 and the index stays
        // within the set.
        int other = (set.idValve + 1) % 3;
        kit.rig.MoveTo(StationKit.Inside(other * 10));
        Assert.False(set.valves[other].click);
    }
}
