using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Navigation;
using Engine.Physics;

/// <summary>A path across the 60 m x 60 m level, whose inner walls force a zig-zag through five gaps.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmarks
{
    private World world = null!;
    private NavigationWorld navigation = null!;
    private readonly NavPath path = new();
    private readonly Bounds bounds = Bounds.FromMinMax(new Vector3(-BenchLevel.Half, 0, -BenchLevel.Half), new Vector3(BenchLevel.Half, 3, BenchLevel.Half));

    [GlobalSetup]
    public void Setup()
    {
        world = BenchLevel.Build();
        navigation = world.GetSystem<NavigationWorld>();
        navigation.Build(bounds, 0.5f, 0.4f);
        if (navigation.CalculatePath(new Vector3(-27, 0, -27), new Vector3(27, 0, 27), path) != NavPathStatus.Complete)
            throw new InvalidOperationException("The benchmark level has no path across.");
    }

    [Benchmark]
    public int PathAcross()
    {
        navigation.CalculatePath(new Vector3(-27, 0, -27), new Vector3(27, 0, 27), path);
        return path.corners.Count;
    }

    /// <summary>A short hop inside one room, as a chase re-path mostly is.</summary>
    [Benchmark]
    public int PathInRoom()
    {
        navigation.CalculatePath(new Vector3(-20, 0, -27), new Vector3(-12, 0, -22), path);
        return path.corners.Count;
    }

    /// <summary>The level-load cost of the grid (120 x 120 cells).</summary>
    [Benchmark]
    public NavGrid BuildGrid() => navigation.Build(bounds, 0.5f, 0.4f);
}
