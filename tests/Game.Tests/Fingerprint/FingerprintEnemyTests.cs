/*
 * Plays the taking of a sleeping guard's print and checks its two counters: holdTime, the
 * progress, and timeRow, the danger meter. Bed wraps the scene and drives the tape through the
 * pointer handlers, with Open first, then Hold and Release in turn. Both counters move in whole
 * seconds of game time, so Hold overshoots by 0.05 s and Release takes it back. Reaching
 * HoldNeeded hands the print to the scanner, while reaching DangerLimit first swaps the sleeping
 * figure for the awake enemy and loses the progress.
 */
using Engine;

namespace Game.Tests.Fingerprint;

/// <summary>
/// Taking a sleeping guard's fingerprint with tape: 20 seconds held in all while the danger meter, up a unit a
/// second held and down one a second let go, stays under 5. Played by pressing and letting go of the tape.
/// </summary>
public class FingerprintEnemyTests
{
    private sealed class Bed
    {
        public required StationKit kit;
        public required FingerprintEnemy guard;
        public required FingerprintController scanner;
        public required Door door;
        public World world => kit.rig.world;

        /// <summary>
        /// Must come before Hold. The assertion stops a test early if the click did not open the
        /// panel, instead of letting it fail later on a counter.
        /// </summary>
        public void Open()
        {
            kit.rig.MoveTo(StationKit.Inside(0));
            kit.rig.Click(guard);
            Assert.True(guard.fingerprintPanel.activeSelf);
        }

        // The tape's press and release, as its control sends them; a little past the whole seconds, so the step of
        // the last second is in.
        public void Hold(double seconds)
        {
            // No event data is passed, so a handler that begins to read its argument would break
            // these tests.
            guard.eventTrigger.OnPointerDown(null!);
            world.RunFor(seconds + 0.05);
        }

        public void Release(double seconds)
        {
            // Runs 0.05 s less than asked, so a Hold and Release pair ends on a whole second:
            // Hold(4) and Release(4) take 4.05 + 3.95 = 8 s.
            guard.eventTrigger.OnPointerUp(null!);
            world.RunFor(seconds - 0.05);
        }

        /// <summary>
        /// The awake guard is a separate object from sleepSanitar, so its active state tells
        /// whether the guard has woken.
        /// </summary>
        public bool awake => guard.enemyController.gameObject.activeSelf;
    }

