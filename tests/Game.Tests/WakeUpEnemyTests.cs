/*
 * Checks a zone that measures how loudly the player moves near a sleeping guard and wakes the
 * guard at a limit. Zone builds the rig, guard and zone, puts the guard to sleep and returns with
 * the player still outside. Tests teleport the player in, drive the walking with timed key scripts
 * and compare the meter, the caught flag and the guard's state. Whether the first-entry hint has
 * been seen is kept in the saved preferences, which Zone can fill beforehand.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Enemy;

namespace Game.Tests;

public class WakeUpEnemyTests
{
    /// <summary>
    /// Read as centre and size, the zone runs from x = -4 to 4 and z = 2 to 8, with the guard
    /// beyond it at z = 10. The tests enter at z = 3 or 4 and leave towards lower z. Without
    /// hintSeen the first entry opens a hint that slows time, which would upset any timed walk.
    /// </summary>
    private static (Rig rig, EnemyController guard, WakeUpEnemy zone) Zone(float maxPlayerSpeed = 2f, bool hintSeen = true)
    {
        EnemyController guard = null!;
        WakeUpEnemy zone = null!;
        var rig = Rig.Make(prefs: hintSeen ? EnemyRig.HintSeen : null, extra: (w, r) =>
        {
            guard = EnemyRig.Add(w, r, EnemyController.SleepingGuard, new Vector3(0f, 0f, 10f), 180f);
            zone = EnemyRig.NoiseZone(w, r, guard, new Vector3(0f, 1f, 5f), new Vector3(8f, 2f, 6f), maxPlayerSpeed);
        });
        rig.Step(5);
        guard.GuardSleep();
        guard.PlayerEscaped();
        return (rig, guard, zone);
    }

    [Fact]
    public void Inside_the_zone_the_meter_replaces_the_action_buttons_and_standing_still_reads_zero()
    {
        var (rig, guard, zone) = Zone();
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 4f));
        // Lets the player settle after the teleport, since the meter is compared with exactly
        // zero.
        rig.world.RunFor(3.0);
        Assert.True(zone.noiseLevelPanel.activeSelf);
        Assert.False(zone.buttonsPlayer_Panel.activeSelf);
        Assert.Equal(0f, zone.slider.value);
        Assert.False(zone.caught);
        Assert.False(guard.animator.GetBool("WakeUp"));

        // Walking out, slowly enough not to wake the guard on the way.
        rig.player.transform.rotation = Mathf.Euler(0f, 180f, 0f);
        // Below the zone's limit of 2. Two seconds at 1.5 cover about 3 m, from z = 4 to z = 1,
        // which is past the edge at 2.
        rig.controller.speed = 1.5f;
        rig.Script($"{rig.At(0)} down W\n{rig.At(2)} up W");
        rig.world.RunFor(2.2);
        Assert.False(zone.caught);
        Assert.False(zone.noiseLevelPanel.activeSelf);
        Assert.True(zone.buttonsPlayer_Panel.activeSelf);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.001f, false)]
    public void The_noise_is_the_sum_of_the_horizontal_speeds_and_reaching_the_limit_wakes_the_guard(float above, bool wakes)
    {
        // A limit this high keeps the guard asleep while the noise is measured; the limit under
        // test is set afterwards.
        var (rig, guard, zone) = Zone(maxPlayerSpeed: 1000f);
        EnemyRig.Teleport(rig, new Vector3(-1f, 1.1f, 3f));
        // Walking diagonally, then holding the last move's velocity by switching the walking off.
        rig.player.transform.rotation = Mathf.Euler(0f, 30f, 0f);
        rig.Script($"{rig.At(0)} down W");
        rig.world.RunFor(0.5);
        rig.controller.enabled = false;
        rig.Step(2);
        var v = rig.player.characterController.velocity;
        float noise = MathF.Abs(v.X) + MathF.Abs(v.Z);
        Assert.Equal(noise, zone.slider.value);
        // Facing 30 degrees, a speed of 2 splits into 1 and about 1.73, so the meter reads 2.73.
        // The gap of more than 0.5 makes sure that the equality above tells a sum from a length.
        Assert.True(noise > new Vector2(v.X, v.Z).Length() + 0.5f, "on a diagonal the sum reads more than the speed");

        // With 0 added the limit equals the noise and the guard wakes, so reaching the limit is
        // enough. A limit 0.001 higher leaves the guard asleep.
        zone.maxPlayerSpeed = noise + above;
        rig.Step(2);
        Assert.Equal(wakes, zone.caught);
        Assert.Equal(wakes, guard.animator.GetBool("WakeUp"));
        Assert.Equal(wakes, guard.attack);
        // Waking the guard also switches the zone off and hides its meter, so the same zone does
        // not raise a second alarm.
        Assert.Equal(!wakes, zone.boxCollider.enabled);
        Assert.Equal(!wakes, zone.noiseLevelPanel.activeSelf);
    }

    [Fact]
    public void The_run_reset_clears_the_alarm_and_the_meter_but_leaves_the_zone_off()
    {
        // A limit of 0.5 is low enough for half a second of walking to raise the alarm.
        var (rig, guard, zone) = Zone(maxPlayerSpeed: 0.5f);
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 3f));
        rig.Script($"{rig.At(0)} down W\n{rig.At(0.5)} up W");
        rig.world.RunFor(0.6);
        Assert.True(zone.caught);
        rig.gm.ResetGame();
        Assert.False(zone.caught);
        Assert.Equal(0f, zone.slider.value);
        Assert.False(zone.boxCollider.enabled);
        // The reset leaves the collider off; this call is what arms the zone again.
        zone.PlayerEscaped();
        Assert.True(zone.boxCollider.enabled);
    }

    [Fact]
    public void The_first_entry_into_any_noise_zone_ever_explains_it_once()
    {
        var (rig, _, zone) = Zone(hintSeen: false);
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 4f));
        rig.Step(3);
        Assert.True(zone.hint.panel.activeSelf);
        // The hint slows the game to a twentieth of its speed, and the meter is checked once it
        // has closed.
        Assert.Equal(0.05f, rig.world.Time.timeScale);
        Assert.Equal(1, rig.world.Prefs.GetInt("WakeUpEnemy"));
        zone.hint.HintClose();
        Assert.True(zone.noiseLevelPanel.activeSelf);

        // Out and in again, and in a later run on the same installation: no hint.
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, -6f));
        rig.Step(3);
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 4f));
        rig.Step(3);
        Assert.False(zone.hint.panel.activeSelf);
        // Carries over the number the first rig saved instead of writing a 1, so the test depends
        // on what the first entry really stored.
        var later = Rig.Make(prefs: w => w.Prefs.SetInt("WakeUpEnemy", rig.world.Prefs.GetInt("WakeUpEnemy")), extra: (w, r) =>
            EnemyRig.NoiseZone(w, r, EnemyRig.Add(w, r, EnemyController.SleepingGuard, new Vector3(0f, 0f, 10f), 180f),
                new Vector3(0f, 1f, 5f), new Vector3(8f, 2f, 6f), 2f));
        later.Step();
        EnemyRig.Teleport(later, new Vector3(0f, 1.1f, 4f));
        later.Step(3);
        // The zone is reached through the game manager because the set-up above does not keep the
        // one it made. Normal speed confirms that no hint opened.
        Assert.False(later.gm.wakeUpEnemy!.hint.panel.activeSelf);
        Assert.Equal(1f, later.world.Time.timeScale);
    }
}
