/*
 * Checks a sleeping guard through its cycle: asleep at its post, woken by a noise zone or metal
 * detector, chasing, calming down, walking back and lying down again. Guard builds the level with
 * one of the two alarms, and Sound runs the player into it until its collider switches off, the
 * sign that it has fired. The guard's own animation events do not come by themselves, so the tests
 * call GuardWakeUp to start the chase and GuardSleep to re-arm the alarm, in that order.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game;

namespace Game.Tests.Enemy;

public class EnemySleepTests
{
    private static readonly Vector3 Post = new(0f, 0f, 10f);

    /// <summary>A guard at its post facing the player's start, with a noise zone or a metal detector in between.</summary>
    private static (Rig rig, EnemyController guard, Collider alarm) Guard(bool noise)
    {
        EnemyController guard = null!;
        Collider alarm = null!;
        var rig = Rig.Make(prefs: EnemyRig.HintSeen, extra: (w, r) =>
        {
            guard = EnemyRig.Add(w, r, EnemyController.SleepingGuard, Post, 180f);
            // The noise zone reaches from z = 4 to 8 and lies across the player's way to the post;
            // the detector is a narrow gate at z = 6. Both hand back their collider, so the tests
            // can treat them alike.
            alarm = noise
                ? EnemyRig.NoiseZone(w, r, guard, new Vector3(0f, 1f, 6f), new Vector3(6f, 2f, 4f), 2f).boxCollider
                : EnemyRig.Detector(w, r, guard, new Vector3(0f, 1f, 6f)).boxCollider;
        });
        rig.Step(5);
        // The animation lays the guard down and says so.
        guard.GuardSleep();
        return (rig, guard, alarm);
    }

    private static void Sound(Rig rig, EnemyController guard, Collider alarm)
    {
        // Running in: the noise zone hears it, the detector feels it.
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 5.5f));
        // Without a turn the player faces +z, towards the guard, so W runs deeper into the alarm.
        // From z = 5.5 that is inside the noise zone already and 0.3 m short of the detector's
        // box.
        rig.player.transform.rotation = Quaternion.Identity;
        rig.Script($"{rig.At(0)} down W");
        // The key is held until the alarm fires and released straight after, so the player does
        // not run on into the guard.
        EnemyRig.StepUntil(rig, () => !alarm.enabled, 2f, "the alarm");
        rig.Script($"{rig.At(0)} up W");
        rig.Step(2);
    }

    [Fact]
    public void A_guard_that_keeps_seeing_the_player_runs_one_sight_routine_not_ever_more()
    {
        var (rig, guard, _) = Guard(noise: true);
        rig.Step(2);
        int before = rig.world.Coroutines.count;
        for (int i = 0; i < 8; i++)
        {
            // Starts the sight anew eight times. A routine left behind by each call would raise
            // the count by about 8, where at most 1 is allowed.
            guard.enemySleep!.Sleep(false);
            rig.Step(31);
        }
        Assert.InRange(rig.world.Coroutines.count, before, before + 1);
    }

    [Fact]
    public void A_sleeping_guard_lies_at_its_post_untouchable()
    {
        var (rig, guard, _) = Guard(noise: true);
        Assert.Equal(Post, guard.transform.position);
        Assert.True(guard.animator.GetBool("GoSleep"));
        Assert.False(guard.trigger.enabled);
        Assert.False(guard.wakeUp);
        Assert.True(guard.particleSystem!.isPlaying);
        guard.PlayerEscaped();
        // 0.4 m from the post is within the 0.6 m contact sphere, and the guard is hostile by now.
        // Only the switched-off trigger keeps the touch from counting.
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 9.6f));
        rig.Step(5);
        Assert.False(guard.attack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_whole_cycle_alarm_wake_chase_calm_walk_back_lie_down_and_re_arm(bool noise)
    {
        var (rig, guard, alarm) = Guard(noise);
        guard.PlayerEscaped();
        Sound(rig, guard, alarm);

        // The alarm: the wake-up animation starts, the guard turns to run but stays put until it is up.
        Assert.True(guard.animator.GetBool("WakeUp"));
        Assert.True(guard.animator.GetBool("Run"));
        Assert.True(guard.attack);
        // The chase must wait for the end of the wake-up animation, or the guard would glide along
        // while still getting up. Until then attack is on but the guard stays at its post.
        Assert.False(guard.enemyChase.enabled);
        Assert.True(guard.detectionSound.isPlaying);
        Assert.True(guard.trigger.enabled);
        rig.Step(30);
        Assert.Equal(Post, guard.transform.position);

        // The end of the wake-up animation starts the chase.
        guard.GuardWakeUp();
        Assert.True(guard.wakeUp);
        Assert.True(guard.enemyChase.enabled);
        Assert.False(guard.animator.GetBool("WakeUp"));
        Assert.False(guard.particleSystem!.isPlaying);
        rig.Step(30);
        Assert.True(guard.transform.position.Z < Post.Z - 0.5f);

        // Out of reach and sight: five seconds later it calms down and walks back.
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, -18f));
        // The limit of 7 s leaves room around the five seconds the guard takes to give up.
        EnemyRig.StepUntil(rig, () => !guard.attack, 7f, "the calm-down");
        Assert.False(guard.enemyChase.enabled);
        Assert.True(guard.enemySleep!.enabled);
        Assert.Equal(1f, guard.agent.speed);
        // The sleep component switches itself off on arrival, which makes its enabled flag the
        // sign that the guard is back.
        EnemyRig.StepUntil(rig, () => !guard.enemySleep.enabled, 20f, "the return to the post");
        Assert.Equal(Post, guard.transform.position);
        Assert.True(Quaternion.Dot(guard.enemySleep.startPos.rotation, guard.transform.rotation) > 0.9999f);
        Assert.True(guard.animator.GetBool("GoSleep"));
        Assert.False(guard.wakeUp);
        Assert.False(guard.trigger.enabled);
        Assert.False(guard.fieldOfView.enabled);
        // Back at the post but not yet lying, the guard has its alarm still off, so a noise now
        // cannot wake it halfway down.
        Assert.False(alarm.enabled);

        // Lying down, the animation's event re-arms the alarm.
        guard.GuardSleep();
        Assert.True(alarm.enabled);
        Assert.True(guard.particleSystem.isPlaying);
        Assert.False(noise ? guard.wakeUpEnemy!.caught : guard.metalDetector!.caught);
    }

    [Fact]
    public void A_guard_that_is_not_hostile_wakes_but_raises_no_alarm_and_then_follows_at_calm_speed()
    {
        // PlayerEscaped is left out, so the guard is not hostile: the alarm wakes it, but attack
        // and running stay off.
        var (rig, guard, alarm) = Guard(noise: true);
        Sound(rig, guard, alarm);
        Assert.True(guard.animator.GetBool("WakeUp"));
        Assert.False(guard.attack);
        Assert.False(guard.animator.GetBool("Run"));
        guard.GuardWakeUp();
        Assert.True(guard.enemyChase.enabled);
        // The chase component runs, but with the calm values of speed 1 and stopping distance 0
        // instead of those of an attack.
        Assert.Equal(1f, guard.agent.speed);
        Assert.Equal(0f, guard.agent.stoppingDistance);
    }

    [Fact]
    public void The_run_reset_lays_a_woken_guard_down_at_its_post_and_clears_its_alarm_without_re_arming_it()
    {
        var (rig, guard, alarm) = Guard(noise: true);
        guard.PlayerEscaped();
        Sound(rig, guard, alarm);
        guard.GuardWakeUp();
        rig.Step(60);
        // The guard stands down wherever its chase has taken it, so the return to the post is the
        // work of the reset.
        guard.CalmDown();
        rig.gm.ResetGame();
        Assert.Equal(Post, guard.transform.position);
        Assert.False(guard.trigger.enabled);
        Assert.True(guard.animator.GetBool("GoSleep"));
        // The reset keeps the alarm fired until the guard has lain down.
        Assert.False(alarm.enabled);
        Assert.False(guard.wakeUpEnemy!.caught);
        // 2 m in front of the post, in the guard's facing and within its 8 m of sight. A guard
        // that could still see would attack within the 90 frames.
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 8f));
        rig.Step(90);
        Assert.False(guard.attack);
    }
}
