using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering.Baking;

/// <summary>
/// Queries, builds and a load in the largest real chapter, loaded through the game's own scene list: rays and
/// spheres where the player walks, a path from the start to the farthest floor, the nav grid and the physics tree
/// made again, and the chapter loaded anew with its light in the cache.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChapterBenchmarks
{
    public const string Chapter = "Chapter_1";
    private const int Queries = 10_000;
    private const float Eye = 1.6f;

    private readonly Vector3[] origins = new Vector3[Queries];
    private readonly Vector3[] directions = new Vector3[Queries];
    private readonly Collider[] buffer = new Collider[64];
    private readonly NavPath path = new();
    private World world = null!;
    private PhysicsWorld physics = null!;
    private NavigationWorld navigation = null!;
    private Bounds gridBounds;
    private Vector3 start, farthest;
    private List<Collider> colliders = null!;
    private string dataFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("chapter-bench").FullName;
        world = Load(dataFolder);
        physics = world.GetSystem<PhysicsWorld>();
        navigation = world.GetSystem<NavigationWorld>();
        var grid = navigation.grid ?? throw new InvalidOperationException($"{Chapter} built no nav grid.");
        gridBounds = Bounds.FromMinMax(grid.origin, grid.origin + new Vector3(grid.width * grid.cellSize, 2f, grid.depth * grid.cellSize));
        start = (world.Find("Player") ?? throw new InvalidOperationException($"{Chapter} has no player.")).transform.position;
        var walkable = Walkable(grid, start);
        farthest = walkable[^1];
        if (navigation.CalculatePath(start, farthest, path) != NavPathStatus.Complete)
            throw new InvalidOperationException($"No path across {Chapter}.");

        var rng = world.Rng;
        for (int i = 0; i < Queries; i++)
        {
            origins[i] = walkable[rng.Range(0, walkable.Count)] + new Vector3(0f, Eye, 0f);
            float yaw = rng.Range(0f, MathF.Tau);
            directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), rng.Range(-0.4f, 0.1f), MathF.Cos(yaw)));
        }
        colliders = physics.Colliders.ToList();
        // The light cache is filled once, so every timed load reads it.
        StaticLighting.Prepare(world, BakeSettings.ForQuality(2));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, true);

    /// <summary>One interaction-length ray from eye height over the floor per operation.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int Raycast()
    {
        int hits = 0;
        for (int i = 0; i < Queries; i++)
            if (physics.Raycast(origins[i], directions[i], out _, 10f)) hits++;
        return hits;
    }

    /// <summary>One sight-sized sphere overlap per operation.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphere()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += physics.OverlapSphereNonAlloc(origins[i], 3f, buffer);
        return found;
    }

    /// <summary>From the player's start to the walkable cell farthest from it.</summary>
    [Benchmark]
    public int PathAcross()
    {
        navigation.CalculatePath(start, farthest, path);
        return path.corners.Count;
    }

    /// <summary>The chapter's nav grid made again from its colliders.</summary>
    [Benchmark]
    public NavGrid BuildNavGrid() => navigation.Build(gridBounds, grid.cellSize, grid.agentRadius);

    /// <summary>Every collider of the chapter taken out of physics and put back: the tree is made again leaf by leaf.</summary>
    [Benchmark]
    public int BuildPhysicsTree()
    {
        foreach (var c in colliders) c.enabled = false;
        foreach (var c in colliders) c.enabled = true;
        return physics.Colliders.Count;
    }

    /// <summary>A new world with the chapter built, its nav grid made and its static light read from the cache.</summary>
    [Benchmark]
    public bool LoadCached()
    {
        var loaded = Load(dataFolder);
        return StaticLighting.Prepare(loaded, BakeSettings.ForQuality(2)).fromCache;
    }

    private NavGrid grid => navigation.grid!;

    private static World Load(string dataFolder)
    {
        var w = new World(new WorldOptions { seed = 7, catalog = Content.SceneList.Create(), dataFolder = dataFolder });
        Engine.Rendering.SceneTap.Install(w);
        w.Scenes.LoadNow(Chapter);
        return w;
    }

    /// <summary>The walkable cells reached from <paramref name="from"/>, nearest first by steps.</summary>
    private static List<Vector3> Walkable(NavGrid grid, Vector3 from)
    {
        if (!grid.CellOf(from, out int sx, out int sz)) throw new InvalidOperationException("The start is off the grid.");
        var seen = new bool[grid.width * grid.depth];
        var queue = new Queue<(int x, int z)>();
        var cells = new List<Vector3>();
        queue.Enqueue((sx, sz));
        seen[sz * grid.width + sx] = true;
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            cells.Add(grid.CellCenter(x, z));
            foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
            {
                if (!grid.IsWalkable(nx, nz) || seen[nz * grid.width + nx]) continue;
                seen[nz * grid.width + nx] = true;
                queue.Enqueue((nx, nz));
            }
        }
        return cells;
    }
}
