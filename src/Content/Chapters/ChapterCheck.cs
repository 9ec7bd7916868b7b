/*
 * Proves that a built chapter can be walked, and throws the chapter file's fault at the first
 * thing out of reach. Reach switches the door colliders off, builds a nav grid, floods it from the
 * start point and tests an area for each reachable row, then the exit. It needs the colliders
 * already in physics, so ChapterBuilder calls it from sceneLoaded. The grid made here is only for
 * the check; ChapterBuilder bakes another once the doors are solid again.
 */
using Content.Levels;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game;

namespace Content.Chapters;

/// <summary>
/// The nav grid's part of a chapter's check: with every door open, the floor the player can walk to from the
/// start point must reach into the trigger volume of every station and item, and into the exit beyond its door.
/// </summary>
public static class ChapterCheck
{
    public static void Reach(World world, ChapterContext c)
    {
        // Only colliders that are enabled now are listed, so the restore at the end cannot switch
        // on one that was off before.
        var doors = world.FindObjectsOfType<Door>(true)
            .SelectMany(d => d.gameObject.GetComponentsInChildren<Collider>(true))
            .Where(x => x.enabled && !x.isTrigger).ToList();
        foreach (var x in doors) x.enabled = false;
        try
        {
            // Must come after the doors are switched off, or closed doors would block the flood.
            var grid = LevelBuilder.BuildNavigation(world, c.frame.level);
            var reached = Flood(grid, new Bounds(c.frame.level.startPos.position, new System.Numerics.Vector3(c.map.cellSize)))
                ?? throw c.file.Fault(c.map.firstRowLine, "the start point 'S' does not stand on walkable floor.");
            foreach (var row in c.file.rows)
            {
                if (!ChapterKinds.Of(row.kind).reachable) continue;
                // A kind's builder may return a component or a bare GameObject; both lead to the
                // object that holds the trigger.
                var go = c.objects[row.name] is Component component ? component.gameObject : (GameObject)c.objects[row.name];
                var zone = go.GetComponents<BoxCollider>().FirstOrDefault(b => b.isTrigger);
                // Without a trigger box, one map cell around the object stands in for its area.
                var area = zone?.bounds ?? new Bounds(go.transform.position, new System.Numerics.Vector3(c.map.cellSize));
                if (!Reaches(grid, reached, area))
                    throw c.file.Fault(row.line, $"{row.name} cannot be reached from the start point, even with every door open.");
                // A board that waits for its pliers needs them within reach too.
                if (c.objects[row.name] is WireShortController { orderedLoot: { } tool } && !Reaches(grid, reached, tool.trigger.bounds))
                    throw c.file.Fault(row.line, $"{row.name}'s pliers cannot be reached from the start point, even with every door open.");
            }
            var exit = c.gm.elevatorDoor.transform;
            // One cell past the door along its forward direction, so the floor behind the door is
            // tested, not the doorway.
            var inside = exit.position + exit.forward * c.map.cellSize;
            if (!Reaches(grid, reached, new Bounds(inside, new System.Numerics.Vector3(c.map.cellSize))))
                throw c.file.Fault(c.file.settings.exitLine, $"the exit beyond {exit.name} cannot be reached from the start point, even with every door open.");
        }
        finally
        {
            // Runs after a fault as well, so the doors do not stay open to physics.
            foreach (var x in doors) x.enabled = true;
        }
    }

    // The cells walkable from the start's map cell, four ways; null when none of that cell is walkable.
    private static bool[,]? Flood(NavGrid grid, Bounds start)
    {
        // Cells are marked when queued, not when taken out, so none is queued twice.
        var seen = new bool[grid.width, grid.depth];
        var open = new Queue<(int x, int z)>();
        for (int z = 0; z < grid.depth; z++)
            for (int x = 0; x < grid.width; x++)
                if (grid.IsWalkable(x, z) && Inside(grid.CellCenter(x, z), start))
                {
                    seen[x, z] = true;
                    open.Enqueue((x, z));
                }
        if (open.Count == 0) return null;
        while (open.Count > 0)
        {
            var (x, z) = open.Dequeue();
            foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
            {
                // IsWalkable is asked first because a neighbour of an edge cell can have index -1,
                // which would be out of range for the array.
                if (!grid.IsWalkable(nx, nz) || seen[nx, nz]) continue;
                seen[nx, nz] = true;
                open.Enqueue((nx, nz));
            }
        }
        return seen;
    }

    private static bool Reaches(NavGrid grid, bool[,] reached, Bounds area)
    {
        for (int z = 0; z < grid.depth; z++)
            for (int x = 0; x < grid.width; x++)
                if (reached[x, z] && Inside(grid.CellCenter(x, z), area)) return true;
        return false;
    }

    /// <summary>
    /// Height is ignored and the edges count as inside.
    /// </summary>
    private static bool Inside(System.Numerics.Vector3 p, Bounds area) =>
        p.X >= area.min.X && p.X <= area.max.X && p.Z >= area.min.Z && p.Z <= area.max.Z;
}
