using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Navigation;
using Engine.Physics;

/// <summary>
/// The benchmark level with a hinged door (a leaf carving the grid) in each of its five gaps and 50 agents walking
/// across it: the check of a frame in which no door moved, and a frame of a door's swing against one without.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DoorNavigationBenchmarks
{
    private const int Agents = 50;
    private readonly List<Transform> hinges = new();
    private readonly List<NavAgent> agents = new();
    private World world = null!;
    private NavigationWorld navigation = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = BenchLevel.Build();
        for (int i = 1; i < 6; i++)
        {
            float z = -BenchLevel.Half + i * 10f;
            float gapX = i % 2 == 0 ? -25f : 25f;
            var hinge = new GameObject(world, $"Hinge{i}").transform;
            hinge.position = new Vector3(gapX - 1f, 0f, z);
            var leaf = new GameObject(world, $"Leaf{i}", hinge);
            leaf.transform.localPosition = new Vector3(1f, 1.1f, 0f);
            leaf.AddComponent<BoxCollider>().size = new Vector3(2f, 2.2f, 0.12f);
            leaf.AddComponent<NavObstacle>();
            // Every door open but the first, which swings.
            if (i > 1) hinge.localRotation = Mathf.Euler(0f, -100f, 0f);
            hinges.Add(hinge);
        }
        navigation = world.GetSystem<NavigationWorld>();
        navigation.Build(Bounds.FromMinMax(new Vector3(-BenchLevel.Half, 0, -BenchLevel.Half), new Vector3(BenchLevel.Half, 3, BenchLevel.Half)), 0.5f, 0.4f);
        var rng = world.Rng;
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject(world, $"Agent{i}");
            go.transform.position = new Vector3(rng.Range(-27f, 27f), 0f, rng.Range(-27f, 27f));
            var agent = go.AddComponent<NavAgent>();
            agents.Add(agent);
        }
        // Each walks to the point opposite it; the run of the benchmark is far shorter than the walk.
        foreach (var agent in agents) agent.SetDestination(new Vector3(-agent.transform.position.X, 0f, -agent.transform.position.Z));
        world.Step(1.0 / 60);
    }

    /// <summary>A frame's check when the doors' poses are set again, as a rig does every frame, but nothing moved.</summary>
    [Benchmark]
    public void CheckStill()
    {
        foreach (var hinge in hinges) hinge.localRotation = hinge.localRotation;
        navigation.UpdateObstacles();
    }

    /// <summary>
    /// A frame of a door's swing (it swings through 100 degrees in a second, back and forth): its leaf carved anew,
    /// the pathfinder's tables swept beside the changed cells, and the 50 agents' paths checked against them.
    /// </summary>
    [Benchmark]
    public void CarveSwingStep()
    {
        int step = frame++ % 120;
        float angle = step < 60 ? -100f * step / 60 : -100f * (120 - step) / 60;
        hinges[0].localRotation = Mathf.Euler(0f, angle, 0f);
        world.Step(1.0 / 60);
    }

    /// <summary>The same frame with the door standing still, to subtract from <see cref="CarveSwingStep"/>.</summary>
    [Benchmark(Baseline = true)]
    public void StillStep() => world.Step(1.0 / 60);
}
