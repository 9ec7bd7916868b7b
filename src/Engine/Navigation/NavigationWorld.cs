using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The level's nav grid and its agents. A level builds the grid once its colliders exist; agents then compute
/// the paths asked for during the frame and walk them, both in the post-update phase, by game time. Without a
/// grid, paths are straight lines.
/// </summary>
public sealed class NavigationWorld : WorldSystem
{
    private const int MaxCells = 4_000_000;

    private readonly List<NavAgent> agents = new();
    private GridPathfinder? pathfinder;

    public NavGrid? grid { get; private set; }

    /// <summary>
    /// Builds the grid over <paramref name="bounds"/> (its bottom is the floor height) from the solid colliders on
    /// <paramref name="layerMask"/>; character controllers and agents' own colliders do not count.
    /// </summary>
    public NavGrid Build(Bounds bounds, float cellSize, float agentRadius, float agentHeight = 2f, int layerMask = PhysicsWorld.AllLayers)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be greater than 0.");
        if (!(agentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The agent radius must not be negative.");
        if (!(agentHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(agentHeight), agentHeight, "The agent height must be greater than 0.");
        var size = bounds.size;
        if (!(size.X > 0f && size.Z > 0f)) throw new ArgumentException($"The bounds must have a floor area; their size is {size}.", nameof(bounds));
        double cells = Math.Ceiling(size.X / cellSize) * Math.Ceiling(size.Z / cellSize);
        if (cells > MaxCells) throw new ArgumentException($"{cells} cells is more than the {MaxCells} a grid may have; use larger cells.", nameof(cellSize));

        grid = NavGrid.Build(world.GetSystem<PhysicsWorld>(), bounds, cellSize, agentRadius, agentHeight, layerMask);
        pathfinder = new GridPathfinder(grid);
        foreach (var agent in agents) agent.OnGridChanged();
        return grid;
    }

    /// <summary>Fills <paramref name="path"/> with a path from <paramref name="source"/> to <paramref name="target"/>.</summary>
    public NavPathStatus CalculatePath(Vector3 source, Vector3 target, NavPath path)
    {
        if (pathfinder == null)
        {
            path.Clear();
            path.Add(source);
            path.Add(target);
            return path.status = NavPathStatus.Complete;
        }
        return pathfinder.FindPath(source, target, path);
    }

    /// <summary>How far a target may drift before its path is made again: one cell (without a grid, never).</summary>
    internal float cellSize => grid?.cellSize ?? float.PositiveInfinity;

    /// <summary>Whether the point lies on walkable floor (without a grid, everywhere is).</summary>
    internal bool IsWalkable(Vector3 point) => grid == null || grid.IsWalkable(point);

    /// <summary>Whether an agent can walk straight from one point to the other.</summary>
    internal bool Reaches(Vector3 from, Vector3 to) =>
        pathfinder == null || (grid!.IsWalkable(to) && pathfinder.LineClear(from, to));

    internal void Register(NavAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    protected internal override void PostUpdate()
    {
        float dt = world.Time.deltaTime;
        // Agents only move here and call no game code, so the list holds still while it is walked.
        for (int i = 0; i < agents.Count; i++) agents[i].Tick(this, dt);
    }

    protected internal override void SceneUnloaded()
    {
        grid = null;
        pathfinder = null;
    }
}
