using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;

/// <summary>Ray casts, sphere overlaps and a fixed step of trigger contacts in a level of 300 colliders.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int Queries = 10_000;

    private World world = null!;
    private PhysicsWorld physics = null!;
    private readonly Vector3[] origins = new Vector3[Queries];
    private readonly Vector3[] directions = new Vector3[Queries];
    private readonly Collider[] buffer = new Collider[64];

    [GlobalSetup]
    public void Setup()
    {
        world = BenchLevel.Build();
        physics = world.GetSystem<PhysicsWorld>();
        var rng = world.Rng;
        for (int i = 0; i < Queries; i++)
        {
            origins[i] = new Vector3(rng.Range(-29f, 29f), rng.Range(0.2f, 2.5f), rng.Range(-29f, 29f));
            float yaw = rng.Range(0f, MathF.Tau);
            directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), rng.Range(-0.3f, 0.1f), MathF.Cos(yaw)));
        }
        // Shapes settle into the tree before timing.
        physics.Raycast(Vector3.Zero, Vector3.UnitZ);
    }

    /// <summary>One interaction-length ray per operation.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int Raycast()
    {
        int hits = 0;
        for (int i = 0; i < Queries; i++)
            if (physics.Raycast(origins[i], directions[i], out _, 10f)) hits++;
        return hits;
    }

    /// <summary>One unbounded ray across the level per operation.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int RaycastUnbounded()
    {
        int hits = 0;
        for (int i = 0; i < Queries; i++)
            if (physics.Raycast(origins[i], directions[i], out _)) hits++;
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

    /// <summary>A frame of exactly one fixed step: the trigger contacts of the level's 70-odd trigger volumes.</summary>
    [Benchmark]
    public void TriggerStep() => world.Step(world.Time.fixedDeltaTime);
}
