using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

public class NavGridTests
{
    [Theory]
    [InlineData(5f, 5f, true)]     // open floor
    [InlineData(0f, 0f, false)]    // inside the wall
    [InlineData(0f, 0.3f, false)]  // the cell centred on the wall's face at z = 0.25
    [InlineData(0f, 0.8f, true)]   // centred 0.5 from it
    [InlineData(5.3f, 0f, false)]  // centred 0.25 beside the wall's end at x = 5, inside the agent radius
    [InlineData(5.75f, 0f, true)]
    [InlineData(12f, 12f, true)]   // a trigger volume and a player stand here
    [InlineData(-15f, 15f, false)] // a hole in the floor
    public void WalkableCellsHaveFloorAndNoSolidObstacleWithinTheRadius(float x, float z, bool walkable)
    {
        var level = new NavLevel(world =>
        {
            Shapes.Box(world, "Zone", new Vector3(12f, 1f, 12f), new Vector3(3f, 2f, 3f), trigger: true);
            Shapes.Body(world, new Vector3(12f, 0f, 12f));
            // The floor moves 6 m to +x, leaving no floor at x < -14.
            world.Find("Floor")!.transform.position = new Vector3(6f, -0.5f, 0f);
        });

        Assert.Equal(walkable, level.navigation.grid!.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void OnOpenFloorAPathIsOneStraightLine()
    {
        var level = new NavLevel();
        var path = new NavPath();

        var status = level.navigation.CalculatePath(new Vector3(-10f, 0f, 5f), new Vector3(10f, 0f, 8f), path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new[] { new Vector3(-10f, 0f, 5f), new Vector3(10f, 0f, 8f) }, path.corners);
    }

    [Fact]
    public void APathGoesRoundAWallAndKeepsClearOfIt()
    {
        var level = new NavLevel();
        var path = new NavPath();

        level.navigation.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), path);

        Assert.InRange(path.corners.Count, 3, 5);
        Assert.InRange(path.Length(), 19f, 20.5f);
        for (int i = 1; i < path.corners.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path.corners[i - 1], path.corners[i], t) + new Vector3(0f, 1f, 0f);
                Assert.True(Vector3.Distance(level.wall.ClosestPoint(p), p) > 0.1f, $"too close at {p}");
            }
    }

    [Theory]
    [InlineData(64f)]
    [InlineData(63.5f)]
    [InlineData(21f)]
    public void PathsAlongTheGridsEdgesStayOnTheGrid(float size)
    {
        // Widths on and off a multiple of 64 cells, with the path hugging the first and last rows and columns.
        var world = new World();
        Shapes.Box(world, "Floor", new Vector3(size / 2f, -0.5f, size / 2f), new Vector3(size, 1f, size));
        Shapes.Box(world, "Block", new Vector3(size / 2f, 1f, size / 2f), new Vector3(size - 2f, 2f, size - 2f));
        var nav = world.GetSystem<NavigationWorld>();
        nav.Build(Bounds.FromMinMax(Vector3.Zero, new Vector3(size, 2f, size)), 0.5f, 0.2f);
        var path = new NavPath();

        var status = nav.CalculatePath(new Vector3(0.25f, 0f, 0.25f), new Vector3(size - 0.25f, 0f, size - 0.25f), path);

        Assert.Equal(NavPathStatus.Complete, status);
        // Round the block through the two-cell corridor along its edges, cutting the inner corner.
        Assert.Equal(3, path.corners.Count);
        Assert.InRange(path.Length(), 2f * (size - 1.5f), 2f * (size - 0.5f));
        Assert.All(path.corners, c => Assert.True(c.X <= 1f || c.X >= size - 1f || c.Z <= 1f || c.Z >= size - 1f, $"{c}"));
    }

    [Fact]
    public void BadGridSettingsAreRefusedWithAReason()
    {
        var world = new World();
        var nav = world.GetSystem<NavigationWorld>();
        var bounds = Bounds.FromMinMax(Vector3.Zero, new Vector3(10f, 2f, 10f));

        Assert.Contains("cell size", Assert.Throws<ArgumentOutOfRangeException>(() => nav.Build(bounds, 0f, 0.4f)).Message);
        Assert.Contains("radius", Assert.Throws<ArgumentOutOfRangeException>(() => nav.Build(bounds, 0.5f, -1f)).Message);
        Assert.Contains("floor area", Assert.Throws<ArgumentException>(() => nav.Build(new Bounds(Vector3.Zero, Vector3.UnitY), 0.5f, 0.4f)).Message);
        Assert.Contains("larger cells", Assert.Throws<ArgumentException>(() => nav.Build(bounds, 0.001f, 0.4f)).Message);
    }
}
