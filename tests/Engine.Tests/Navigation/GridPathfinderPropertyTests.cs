/*
 * Checks NavigationWorld.CalculatePath on random levels against a plain Dijkstra search over the
 * same NavGrid. The test builds a level from generated boxes, keeps the generated cells that are
 * walkable and paths from each of them to the next, reusing one NavPath. The Dijkstra cost of the
 * goal cell then picks the assertions: a finite cost calls for a complete path that is no longer,
 * an infinite one for a partial path ending on the nearest reachable cell.
 */
using System.Numerics;
using CsCheck;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

/// <summary>Paths on random levels against plain Dijkstra over the same grid's cells.</summary>
public class GridPathfinderPropertyTests
{
    /// <summary>
    /// Size cells of Cell metres span 24 * 0.5 = 12 m, the -6 to 6 bounds that Level builds, so
    /// indices 0 to 23 cover the grid. Change the three together.
    /// </summary>
    private const float Cell = 0.5f;
    private const int Size = 24;

    /// <summary>
    /// The flag swaps the two lengths, so long boxes lie along x in some cases and along z in
    /// others.
    /// </summary>
    private static readonly Gen<(float x, float z, float w, float d)> Obstacle =
        Gen.Select(Gen.Float[-6f, 6f], Gen.Float[-6f, 6f], Gen.Float[0.2f, 5f], Gen.Float[0.2f, 1.5f], Gen.Bool,
            (x, z, a, b, across) => across ? (x, z, a, b) : (x, z, b, a));

    private static NavGrid Level(World world, (float x, float z, float w, float d)[] obstacles)
    {
        Shapes.Floor(world, 12f);
        foreach (var (x, z, w, d) in obstacles) Shapes.Box(world, "Block", new Vector3(x, 1f, z), new Vector3(w, 2f, d));
        return world.GetSystem<NavigationWorld>().Build(Bounds.FromMinMax(new Vector3(-6f, 0f, -6f), new Vector3(6f, 2f, 6f)), Cell, 0.25f);
    }

    /// <summary>Cost in cells from <paramref name="from"/> to every cell: eight neighbours, no cutting past a blocked corner.</summary>
    private static double[,] Dijkstra(NavGrid grid, int fx, int fz)
    {
        var cost = new double[grid.width, grid.depth];
        for (int x = 0; x < grid.width; x++)
            for (int z = 0; z < grid.depth; z++) cost[x, z] = double.PositiveInfinity;
        var queue = new PriorityQueue<(int x, int z), double>();
        cost[fx, fz] = 0;
        queue.Enqueue((fx, fz), 0);
        while (queue.TryDequeue(out var c, out double at))
        {
            // A cell is queued again whenever its cost falls, and the older entries stay in the
            // queue. They come out later with a higher cost than the table holds and are dropped
            // here.
            if (at > cost[c.x, c.z]) continue;
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    int nx = c.x + dx, nz = c.z + dz;
                    if ((dx == 0 && dz == 0) || !grid.IsWalkable(nx, nz)) continue;
                    // A diagonal step needs both cells beside it free: from (3, 3) to (4, 4), both
                    // (4, 3) and (3, 4) must be walkable.
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(c.x + dx, c.z) || !grid.IsWalkable(c.x, c.z + dz))) continue;
                    double next = at + (dx != 0 && dz != 0 ? Math.Sqrt(2) : 1);
                    if (next < cost[nx, nz])
                    {
                        cost[nx, nz] = next;
                        queue.Enqueue((nx, nz), next);
                    }
                }
        }
        return cost;
    }

    private static void AssertOnWalkableCells(NavGrid grid, NavPath path)
    {
        var c = path.corners;
        for (int i = 1; i < c.Count; i++)
        {
            // Samples lie at most Cell / 16 = 0.03125 m apart, so 1 m takes 33 steps. The added
            // one keeps steps above zero when two corners coincide, where s / steps would
            // otherwise be 0 / 0.
            int steps = (int)MathF.Ceiling(Vector3.Distance(c[i - 1], c[i]) / (Cell / 16f)) + 1;
            // A hair to either side as well: a way through the corner where two blocked cells meet is no way.
            var along = c[i] - c[i - 1];
            // The side offset is a horizontal perpendicular 1 mm long. Coinciding corners have no
            // direction to normalize, so they get a zero offset instead of NaN.
            var side = along.LengthSquared() > 0f ? Vector3.Normalize(new Vector3(-along.Z, 0f, along.X)) * 1e-3f : Vector3.Zero;
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(c[i - 1], c[i], s / (float)steps);
                foreach (var q in new[] { p, p + side, p - side })
                    Assert.True(grid.IsWalkable(q), $"the path {string.Join(" ", c)} crosses the blocked cell at {q}");
            }
        }
    }

    [Fact]
    public void A_path_is_never_longer_than_plain_Dijkstras_and_crosses_only_walkable_cells()
    {
        var cell = Gen.Select(Gen.Int[0, Size - 1], Gen.Int[0, Size - 1]);
        Property.Check(Gen.Select(Obstacle.Array[0, 14], cell.Array[8]), (obstacles, cells) =>
        {
            var world = new World();
            var grid = Level(world, obstacles);
            var navigation = world.GetSystem<NavigationWorld>();
            var path = new NavPath();
            // With fewer than two walkable cells left, the loop below has no pair to check.
            var open = cells.Where(c => grid.IsWalkable(c.Item1, c.Item2)).ToArray();
            for (int i = 0; i + 1 < open.Length; i++)
            {
                var (sx, sz) = open[i];
                var (ex, ez) = open[i + 1];
                var start = grid.CellCenter(sx, sz);
                var end = grid.CellCenter(ex, ez);
                var cost = Dijkstra(grid, sx, sz);
                var status = navigation.CalculatePath(start, end, path);
                Assert.Equal(start, path.corners[0]);
                AssertOnWalkableCells(grid, path);
                if (double.IsFinite(cost[ex, ez]))
                {
                    Assert.Equal(NavPathStatus.Complete, status);
                    Assert.Equal(end, path.corners[^1]);
                    // The path may cut straight across cells, so it can beat the grid cost but not
                    // the straight line. For a goal 4 cells over and 3 up on open floor, Dijkstra
                    // gives 3 * 1.414 + 1 = 5.243 cells or 2.62 m, while the straight line is 2.5
                    // m.
                    Assert.InRange(path.Length(), Vector3.Distance(start, end) - 1e-4f, cost[ex, ez] * Cell + 1e-3);
                    continue;
                }
                // Out of reach: the path ends on the reachable cell nearest the goal.
                Assert.Equal(NavPathStatus.Partial, status);
                Assert.True(grid.CellOf(path.corners[^1], out int rx, out int rz));
                Assert.True(double.IsFinite(cost[rx, rz]));
                Assert.Equal(path.corners[^1], grid.CellCenter(rx, rz));
                // Squared distances in whole cells compare exactly, and comparing the distance
                // rather than the cell lets the path end on any of several equally near cells.
                int nearest = int.MaxValue;
                for (int x = 0; x < grid.width; x++)
                    for (int z = 0; z < grid.depth; z++)
                        if (double.IsFinite(cost[x, z])) nearest = Math.Min(nearest, (x - ex) * (x - ex) + (z - ez) * (z - ez));
                Assert.Equal(nearest, (rx - ex) * (rx - ex) + (rz - ez) * (rz - ez));
                Assert.True(path.Length() <= cost[rx, rz] * Cell + 1e-3);
            }
        }, 4, 100);
    }
}