    /// <summary>
    /// The scanner stands at 20, far from the guard at 0, so the click and the trigger concern the
    /// guard alone. Listing the guard in fingerprintEnemies is what lets ResetGame reach it in the
    /// capture tests.
    /// </summary>
    private static Bed Make()
    {
        FingerprintEnemy guard = null!;
        FingerprintController scanner = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            door = k.Door("Door_1");
            scanner = k.Scanner("Scanner", 20, door);
            guard = k.FingerprintGuard("Guard", 0, scanner);
            k.rig.triggerDisable.fingerprintEnemies.Add(guard);
        });
        return new Bed { kit = kit, guard = guard, scanner = scanner, door = door };
    }

    [Fact]
    public void At_the_start_the_guard_sleeps_and_its_awake_form_is_put_away()
    {
        var bed = Make();
        Assert.False(bed.awake);
        Assert.Equal(EnemyController.Dormant, bed.guard.enemyController.typeAct);
        Assert.True(bed.guard.sleepSanitar.activeSelf);
        Assert.True(bed.guard.particleSystem.isPlaying);
    }

    [Fact]
    public void Four_seconds_held_and_four_let_go_five_times_take_the_print_without_waking_the_guard()
    {
        var bed = Make();
        bed.Open();
        for (int i = 0; i < 5; i++)
        {
            bed.Hold(4);
            Assert.Equal(4, bed.guard.timeRow);
            // Five holds of 4 s add up to the 20 needed, while the meter peaks at 4 and returns to
            // 0 in between. The fifth hold completes the print, so there is no release after it.
            if (i < 4) bed.Release(4);
            if (i < 4) Assert.Equal(0, bed.guard.timeRow);
        }

        Assert.Equal(FingerprintEnemy.HoldNeeded, bed.guard.holdTime);
        Assert.Equal("100%", bed.guard.holdTimeTxt.text);
        Assert.Equal(1f, bed.guard.holdTimeImg.fillAmount, 4);
        Assert.True(bed.guard.success);
        Assert.True(bed.scanner.fingerprintReceived);
        Assert.False(bed.guard.eventTrigger.enabled);
        Assert.False(bed.guard.trigger.enabled);
        Assert.False(bed.awake);
        Assert.Equal(1, bed.kit.sounds.Count("print.1"));
        bed.world.RunFor(1.6);
        Assert.False(bed.guard.fingerprintPanel.activeSelf);
        Assert.True(bed.kit.rig.controller.enabled);
        // A finished print makes no closing sound of an unfinished one.
        Assert.Equal(0, bed.kit.sounds.Count("print.2"));
    }

    [Fact]
    public void Five_seconds_held_in_a_row_wake_the_guard_on_the_fifth_who_attacks_the_frozen_player()
    {
        var bed = Make();
        bed.Open();
        bed.Hold(4);
        Assert.False(bed.awake);
        Assert.Equal("20%", bed.guard.holdTimeTxt.text);
        Assert.Equal(4f, bed.guard.timeRowSlider.value);

        // Hold(4) stopped at 4.05 s, so one more second reaches 5.05 and takes in the fifth step,
        // with the tape still pressed.
        bed.world.RunFor(1);

        Assert.True(bed.awake);
        var enemy = bed.guard.enemyController;
        Assert.Equal(EnemyController.RouteWalker, enemy.typeAct);
        Assert.True(enemy.playerEscaped);
        Assert.True(enemy.attack);
        Assert.False(bed.guard.sleepSanitar.activeSelf);
        Assert.False(bed.guard.particleSystem.isPlaying);
        Assert.False(bed.guard.fingerprintPanel.activeSelf);
        Assert.Equal("0%", bed.guard.holdTimeTxt.text);
        Assert.Equal(0, bed.guard.holdTime);
        Assert.Equal(0f, bed.guard.timeRowSlider.value);
        Assert.Equal(1, bed.kit.sounds.Count("print.0"));
        // Nothing gives the controls back until the capture's reset.
        Assert.False(bed.kit.rig.controller.enabled);
        Assert.False(bed.kit.rig.look.enabled);
        Assert.False(bed.scanner.fingerprintReceived);
    }

    [Fact]
    public void The_second_that_completes_the_print_succeeds_though_the_meter_fills_on_it()
    {
        var bed = Make();
        bed.Open();
        // Starting from 15, the fifth second brings holdTime to 20 and the meter to its limit of 5
        // on the same step, which shows that completion wins over waking.
        bed.guard.holdTime = 15;
        bed.Hold(5);

        Assert.Equal(FingerprintEnemy.DangerLimit, bed.guard.timeRow);
        Assert.True(bed.guard.success);
        Assert.False(bed.awake);
        Assert.True(bed.scanner.fingerprintReceived);
    }

    [Fact]
    public void Let_go_and_pressed_again_before_the_meter_falls_it_keeps_its_value_and_the_guard_wakes_sooner()
    {
        var bed = Make();
        bed.Open();
        bed.Hold(3);
        // Pressed again before the next second: the wait starts over and nothing cooled down.
        bed.Release(0.5);
        bed.Hold(1);
        Assert.Equal(4, bed.guard.timeRow);
        Assert.False(bed.awake);

        // The second press came 3.5 s in and its seconds count from there: the meter reaches 4 at
        // 4.5 s and 5 at 5.5 s, which this run covers.
        bed.world.RunFor(1);
        Assert.True(bed.awake);
    }

    [Fact]
    public void Let_go_the_meter_falls_a_unit_a_second_while_the_progress_stays()
    {
        var bed = Make();
        bed.Open();
        bed.Hold(3);
        bed.Release(2);
        // Release(2) runs only 1.95 s, yet the meter falls twice, from 3 to 1: the seconds carry
        // on from the press and do not start anew on letting go.
        Assert.Equal(1, bed.guard.timeRow);
        Assert.Equal(3, bed.guard.holdTime);
        Assert.Equal(2, bed.kit.sounds.Count("print.4"));
        Assert.True(bed.guard.closeBtn.interactable);
    }

    [Fact]
    public void The_panel_cannot_be_closed_while_the_tape_is_held()
    {
        var bed = Make();
        bed.Open();
        bed.Hold(1);
        Assert.False(bed.guard.closeBtn.interactable);
        // The handler is called directly, without running the world, because the close button must
        // come back at once and not on the next second.
        bed.guard.eventTrigger.OnPointerUp(null!);
        Assert.True(bed.guard.closeBtn.interactable);
    }

    [Fact]
    public void After_the_capture_the_guard_sleeps_again_with_the_progress_lost_and_a_taken_print_kept()
    {
        var bed = Make();
        bed.Open();
        bed.Hold(5);
        Assert.True(bed.awake);

        bed.kit.rig.gm.ResetGame();
        bed.kit.rig.Step(2);

        Assert.False(bed.awake);
        Assert.Equal(EnemyController.Dormant, bed.guard.enemyController.typeAct);
        Assert.True(bed.guard.sleepSanitar.activeSelf);
        Assert.True(bed.guard.particleSystem.isPlaying);
        Assert.Equal(0, bed.guard.holdTime);
        Assert.Equal("0%", bed.guard.holdTimeTxt.text);

        // Taken, the print outlives a later capture.
        bed.guard.Success();
        // The print was given by calling Success directly, without the 20 s of holding. The reset
        // clears the guard's holdTime but leaves the scanner's fingerprintReceived set.
        bed.kit.rig.gm.ResetGame();
        Assert.True(bed.scanner.fingerprintReceived);
        Assert.Equal(0, bed.guard.holdTime);
    }

    [Fact]
    public void A_capture_while_the_tape_is_held_lets_go_of_it_and_costs_the_progress()
    {
        var bed = Make();
        bed.Open();
        bed.Hold(3);

        // The panel goes before the hand lets go: its release is never heard.
        bed.kit.rig.gm.ResetGame();
        // Long enough to tell the cases apart: a tape still held would pass the limit of 5 after
        // two more seconds, while a released one needs only three to fall from 3 to 0.
        bed.world.RunFor(8);

        // The guard never woke, and the meter cooled down.
        Assert.Equal(0, bed.kit.sounds.Count("print.0"));
        Assert.False(bed.guard.holding);
        Assert.Equal(0, bed.guard.holdTime);
        Assert.Equal(0, bed.guard.timeRow);
    }
}
