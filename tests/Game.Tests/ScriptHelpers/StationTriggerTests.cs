/*
 * Follows a station from arming through opening, closing and solving to a reset, mostly on a code
 * lock with one door. Walking into the trigger sets click and the outline, a click then opens the
 * panel and takes the controls, and closing gives them back. The flags click and outline.enabled
 * usually change together but can part, so the tests read both. Lock builds the scene, Type enters
 * a code, and the rig moves the player and runs the clock. The last test uses a turned note to
 * check the trigger's shape.
 */
using Engine;
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.ScriptHelpers;

/// <summary>The life cycle every station shares, run on the code lock, the canonical station.</summary>
public class StationTriggerTests
{
    private static (StationKit kit, CodePanelController station, Door door) Lock()
    {
        CodePanelController station = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            // The door comes first because the lock is built around it.
            door = k.Door("Door_1");
            station = k.CodeLock("CodeLock", 0, door);
        });
        return (kit, station, door);
    }

    private static void Type(CodePanelController station, int code)
    {
        // Subtracting '0' turns a digit character into its number, so 407 is entered as 4, 0, 7.
        // CodeCheak then submits what was entered.
        foreach (char c in code.ToString()) station.CodeEnter(c - '0');
        station.CodeCheak();
    }

    [Theory]
    [InlineData(false, "CodeLock", false)]
    [InlineData(true, "Note", false)]
    [InlineData(true, "CodeLock", true)]
    public void A_click_opens_the_panel_only_inside_the_trigger_and_on_the_station_itself(bool inside, string clickedName, bool opens)
    {
        var (kit, station, _) = Lock();
        var rig = kit.rig;
        if (inside) rig.MoveTo(StationKit.Inside(0));
        Assert.Equal(inside, station.click);
        Assert.Equal(inside, station.outline.enabled);

        // The clicked object is a new one, not the station's own. In the third case the name alone
        // ties it to the station, and that is enough to open the panel.
        rig.Click(station, new GameObject(rig.world, clickedName));

        Assert.Equal(opens, station.codePanel.activeSelf);
        Assert.Equal(!opens, rig.controller.enabled);
        Assert.Equal(!opens, rig.look.enabled);
        Assert.Equal(!opens, rig.gm.controllerPanel.activeSelf);
        Assert.Equal(opens ? CursorLockMode.Confined : CursorLockMode.Locked, rig.world.Cursor.lockState);
    }

    [Fact]
    public void The_crosshair_from_outside_the_trigger_does_nothing_and_from_inside_opens_the_panel()
    {
        var (kit, station, _) = Lock();
        var bot = new TestSupport.PlayerBot(kit.rig.world);
        // From outside, the bot clicks without having walked up, so the station has not been
        // armed.
        bot.Click(station.name);
        Assert.False(station.codePanel.activeSelf);

        bot.WalkTo(station.name);
        bot.Click(station.name);
        Assert.True(station.codePanel.activeSelf);
        // Opening uses up the arming: click is already false while the panel is still showing.
        Assert.False(station.click);
    }

    [Fact]
    public void After_a_close_the_station_opens_again_only_after_leaving_and_coming_back()
    {
        var (kit, station, _) = Lock();
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(station);
        rig.world.RunFor(0.5);
        station.ClosePanel();
        // Giving the controls back switches the body's collider on inside the trigger again.
        rig.world.RunFor(0.5);

        Assert.True(rig.controller.enabled);
        Assert.True(rig.look.enabled);
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
        Assert.Equal(1, kit.sounds.Count("lock.4"));
        Assert.False(station.click);
        // The outline is lit while click is false, so a lit outline does not prove that the
        // station can be opened. The click below confirms it.
        Assert.True(station.outline.enabled);
        rig.Click(station);
        Assert.False(station.codePanel.activeSelf);

        // Leaving ends the spent state, and coming back arms the station anew.
        rig.MoveTo(StationKit.Outside(0));
        Assert.False(station.outline.enabled);
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(station);
        Assert.True(station.codePanel.activeSelf);
    }

    [Fact]
    public void The_close_button_during_the_three_seconds_after_a_right_code_closes_once()
    {
        var (kit, station, door) = Lock();
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(station);
        Type(station, station.code);

        Assert.Equal("Success", station.codeTxt.text);
        Assert.Equal(1, kit.sounds.Count("lock.1"));
        Assert.All(station.buttons, b => Assert.False(b.interactable));
        Assert.True(station.success);
        // Solving switches off the station and its trigger at once, while the panel stays open for
        // the success message.
        Assert.False(station.enabled);
        Assert.False(station.trigger.enabled);
        Assert.False(station.outline.enabled);
        Assert.True(station.codePanel.activeSelf);

        // The button comes at 1.5 seconds and the clock then runs to 4.5, past the three-second
        // mark. If the timed close also ran, lock.4 would have been counted twice.
        rig.world.RunFor(1.5);
        station.ClosePanel();
        rig.world.RunFor(3);
        Assert.Equal(1, kit.sounds.Count("lock.4"));
        Assert.False(station.codePanel.activeSelf);
        Assert.False(door.closed);
        Assert.True(door.animator.GetBool("Open"));
    }

    [Fact]
    public void Unclosed_the_solved_panel_closes_itself_after_three_seconds()
    {
        var (kit, station, _) = Lock();
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(station);
        Type(station, station.code);
        // The two checks stand at 2.9 and 3.1 seconds, on either side of the three-second close.
        rig.world.RunFor(2.9);
        Assert.True(station.codePanel.activeSelf);
        rig.world.RunFor(0.2);
        Assert.False(station.codePanel.activeSelf);
        Assert.True(rig.controller.enabled);
        Assert.Equal(1, kit.sounds.Count("lock.4"));
    }

    [Fact]
    public void A_solved_station_survives_a_reset_without_outline_click_or_xray()
    {
        var (kit, station, door) = Lock();
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(station);
        Type(station, station.code);
        // Four seconds let the timed close finish, so the reset meets a solved station with its
        // panel already shut.
        rig.world.RunFor(4);

        rig.gm.ResetGame();
        station.ResetTrigger();
        // With the outline still off after this, the x-ray view is shown to pass over solved
        // stations.
        station.VisibleObject(true);
        rig.MoveTo(StationKit.Inside(0));

        Assert.True(station.success);
        Assert.False(station.click);
        Assert.False(station.outline.enabled);
        Assert.False(station.trigger.enabled);
        rig.Click(station);
        Assert.False(station.codePanel.activeSelf);
        Assert.False(door.closed);
    }

    [Fact]
    public void A_reset_with_the_panel_open_hides_it_and_disarms_without_giving_the_controls_back()
    {
        var (kit, station, _) = Lock();
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(station);
        // One digit is entered so that the reset has something to clear; the text must fall back
        // to the bare underscore.
        station.CodeEnter(4);

        station.ResetTrigger();

        Assert.False(station.codePanel.activeSelf);
        Assert.False(station.click);
        Assert.False(station.outline.enabled);
        Assert.Equal("_", station.codeTxt.text);
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
        // The view stays off and the closing sound is not played, so ResetTrigger does not do what
        // ClosePanel does. Whoever calls it on an open panel has to hand back the controls.
        Assert.False(rig.look.enabled);
        Assert.Equal(0, kit.sounds.Count("lock.4"));
    }

    [Fact]
    public void Xray_on_then_off_inside_the_trigger_leaves_the_outline_off()
    {
        var (kit, station, _) = Lock();
        kit.rig.MoveTo(StationKit.Inside(0));
        Assert.True(station.outline.enabled);

        station.VisibleObject(true);
        Assert.True(station.outline.enabled);
        Assert.Equal(OutlineMode.Always, station.outline.outlineMode);
        station.VisibleObject(false);
        kit.rig.Step(10);

        Assert.False(station.outline.enabled);
        Assert.Equal(OutlineMode.VisibleOnly, station.outline.outlineMode);
        // Switching x-ray off clears the outline but not the arming, so the station can still be
        // opened without being outlined.
        Assert.True(station.click);
    }

    [Fact]
    public void Colliders_that_are_not_the_player_do_not_arm_a_station()
    {
        var (kit, station, _) = Lock();
        var stranger = new GameObject(kit.rig.world, "Crate");
        stranger.AddComponent<Engine.Physics.BoxCollider>();
        // The crate stands where the player would arm the station, so what differs is whose
        // collider it is.
        stranger.transform.position = StationKit.Inside(0);
        kit.rig.Step(3);
        Assert.False(station.click);
        Assert.False(station.outline.enabled);
    }

    [Fact]
    public void A_turned_station_tests_the_shape_of_its_trigger_not_its_bounding_box()
    {
        Note note = null!;
        var kit = StationKit.Make(k => note = k.Note("Note", 0));
        var rig = kit.rig;
        // Notes stand turned on their tables.
        var turn = Mathf.Euler(0f, 12f, 0f);
        note.transform.rotation = turn;
        rig.Step(3);
        var zone = note.GetComponents<Engine.Physics.BoxCollider>().Single(c => c.isTrigger);
        var centre = note.transform.TransformPoint(zone.center);

        // A spot where the body's box meets the trigger's box, but the body (radius 0.5) misses the turned trigger.
        var spot = new[] { new Vector3(1.3f, 0f, 1.5f), new Vector3(-1.3f, 0f, 1.5f) }
            .Select(offset => new Vector3(centre.X + offset.X, 1.1f, centre.Z + offset.Z))
            .First(p =>
            {
                // The conjugate undoes the turn and gives the spot in the trigger's own axes.
                // There the half sizes are 0.75 and 1, and the body's radius adds 0.5, so a spot
                // misses beyond 1.25 or 1.5. Offset (1.3, 1.5) turned back by 12 degrees is about
                // (0.96, 1.74); 1.74 exceeds 1.5, so it is chosen.
                var local = Vector3.Transform(p - centre, Quaternion.Conjugate(turn));
                return MathF.Abs(local.X) > 0.75f + 0.5f || MathF.Abs(local.Z) > 1f + 0.5f;
            });

        rig.MoveTo(StationKit.Inside(0));
        rig.Click(note);
        // The body is put there while the sheet is open, as a capture's reset would, with its collider off.
        rig.player.characterController.enabled = false;
        rig.player.transform.position = spot;
        rig.player.characterController.enabled = true;
        // Guards the test's own premise: unless the two boxes overlap here, a plain bounds test
        // would pass as well.
        Assert.True(zone.bounds.Intersects(rig.player.characterController.bounds));
        note.Close();
        rig.Step(3);

        // Closing while still inside would leave the note spent until the player left. The body
        // misses the turned shape, so the next entry must arm it.
        Assert.False(StationTrigger.IsSpent(note));
        rig.MoveTo(StationKit.Inside(0));
        Assert.True(note.click);
        Assert.True(note.outline.enabled);
    }
}
