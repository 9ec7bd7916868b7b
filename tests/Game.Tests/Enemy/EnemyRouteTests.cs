/*
 * Checks that a route walker loops through its points without a pause, stands quietly on a route
 * of one point, and walks again from the first point after a reset. The route's id names the point
 * it is heading for and wraps to 0 after the last. The tests step frames and compare positions,
 * with a walking speed of 1 m/s and 60 frames a second.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Enemy;

public class EnemyRouteTests
{
    [Fact]
    public void A_route_walker_loops_through_its_points_without_stopping()
    {
        EnemyController enemy = null!;
        var rig = Rig.Make(extra: (w, r) => enemy = EnemyRig.Add(w, r, EnemyController.RouteWalker, new Vector3(0f, 0f, 5f), 0f,
            new Vector3(0f, 0f, 5f), new Vector3(3f, 0f, 5f), new Vector3(3f, 0f, 8f)));
        // Leaves out the start, so that getting under way does not count as standing still.
        rig.Step(30);
        var visited = new List<int>();
        var last = enemy.transform.position;
        int slowFrames = 0, slowInARow = 0;
        // Fifteen seconds cover more than one lap: the sides are 3, 3 and about 4.24 m, so 10.24 m
        // at 1 m/s. Point 1 comes up again after about 13.2 m, which gives the fifth id, 2.
        for (int i = 0; i < 60 * 15; i++)
        {
            rig.Step();
            var now = enemy.transform.position;
            // Only the frame that reaches a point may fall short of a full step, never the one after it.
            bool slow = Vector3.Distance(now, last) < 0.5f / 60f;
            slowInARow = slow ? slowInARow + 1 : 0;
            if (slow) slowFrames++;
            Assert.True(slowInARow < 2, $"it stood still at frame {i}");
            last = now;
            // An id is noted only when it changes, so the list shows the order of the points and
            // not the number of frames.
            if (visited.Count == 0 || visited[^1] != enemy.enemyRoute!.id) visited.Add(enemy.enemyRoute!.id);
        }
        Assert.Equal([1, 2, 0, 1, 2], visited.Take(5));
        // At most one short frame for each change of target.
        Assert.InRange(slowFrames, 0, visited.Count);
    }

    [Fact]
    public void A_route_of_one_point_keeps_the_walker_standing_there()
    {
        EnemyController enemy = null!;
        var rig = Rig.Make(extra: (w, r) => enemy = EnemyRig.Add(w, r, EnemyController.RouteWalker, new Vector3(2f, 0f, 5f)));
        rig.Step(120);
        Assert.Equal(new Vector3(2f, 0f, 5f), enemy.transform.position);
        Assert.Equal(0, enemy.enemyRoute!.id);
        // Unlike a patrol, the route stays switched on at its only point.
        Assert.True(enemy.enemyRoute.enabled);
        Assert.Equal(new Vector3(2f, 0f, 5f), enemy.agent.destination);
    }

    [Fact]
    public void A_reset_puts_the_walker_back_on_its_first_point_free_to_move()
    {
        EnemyController enemy = null!;
        var rig = Rig.Make(extra: (w, r) => enemy = EnemyRig.Add(w, r, EnemyController.RouteWalker, new Vector3(0f, 0f, 5f), 0f,
            new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 9f)));
        // Two seconds take the walker well away from its first point. CalmDown then halts its
        // agent, and the reset has to undo both.
        rig.Step(120);
        enemy.CalmDown();
        rig.Step(10);
        enemy.ResetPos();
        Assert.Equal(new Vector3(0f, 0f, 5f), enemy.transform.position);
        Assert.False(enemy.agent.isStopped);
        rig.Step(60);
        Assert.True(enemy.transform.position.Z > 5.5f);
    }
}
