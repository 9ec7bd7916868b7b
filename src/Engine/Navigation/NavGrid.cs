using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The walkable cells of one level at its floor height: a cell is walkable when solid floor lies under its centre
/// and no solid obstacle comes within the agent radius of its centre line, from just above the floor up to the
/// agent's height. Obstacles (<see cref="NavObstacle"/>) are left out of that bake and carve their cells out of it
/// as they come and go.
/// </summary>
public sealed class NavGrid
{
    private const float FloorProbe = 0.05f;
    private const float Clearance = 0.1f;

    private readonly bool[] walkable;
    // What the bake found, and how many obstacles stand over each cell now.
    private readonly bool[] baked;
    private readonly int[] blockers;
    // The agent's centre line over a cell, from just above the floor to the top of its body.
    private readonly float low;
    private readonly float high;

    private NavGrid(Vector3 origin, float cellSize, int width, int depth, float agentRadius, float agentHeight)
    {
        this.origin = origin;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        this.agentRadius = agentRadius;
        walkable = new bool[width * depth];
        baked = new bool[width * depth];
        blockers = new int[width * depth];
        low = origin.Y + agentRadius + Clearance;
        high = MathF.Max(low, origin.Y + agentHeight - agentRadius);
    }

    /// <summary>The corner of cell (0, 0) at the floor height.</summary>
    public Vector3 origin { get; }
    public float cellSize { get; }
    public int width { get; }
    public int depth { get; }
    public float agentRadius { get; }
    public float floorHeight => origin.Y;

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth && walkable[z * width + x];

    public bool IsWalkable(Vector3 position) => CellOf(position, out int x, out int z) && walkable[z * width + x];

    public Vector3 CellCenter(int x, int z) => new(origin.X + (x + 0.5f) * cellSize, origin.Y, origin.Z + (z + 0.5f) * cellSize);

    /// <summary>The cell under a position; false (with the nearest cell) when it lies outside the grid.</summary>
    public bool CellOf(Vector3 position, out int x, out int z)
    {
        int cx = (int)MathF.Floor((position.X - origin.X) / cellSize);
        int cz = (int)MathF.Floor((position.Z - origin.Z) / cellSize);
        x = Math.Clamp(cx, 0, width - 1);
        z = Math.Clamp(cz, 0, depth - 1);
        return cx == x && cz == z;
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Rasterises the solid colliders on <paramref name="layerMask"/> that are not moving bodies (controllers, agents).</summary>
    internal static NavGrid Build(PhysicsWorld physics, Bounds bounds, float cellSize, float agentRadius, float agentHeight, int layerMask)
    {
        var size = bounds.size;
        int w = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize));
        var grid = new NavGrid(bounds.min, cellSize, w, d, agentRadius, agentHeight);
        physics.Sync();

        var solid = new HashSet<Collider>();
        foreach (var c in physics.Colliders)
            if (!c.isTrigger && c is not CharacterController && (layerMask & (1 << c.gameObject.layer)) != 0
                && c.GetComponent<NavAgent>() == null && c.GetComponent<NavObstacle>() == null)
                solid.Add(c);

        float floor = grid.floorHeight;
        float low = grid.low, high = grid.high;
        var candidates = new List<Collider>();
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                var center = grid.CellCenter(x, z);
                var under = new Vector3(center.X, floor - FloorProbe, center.Z);
                if (!Touches(physics, solid, candidates, under, under, FloorProbe)) continue;
                var a = new Vector3(center.X, low, center.Z);
                var b = new Vector3(center.X, high, center.Z);
                if (Touches(physics, solid, candidates, a, b, agentRadius)) continue;
                grid.walkable[z * w + x] = grid.baked[z * w + x] = true;
            }
        return grid;
    }

    /// <summary>Adds the baked cells that <paramref name="shape"/> blocks for an agent to <paramref name="into"/>, as indices.</summary>
    internal void CellsUnder(in WorldShape shape, List<int> into)
    {
        var box = shape.bounds;
        CellOf(box.min - new Vector3(agentRadius), out int x0, out int z0);
        CellOf(box.max + new Vector3(agentRadius), out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * width + x;
                if (!baked[i]) continue;
                var c = CellCenter(x, z);
                if (shape.OverlapsCapsule(c with { Y = low }, c with { Y = high }, agentRadius)) into.Add(i);
            }
    }

    /// <summary>One obstacle more (<paramref name="delta"/> 1) or less (-1) over cell <paramref name="index"/>.</summary>
    internal void Carve(int index, int delta) => blockers[index] += delta;

    /// <summary>Makes the cell's walkability follow its obstacles; true when it changed.</summary>
    internal bool Publish(int index)
    {
        bool now = baked[index] && blockers[index] == 0;
        if (now == walkable[index]) return false;
        walkable[index] = now;
        return true;
    }

    private static bool Touches(PhysicsWorld physics, HashSet<Collider> solid, List<Collider> candidates, Vector3 a, Vector3 b, float r)
    {
        var reach = new Vector3(r);
        physics.Candidates(new Aabb(Vector3.Min(a, b) - reach, Vector3.Max(a, b) + reach), candidates);
        foreach (var c in candidates)
            if (solid.Contains(c) && c.shape.OverlapsCapsule(a, b, r)) return true;
        return false;
    }
}
