/*
 * Steps a NavLevel world frame by frame and checks how a NavAgent plans, walks, stops, turns and
 * reports on its path. Some tests call SetDestination directly between frames. Others attach a
 * Driver, which calls it from inside Update and logs pathPending there and again in LateUpdate, so
 * that the moment a path is answered within a frame can be seen. Those tests match the log's text
 * and count back from its end, so the wording and the order of its lines matter.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>Sets a destination from its Update, as enemy scripts do, and notes what the agent says.</summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Must be set before the first step after the Driver is added, because LateUpdate reads it
        /// even when there is no destination to set.
        /// </summary>
        public NavAgent agent = null!;
        public Vector3? next;
        public bool everyFrame;
        public readonly List<string> log = new();

        /// <summary>
        /// Leaves one log line in a frame with a destination waiting and none otherwise. Unless
        /// everyFrame is set, the destination is used once and cleared. With LateUpdate's line
        /// following, log[^2] is the latest frame's update line as long as next was set.
        /// </summary>
        protected internal override void Update()
        {
            if (next is { } point)
            {
                agent.SetDestination(point);
                log.Add($"update {Time.frameCount} pending={agent.pathPending}");
                if (!everyFrame) next = null;
            }
        }

        protected internal override void LateUpdate() => log.Add($"late {Time.frameCount} pending={agent.pathPending}");
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's level.
    /// </summary>
    private readonly NavLevel level = new();

    [Fact]
    public void AnAgentWalksRoundAnObstacleAndReportsTheDistanceLeftAlongThePath()
    {
        var agent = level.Agent(new Vector3(0f, 0f, -8f));
        var goal = new Vector3(0f, 0f, 8f);
        agent.SetDestination(goal);
        Assert.True(agent.pathPending);
        // Until a step has planned the path, the distance left is the straight line from z = -8 to
        // z = 8, through the wall.
        Assert.Equal(16f, agent.remainingDistance, 3);

        level.world.Step(1.0 / 60);
        float pathLength = agent.path.Length();
        // The wall ends at x = 5, so even a path touching its end measures 2 * sqrt(5² + 8²) =
        // 18.87 m, and keeping the agent's radius clear of it adds more.
        Assert.True(pathLength > 19f, $"the path of {pathLength} m cuts through the wall");
        // The step that plans the path also walks its first frame: at 3.5 m/s that is 3.5 / 60 =
        // 0.058 m, at full speed at once because NavLevel.Agent sets the acceleration to zero.
        Assert.Equal(pathLength - 3.5f / 60f, agent.remainingDistance, 3);

        var positions = new List<Vector3>();
        float last = agent.remainingDistance;
        // Eight seconds at 3.5 m/s cover 28 m, enough to finish the path and stand at its end for
        // the checks below.
        for (int i = 0; i < 60 * 8; i++)
        {
            level.world.Step(1.0 / 60);
            positions.Add(agent.transform.position);
            Assert.True(agent.remainingDistance <= last + 1e-4f);
            last = agent.remainingDistance;
        }

        // The points are raised by 1 m to lie within the wall's height, so the distance is
        // measured sideways to its faces and not from its bottom edge.
        Assert.All(positions, p =>
            Assert.True(Vector3.Distance(level.wall.ClosestPoint(p + Vector3.UnitY), p + Vector3.UnitY) > 0.1f, $"into the wall at {p}"));
        Assert.True(NavLevel.Flat(agent.transform.position, goal) < 1e-3f);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void APathIsPendingForTheFrameOfANewDestination()
    {
        var agent = level.Agent(new Vector3(-10f, 0f, -10f));
        var driver = agent.gameObject.AddComponent<Driver>();
        driver.agent = agent;
        level.world.Step(1.0 / 60);

        driver.next = new Vector3(10f, 0f, 10f);
        level.world.Step(1.0 / 60);
        level.world.Step(1.0 / 60);

        // The first frame has no destination and logs only its late line. In the second the
        // request is pending in Update and answered by LateUpdate, and in the third the Driver has
        // nothing left to ask.
        Assert.Equal(new[] { "late 1 pending=False", "update 2 pending=True", "late 2 pending=False", "late 3 pending=False" }, driver.log);
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void ATargetMovingWithinACellDoesNotAskForANewPath()
    {
        var agent = level.Agent(new Vector3(-10f, 0f, -10f), speed: 1f);
        var driver = agent.gameObject.AddComponent<Driver>();
        driver.agent = agent;
        driver.everyFrame = true;
        driver.next = new Vector3(10f, 0f, -10f);
        level.world.RunFrames(2);

        int pendingBefore = driver.log.Count(l => l.Contains("update") && l.EndsWith("True"));
        for (int i = 0; i < 30; i++)
        {
            // The target creeps from x = 10 to 10 + 0.01 * 29 = 10.29, inside the 0.5 m cell from
            // 10 to 10.5. The count of pending updates must stand still while the path's last
            // corner still follows the target.
            driver.next = new Vector3(10f + 0.01f * i, 0f, -10f);
            level.world.Step(1.0 / 60);
        }
        Assert.Equal(pendingBefore, driver.log.Count(l => l.Contains("update") && l.EndsWith("True")));
        Assert.Equal(new Vector3(10.29f, 0f, -10f), agent.path.corners[^1]);

        // Five metres along z is another cell, so this move must ask for a new path.
        driver.next = new Vector3(10f, 0f, -5f);
        level.world.Step(1.0 / 60);
        Assert.EndsWith("pending=True", driver.log[^2]);
    }

    [Fact]
    public void AFollowedTargetAgainstAWallLetsThePathSettle()
    {
        // Just beside the wall, inside the agent's radius: no agent can stand there.
        var target = new Vector3(2f, 0f, -0.35f);
        Assert.False(level.navigation.grid!.IsWalkable(target));
        var agent = level.Agent(new Vector3(2f, 0f, -10f), speed: 1f);
        var driver = agent.gameObject.AddComponent<Driver>();
        driver.agent = agent;
        driver.everyFrame = true;
        driver.next = target;
        level.world.RunFrames(3);
        for (int i = 0; i < 30; i++)
        {
            // The drift ends at x = 2.145, within the cell from 2 to 2.5, so a goal that cannot be
            // stood on must not cause a new plan each frame either.
            driver.next = target + new Vector3(0.005f * i, 0f, 0f);
            level.world.Step(1.0 / 60);
            Assert.EndsWith("pending=False", driver.log[^2]);
        }
        // The path counts as complete although the target's own cell is not walkable.
        Assert.Equal(NavPathStatus.Complete, agent.path.status);
    }

    [Fact]
    public void IsStoppedHoldsTheAgentAndReleasingItWalksOn()
    {
        var agent = level.Agent(new Vector3(-10f, 0f, -10f));
        agent.SetDestination(new Vector3(10f, 0f, -10f));
        level.world.RunFrames(10);

        agent.isStopped = true;
        var held = agent.transform.position;
        float left = agent.remainingDistance;
        level.world.RunFrames(30);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(left, agent.remainingDistance);
        Assert.Equal(Vector3.Zero, agent.velocity);

        agent.isStopped = false;
        level.world.RunFrames(10);
        // Ten frames at 3.5 m/s make 0.58 m, so the agent passes the 0.5 m mark only if it walks
        // on at full speed from its first released frame.
        Assert.True(agent.transform.position.X > held.X + 0.5f);
    }

    [Fact]
    public void EnablingAnAgentClearsItsStopAndPathSoItMovesAgain()
    {
        var agent = level.Agent(new Vector3(-10f, 0f, -10f));
        agent.SetDestination(new Vector3(10f, 0f, -10f));
        level.world.RunFrames(10);
        agent.isStopped = true;

        agent.enabled = false;
        // A disabled agent refuses the destination, and the frames below show that it also leaves
        // a transform moved by hand where it was put.
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, -15f)));
        agent.transform.position = new Vector3(-10f, 0f, -12f);
        level.world.RunFrames(10);
        Assert.Equal(new Vector3(-10f, 0f, -12f), agent.transform.position);

        agent.enabled = true;
        Assert.False(agent.isStopped);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        // The 3 m take under a second at 3.5 m/s. Had the stop outlived the enabling, the agent
        // would still be at z = -12.
        agent.SetDestination(new Vector3(-10f, 0f, -15f));
        level.world.RunFor(2.0);
        Assert.Equal(new Vector3(-10f, 0f, -15f), agent.transform.position);
    }

    [Fact]
    public void AnUnreachableDestinationLeavesTheAgentAtTheNearestReachableCell()
    {
        // A closed room round (10, 10): its inside has floor but no way in.
        var walled = new NavLevel(world =>
        {
            Shapes.Box(world, "N", new Vector3(10f, 1.5f, 12f), new Vector3(4.5f, 3f, 0.5f));
            Shapes.Box(world, "S", new Vector3(10f, 1.5f, 8f), new Vector3(4.5f, 3f, 0.5f));
            Shapes.Box(world, "E", new Vector3(12f, 1.5f, 10f), new Vector3(0.5f, 3f, 4.5f));
            Shapes.Box(world, "W", new Vector3(8f, 1.5f, 10f), new Vector3(0.5f, 3f, 4.5f));
        });
        var agent = walled.Agent(new Vector3(10f, 0f, 2f));
        // Nearer the south wall, so the nearest reachable cell lies south of the room.
        agent.SetDestination(new Vector3(10f, 0f, 9.5f));

        walled.world.Step(1.0 / 60);
        Assert.Equal(NavPathStatus.Partial, agent.path.status);
        var end = agent.path.corners[^1];
        Assert.Equal(10f, end.X, 0.3f);
        // The south wall's outer face is at z = 7.75. The row of cells centred at 7.25 is 0.5 m
        // from it and so clear of the 0.4 radius, while the next row, at 7.75, lies on the face.
        Assert.InRange(end.Z, 7f, 7.4f);
        Assert.Equal(agent.path.Length() - 3.5f / 60f, agent.remainingDistance, 3);

        walled.world.RunFor(3.0);
        Assert.True(NavLevel.Flat(agent.transform.position, end) < 1e-3f);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void TheBodyTurnsTowardsItsMotion()
    {
        var agent = level.Agent(new Vector3(-10f, 0f, -10f));
        agent.angularSpeed = 360f;
        agent.SetDestination(new Vector3(10f, 0f, -10f));

        // Twenty frames at 6 degrees each allow 120 degrees, more than the 90 needed to face +x.
        level.world.RunFrames(20);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 1);

        agent.SetDestination(new Vector3(-10f, 0f, -10f));
        level.world.RunFrames(3);
        // 360 degrees a second turns 6 a frame, from +x towards -x.
        float yaw = agent.transform.eulerAngles.Y;
        // Three frames turn at most 18 degrees. The difference is taken without its sign because a
        // half turn may go either way round.
        Assert.True(MathF.Abs(yaw - 90f) is > 5f and < 19f, $"yaw {yaw}");
    }
}
