using System.Numerics;
using Engine;
using Game;
using Game.Tests.Enemy;

namespace Game.Tests;

public class WakeUpEnemyTests
{
    private static (Rig rig, EnemyController guard, WakeUpEnemy zone) Zone(float maxPlayerSpeed = 2f)
    {
        EnemyController guard = null!;
        WakeUpEnemy zone = null!;
        var rig = Rig.Make(extra: (w, r) =>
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
        rig.world.RunFor(3.0);
        Assert.True(zone.noiseLevelPanel.activeSelf);
        Assert.False(zone.buttonsPlayer_Panel.activeSelf);
        Assert.Equal(0f, zone.slider.value);
        Assert.False(zone.caught);
        Assert.False(guard.animator.GetBool("WakeUp"));

        // Walking out, slowly enough not to wake the guard on the way.
        rig.player.transform.rotation = Mathf.Euler(0f, 180f, 0f);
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
        Assert.True(noise > new Vector2(v.X, v.Z).Length() + 0.5f, "on a diagonal the sum reads more than the speed");

        zone.maxPlayerSpeed = noise + above;
        rig.Step(2);
        Assert.Equal(wakes, zone.caught);
        Assert.Equal(wakes, guard.animator.GetBool("WakeUp"));
        Assert.Equal(wakes, guard.attack);
        Assert.Equal(!wakes, zone.boxCollider.enabled);
        Assert.Equal(!wakes, zone.noiseLevelPanel.activeSelf);
    }

    [Fact]
    public void The_run_reset_clears_the_alarm_and_the_meter_but_leaves_the_zone_off()
    {
        var (rig, guard, zone) = Zone(maxPlayerSpeed: 0.5f);
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 3f));
        rig.Script($"{rig.At(0)} down W\n{rig.At(0.5)} up W");
        rig.world.RunFor(0.6);
        Assert.True(zone.caught);
        rig.gm.ResetGame();
        Assert.False(zone.caught);
        Assert.Equal(0f, zone.slider.value);
        Assert.False(zone.boxCollider.enabled);
        zone.PlayerEscaped();
        Assert.True(zone.boxCollider.enabled);
    }
}
