using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The level's nav grid and its agents. A level builds the grid once its colliders exist; agents then compute
/// the paths asked for during the frame and walk them, both in the post-update phase, by game time. Obstacles
/// carve the grid as they move or switch; that is brought up to date before the agents walk and before any path
/// is made. Without a grid, paths are straight lines.
/// </summary>
public sealed class NavigationWorld : WorldSystem
{
    private const int MaxCells = 4_000_000;
    // A shape that moved less than this (a tenth of a millimetre, or about a tenth of a degree) has not moved.
    private const float Still = 1e-4f;
    private const float StillTurn = 1e-6f;

    private readonly List<NavAgent> agents = new();
    private readonly List<NavObstacle> obstacles = new();
    private readonly List<int> carveScratch = new(64);
    private GridPathfinder? pathfinder;
    // The cells that changed in this update, as a rectangle, and whether any of them opened.
    private int changedX0, changedZ0, changedX1, changedZ1;
    private bool anyFreed;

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
        foreach (var obstacle in obstacles)
        {
            obstacle.cells.Clear();
            obstacle.carving = false;
        }
        pathfinder = new GridPathfinder(grid);
        foreach (var agent in agents) agent.OnGridChanged();
        UpdateObstacles();
        return grid;
    }

    /// <summary>Fills <paramref name="path"/> with a path from <paramref name="source"/> to <paramref name="target"/>.</summary>
    public NavPathStatus CalculatePath(Vector3 source, Vector3 target, NavPath path)
    {
        UpdateObstacles();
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

    internal void Register(NavObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle)) obstacles.Add(obstacle);
    }

    /// <summary>An obstacle switched off gives its cells back at once.</summary>
    internal void Unregister(NavObstacle obstacle)
    {
        if (!obstacles.Remove(obstacle)) return;
        BeginChanges();
        Carve(obstacle, false, default);
        EndChanges();
    }

    /// <summary>
    /// Carves every obstacle whose shape, or whether it blocks, changed since it was last looked at. While an
    /// obstacle moves its carve only grows, over every cell it has stood on since it started, so a swinging door
    /// costs a few new cells a frame and never opens a way; once it has stood still for a frame it is carved
    /// exactly, and the cells it left open at once.
    /// </summary>
    public void UpdateObstacles()
    {
        if (grid == null) return;
        BeginChanges();
        for (int i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            bool blocks = obstacle.blocks;
            if (!blocks)
            {
                if (obstacle.carving) Carve(obstacle, false, default);
                continue;
            }
            var shape = obstacle.shape!.ComputeShape();
            if (!obstacle.carving) Carve(obstacle, true, shape);
            else if (!Same(shape, obstacle.carved)) Grow(obstacle, shape);
            else if (obstacle.moving && world.Time.frameCount > obstacle.movedFrame) Carve(obstacle, true, shape);
        }
        EndChanges();
    }

    private void BeginChanges()
    {
        changedX0 = changedZ0 = int.MaxValue;
        changedX1 = changedZ1 = int.MinValue;
        anyFreed = false;
    }

    /// <summary>Moves the obstacle's carve from its old cells to those under <paramref name="shape"/> (none when it no longer blocks).</summary>
    private void Carve(NavObstacle obstacle, bool blocks, in WorldShape shape)
    {
        if (grid == null)
        {
            obstacle.cells.Clear();
            obstacle.carving = false;
            return;
        }
        carveScratch.Clear();
        if (blocks) grid.CellsUnder(shape, carveScratch);
        var old = obstacle.cells;
        for (int i = 0; i < old.Count; i++) grid.Carve(old[i], -1);
        for (int i = 0; i < carveScratch.Count; i++) grid.Carve(carveScratch[i], 1);
        for (int i = 0; i < old.Count; i++) Publish(old[i]);
        for (int i = 0; i < carveScratch.Count; i++) Publish(carveScratch[i]);
        old.Clear();
        for (int i = 0; i < carveScratch.Count; i++) old.Add(carveScratch[i]);
        obstacle.carved = shape;
        obstacle.carving = blocks;
        obstacle.moving = false;
    }

    /// <summary>Adds the cells under the obstacle's new place to those it carves already.</summary>
    private void Grow(NavObstacle obstacle, in WorldShape shape)
    {
        carveScratch.Clear();
        grid!.CellsUnder(shape, carveScratch);
        var cells = obstacle.cells;
        for (int i = 0; i < carveScratch.Count; i++)
        {
            int cell = carveScratch[i];
            if (cells.Contains(cell)) continue;
            cells.Add(cell);
            grid.Carve(cell, 1);
            Publish(cell);
        }
        obstacle.carved = shape;
        obstacle.moving = true;
        obstacle.movedFrame = world.Time.frameCount;
    }

    private void Publish(int cell)
    {
        if (!grid!.Publish(cell)) return;
        int x = cell % grid.width, z = cell / grid.width;
        changedX0 = Math.Min(changedX0, x);
        changedZ0 = Math.Min(changedZ0, z);
        changedX1 = Math.Max(changedX1, x);
        changedZ1 = Math.Max(changedZ1, z);
        anyFreed |= grid.IsWalkable(x, z);
    }

    /// <summary>Hands the changed cells to the pathfinder, and tells the agents.</summary>
    private void EndChanges()
    {
        if (changedX1 < changedX0 || pathfinder == null) return;
        pathfinder.Refresh(changedX0, changedZ0, changedX1, changedZ1);
        for (int i = 0; i < agents.Count; i++) agents[i].OnCellsChanged(this, anyFreed);
    }

    private static bool Same(in WorldShape a, in WorldShape b) =>
        a.isBox == b.isBox && Near(a.center, b.center) && Near(a.halfExtents, b.halfExtents) && Near(a.a, b.a) && Near(a.b, b.b)
        && MathF.Abs(a.radius - b.radius) < Still && MathF.Abs(Quaternion.Dot(a.rotation, b.rotation)) > 1f - StillTurn;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < Still * Still;

    /// <summary>Whether the walk from <paramref name="from"/> along the corners from <paramref name="next"/> on still crosses only walkable cells.</summary>
    internal bool PathClear(Vector3 from, NavPath path, int next)
    {
        if (pathfinder == null) return true;
        for (int i = next; i < path.count; i++)
        {
            if (!pathfinder.LineClear(from, path[i])) return false;
            from = path[i];
        }
        return true;
    }

    protected internal override void PostUpdate()
    {
        UpdateObstacles();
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
