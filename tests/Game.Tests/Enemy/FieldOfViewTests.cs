/*
 * Checks how an enemy's sight finds the player, raises the alarm and calms down again. Each test
 * takes a settled scene from Watcher, changes one condition such as angle, radius, wall or clock,
 * steps the world and then reads canSeePlayer or attack. Seeing and attacking are separate: the
 * alarm also needs PlayerEscaped to have been called. The sight looks only every half second of
 * game time, so a change shows up after the next check and not on the next step, and the step
 * counts below are chosen around that interval.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game;

namespace Game.Tests.Enemy;

public class FieldOfViewTests
{
    // The player stands at the origin; a patroller 4 m in front of it looks at it along -z.
    private static readonly Vector3 Post = new(0f, 0f, 4f);

    /// <summary>
    /// Builds the scene with the enemy turned 180 degrees to face the player, then runs 30 steps so
    /// it has settled. The patrol time of 1000 keeps the enemy on its post while a test runs. The
    /// extra callback runs during the build, after the enemy exists, so a test can add walls that
    /// are there from the first step.
    /// </summary>
    private static (Rig rig, EnemyController enemy) Watcher(Action<Engine.World, Rig, EnemyController>? extra = null)
    {
        EnemyController enemy = null!;
        var rig = Rig.Make(extra: (w, r) =>
        {
            enemy = EnemyRig.Add(w, r, EnemyController.Patroller, Post, 180f);
            enemy.enemyPatrol!.timePatrol = 1000f;
            extra?.Invoke(w, r, enemy);
        });
        rig.Step(30);
        return (rig, enemy);
    }

    [Fact]
    public void A_seen_player_raises_no_alarm_before_escaping_and_a_chase_at_chase_speed_after()
    {
        var (rig, enemy) = Watcher();
        rig.Step(60);
        Assert.True(enemy.fieldOfView.canSeePlayer);
        Assert.False(enemy.attack);

        enemy.PlayerEscaped();
        // At 60 steps a second, 31 steps are just over half a second, enough for one sight check
        // to fall inside whatever the phase of the checks.
        rig.Step(31);
        Assert.True(enemy.attack);
        Assert.True(enemy.enemyChase.enabled);
        Assert.False(enemy.enemyPatrol!.enabled);
        Assert.Equal(2.5f, enemy.agent.speed);
        Assert.Equal(1.5f, enemy.agent.stoppingDistance);
        Assert.True(enemy.weapon.activeSelf);
        Assert.True(enemy.animator.GetBool("Run"));
        Assert.True(rig.player.audioAnim.GetBool("Chase"));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void The_cone_holds_what_lies_strictly_inside_half_the_angle(float widen, bool seen)
    {
        var (rig, enemy) = Watcher();
        var sight = enemy.fieldOfView;
        // The exact angle at which the player stands, the way the sight measures it.
        var offset = rig.player.transform.position - enemy.transform.position;
        float at = Mathf.Angle(enemy.transform.forward, Vector3.Normalize(offset));
        Assert.True(at > 10f, "the player stands well off the enemy's forward line");
        // The angle is the full cone, so the player at half angle "at" lies exactly on the edge
        // when widen is 0 and is not seen. Widening by 0.01 moves the edge out by 0.005 degrees
        // and lets the player in.
        sight.angle = 2f * at + widen;
        rig.Step(60);
        Assert.Equal(seen, sight.canSeePlayer);
    }

    // From the enemy's feet the player's body, standing on the floor, is 4 m ahead and 1.08 m up:
    // atan(1.08 / 4) = 15.109 degrees off the enemy's forward line.
    [Theory]
    [InlineData(30.0f, false)]
    [InlineData(30.4f, true)]
    [InlineData(90f, true)]
    [InlineData(15f, false)]
    public void The_cone_is_the_full_angle_measured_in_degrees(float angle, bool seen)
    {
        var (rig, enemy) = Watcher();
        var offset = rig.player.transform.position - enemy.transform.position;
        Assert.True(Vector3.Distance(new Vector3(0f, 1.08f, -4f), offset) < 1e-4f, $"offset {offset}");
        // The limit compared is half of this value: 30.0 gives 15.0, just short of 15.109, while
        // 30.4 gives 15.2, just past it. The 15 case would pass only if the angle were taken as
        // the half angle with a lower player.
        enemy.fieldOfView.angle = angle;
        rig.Step(60);
        Assert.Equal(seen, enemy.fieldOfView.canSeePlayer);
    }

    [Fact]
    public void A_player_behind_the_enemy_or_out_of_range_is_not_seen()
    {
        var (rig, enemy) = Watcher();
        // Identity faces +z while the player lies towards -z, so only the direction fails here.
        enemy.transform.rotation = Quaternion.Identity;
        rig.Step(60);
        Assert.False(enemy.fieldOfView.canSeePlayer);
        enemy.transform.rotation = Mathf.Euler(0f, 180f, 0f);
        // The enemy faces the player again, so range alone decides: the distance is about 4.14 m,
        // the root of 4 squared plus 1.08 squared, against a radius of 3.
        enemy.fieldOfView.radius = 3f;
        rig.Step(60);
        Assert.False(enemy.fieldOfView.canSeePlayer);
    }

    [Theory]
    [InlineData(EnemyRig.ObstructionLayer, false)]
    [InlineData(EnemyRig.OtherLayer, true)]
    public void Only_obstacles_on_the_obstruction_layers_hide_the_player(int layer, bool seen)
    {
        var (rig, enemy) = Watcher((w, r, e) => EnemyRig.Wall(w, new Vector3(0f, 1.5f, 2f), layer));
        rig.Step(60);
        Assert.Equal(seen, enemy.fieldOfView.canSeePlayer);
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.6f, false)]
    public void Out_of_sight_for_five_seconds_calms_the_enemy_and_less_keeps_the_chase(float hidden, bool chasing)
    {
        BoxCollider wall = null!;
        var (rig, enemy) = Watcher((w, r, e) =>
        {
            wall = EnemyRig.Wall(w, new Vector3(0f, 1.5f, 2f), EnemyRig.ObstructionLayer);
            wall.enabled = false;
        });
        enemy.PlayerEscaped();
        EnemyRig.StepUntil(rig, () => enemy.attack, what: "the alarm");
        // Keep the enemy where it stands: this is about its sight, not its chase.
        enemy.enemyChase.enabled = false;
        enemy.agent.isStopped = true;

        bool calmed = false;
        // Steps one frame at a time and latches any moment without attack, so a calm-down still
        // counts if the alarm is raised again before the end.
        void Watch(double seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                rig.Step();
                calmed |= !enemy.attack;
            }
        }
        wall.enabled = true;
        // The countdown starts at the first check that misses the player, up to 0.5 s after the
        // wall appears. Hiding for 5.6 s therefore covers the latest end, 5.5 s, while 4.9 s is
        // too short for any phase.
        Watch(hidden);
        wall.enabled = false;
        Watch(1.0);
        Assert.Equal(!chasing, calmed);
    }

    [Fact]
    public void A_capture_during_the_countdown_ends_it_without_calming_the_enemy()
    {
        BoxCollider wall = null!;
        var (rig, enemy) = Watcher((w, r, e) => wall = EnemyRig.Wall(w, new Vector3(0f, 1.5f, 2f), EnemyRig.ObstructionLayer));
        wall.enabled = false;
        enemy.PlayerEscaped();
        EnemyRig.StepUntil(rig, () => enemy.attack, what: "the alarm");
        enemy.enemyChase.enabled = false;
        enemy.agent.isStopped = true;
        wall.enabled = true;
        // The countdown starts at the next check; the capture comes four seconds into it.
        rig.world.RunFor(0.5 + 4.0);
        enemy.PlayerCaught();
        // With the 4.5 s already run this makes 5.7 s behind the wall, past the 5.5 s by which an
        // unbroken countdown would have ended.
        rig.world.RunFor(1.2);
        // A calm-down would have put the weapon away and the enemy back on its feet.
        Assert.True(enemy.weapon.activeSelf);
        Assert.False(enemy.animator.GetBool("Walk"));
        Assert.True(enemy.animator.GetBool("Attack"));
    }

    [Fact]
    public void Switching_the_sight_component_off_does_not_stop_its_checks()
    {
        var (rig, enemy) = Watcher();
        enemy.fieldOfView.enabled = false;
        enemy.PlayerEscaped();
        rig.Step(31);
        Assert.True(enemy.attack);
    }

    [Fact]
    public void Stopping_the_routines_stops_the_checks()
    {
        var (rig, enemy) = Watcher();
        enemy.fieldOfView.StopCoroutine();
        enemy.PlayerEscaped();
        // 90 steps span three check intervals, so the missing alarm means the checks have stopped
        // and are not merely late.
        rig.Step(90);
        Assert.False(enemy.attack);
        enemy.fieldOfView.ResetFieldOfView();
        rig.Step(31);
        Assert.True(enemy.attack);
    }

    [Fact]
    public void Sight_counts_game_time_so_a_slowed_game_checks_every_ten_real_seconds()
    {
        var (rig, enemy) = Watcher();
        var sight = enemy.fieldOfView;
        // Stopping and resetting starts a fresh interval here, so the times below count from a
        // known point.
        sight.StopCoroutine();
        sight.ResetFieldOfView();
        rig.world.Time.timeScale = 0.05f;
        enemy.PlayerEscaped();
        // At a scale of 0.05, 9.8 s make 0.49 s of game time, just short of a check; the further
        // 0.4 s bring it to 0.51.
        rig.world.RunFor(9.8);
        Assert.False(enemy.attack);
        rig.world.RunFor(0.4);
        Assert.True(enemy.attack);
    }
}
