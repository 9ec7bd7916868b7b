/*
 * Checks the patrol of an enemy between two points: it waits 2 s at a point, turned the way the
 * point faces, then walks to the next. The patrol component is disabled during a wait and enabled
 * while walking, so its enabled flag marks arrivals, and id is the point the enemy waits at or
 * heads for. An alarm that interrupts a wait must not advance id.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Enemy;

public class EnemyPatrolTests
{
    private static (Rig rig, EnemyController enemy) Patroller()
    {
        EnemyController enemy = null!;
        var rig = Rig.Make(extra: (w, r) =>
        {
            enemy = EnemyRig.Add(w, r, EnemyController.Patroller, new Vector3(5f, 0f, 5f), 0f,
                new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 7f));
            // The second point faces another way than the first, so the turn on arrival can be
            // seen.
            enemy.enemyPatrol!.points[1].rotation = Mathf.Euler(0f, 90f, 0f);
        });
        return (rig, enemy);
    }

    [Fact]
    public void A_patroller_waits_at_each_point_facing_its_direction_then_walks_on()
    {
        var (rig, enemy) = Patroller();
        var patrol = enemy.enemyPatrol!;
        rig.Step(2);
        Assert.True(enemy.animator.GetBool("Idle"));
        Assert.False(patrol.enabled);
        // The wait lasts 2 s. This stops shortly before its end with id still 0, and the next 0.2
        // s goes past it.
        rig.world.RunFor(1.9);
        Assert.Equal(0, patrol.id);
        rig.world.RunFor(0.2);
        Assert.Equal(1, patrol.id);
        Assert.True(enemy.animator.GetBool("Walk"));
        Assert.False(enemy.animator.GetBool("Idle"));

        EnemyRig.StepUntil(rig, () => !patrol.enabled, 4f, "the arrival at point 1");
        Assert.Equal(new Vector3(5f, 0f, 7f), enemy.transform.position);
        Assert.True(Quaternion.Dot(patrol.points[1].rotation, enemy.transform.rotation) > 0.9999f);
        Assert.True(enemy.animator.GetBool("Idle"));
    }

    [Fact]
    public void A_patroller_alarmed_during_a_wait_resumes_at_the_same_point_and_waits_there_again()
    {
        var (rig, enemy) = Patroller();
        var patrol = enemy.enemyPatrol!;
        rig.world.RunFor(2.2);
        EnemyRig.StepUntil(rig, () => !patrol.enabled, 4f, "the arrival at point 1");
        rig.world.RunFor(1.0);

        enemy.PlayerEscaped();
        enemy.Attack(true);
        // Keep it from running off: only the return to the patrol matters here.
        enemy.enemyChase.enabled = false;
        // One second of the wait was left when the alarm came. Three seconds are enough for a wait
        // that kept running to move id on to 0.
        rig.world.RunFor(3.0);
        Assert.Equal(1, patrol.id);
        enemy.Attack(false);
        rig.Step(2);
        Assert.Equal(1, patrol.id);
        Assert.True(enemy.animator.GetBool("Idle"));
        Assert.False(patrol.enabled);
        // The wait starts over at its full 2 s; had it gone on from where it broke off, id would
        // have changed by now.
        rig.world.RunFor(1.9);
        Assert.Equal(1, patrol.id);
        rig.world.RunFor(0.2);
        Assert.Equal(0, patrol.id);
    }
}
