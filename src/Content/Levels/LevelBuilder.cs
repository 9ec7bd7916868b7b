using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Materials;

namespace Content.Levels;

/// <summary>
/// Turns a <see cref="LevelMap"/> into the building: floor, walls and ceiling as boxes with colliders, closed
/// doors, lamps, desks and crates, and the start point; the nav grid comes once the colliders are awake. Runs of equal cells are merged into
/// rectangles first, so a corridor wall is one box, not twenty. Everything but the doors is marked static (merged
/// and baked by the renderer), and each surface takes its material from <see cref="Look"/>.
/// </summary>
public static class LevelBuilder
{
    public const float NavCellSize = 0.5f;
    public const float NavAgentRadius = 0.4f;
    private const float SlabThickness = 0.2f;
    private const float DoorHeight = 2.2f;
    private const float DoorThickness = 0.2f;

    private static readonly Color warmLamp = new(1f, 0.88f, 0.68f);
    private static readonly Color coldLamp = new(0.62f, 0.72f, 0.9f);

    /// <summary>
    /// The material and tint of each kind of surface the builder makes. The one place a surface's look is
    /// chosen, until chapter files name materials per room.
    /// </summary>
    public static (MaterialKind material, Color tint) Look(string surface) => surface switch
    {
        "floor" => (MaterialKind.FloorTiles, new Color(0.95f, 0.93f, 0.9f)),
        "corridor-floor" => (MaterialKind.Linoleum, Color.white),
        "ceiling" => (MaterialKind.Plaster, new Color(0.92f, 0.92f, 0.94f)),
        "wall" => (MaterialKind.Plaster, new Color(1f, 0.97f, 0.9f)),
        "door" => (MaterialKind.Wood, Color.white),
        "elevator" => (MaterialKind.BrushedMetal, new Color(0.9f, 0.95f, 1f)),
        "elevator-floor" => (MaterialKind.PaintedMetal, new Color(0.8f, 0.8f, 0.8f)),
        "handle" => (MaterialKind.BrushedMetal, Color.white),
        "desk" => (MaterialKind.Wood, new Color(0.8f, 0.75f, 0.7f)),
        "desk-top" => (MaterialKind.Wood, Color.white),
        "crate" => (MaterialKind.Wood, new Color(1f, 0.92f, 0.75f)),
        _ => (MaterialKind.None, Color.white),
    };

    // A strip of floor at most three cells across and at least six long is a corridor.
    private static string FloorKind(CellRect r) => Math.Min(r.width, r.depth) <= 3 && Math.Max(r.width, r.depth) >= 6 ? "corridor-floor" : "floor";

    public static Level Build(World world, LevelMap map)
    {
        var root = new GameObject(world, "Level");
        var b = new Builder(world, map, root.transform);
        float h = map.height;

        int n = 0;
        foreach (var r in Rects(map, c => c != ' '))
        {
            b.Box(Name("Floor", ++n), r, -SlabThickness, 0f, FloorKind(r), true);
            b.Box(Name("Ceiling", n), r, h, h + SlabThickness, "ceiling", true);
        }
        n = 0;
        // Walls and doors block the enemies' sight; floors, ceilings and furniture do not.
        GameLayers.Name();
        foreach (var r in Rects(map, c => c == '#')) b.Box(Name("Wall", ++n), r, 0f, h, "wall", true).layer = GameLayers.Obstruction;
        int walls = n;

        var doors = new List<GameObject>();
        foreach (var r in Rects(map, c => c == 'D')) doors.Add(b.Door(Name("Door", doors.Count + 1, always: true), r, "door"));
        GameObject? elevatorDoor = null;
        n = 0;
        foreach (var r in Rects(map, c => c == 'V'))
        {
            var door = b.Door(Name("ElevatorDoor", ++n), r, "elevator");
            elevatorDoor ??= door;
        }
        walls += doors.Count + n;

        var cabin = Rects(map, c => c == 'E');
        n = 0;
        foreach (var r in cabin) b.Box(Name("ElevatorFloor", ++n), r, 0f, 0.03f, "elevator-floor", false);
        if (cabin.Count > 0)
        {
            var min = b.Min(cabin[0]);
            var max = b.Max(cabin[0]);
            b.Lamp("ElevatorLamp", (min + max) * 0.5f, new Color(0.85f, 0.95f, 1f), 1.4f, 6f);
        }

        Transform? start = null;
        var marks = new Dictionary<string, Vector3>();
        int lamps = 0, props = 0;
        for (int row = 0; row < map.depth; row++)
            for (int x = 0; x < map.width; x++)
            {
                var at = map.CellCenter(x, row);
                switch (map[x, row])
                {
                    case 'S':
                        start = new GameObject(world, "StartPos", root.transform).transform;
                        start.SetPositionAndRotation(at, Mathf.Euler(0f, map.startYaw, 0f));
                        break;
                    case '*': b.Lamp(Name("Lamp", ++lamps, always: true), at, warmLamp, 1.6f, 10f); break;
                    case '+': b.Lamp(Name("Lamp", ++lamps, always: true), at, coldLamp, 0.9f, 8f); break;
                    case 't': b.Desk(Name("Desk", ++props, always: true), at); break;
                    case 'c': b.Prop(Name("Crate", ++props, always: true), at, new Vector3(0.8f, 0.8f, 0.8f), "crate"); break;
                    case >= '1' and <= '9': marks["Mark_" + map[x, row]] = at; break;
                }
            }

        var bounds = Bounds.FromMinMax(Vector3.Zero, new Vector3(map.width * map.cellSize, h, map.depth * map.cellSize));
        return new Level
        {
            root = root,
            startPos = start!,
            doors = doors,
            elevatorDoor = elevatorDoor,
            marks = marks,
            bounds = bounds,
            wallBoxes = walls,
        };
    }

    /// <summary>The nav grid over the level's floor, from the colliders that are in physics now.</summary>
    public static void BuildNavigation(World world, Level level) =>
        world.GetSystem<NavigationWorld>().Build(level.bounds, NavCellSize, NavAgentRadius);

    /// <summary>
    /// Colliders join physics when the scene wakes, after its builder has run; so a scene builder asks for the
    /// grid to be made once its load is done.
    /// </summary>
    public static void BuildNavigationOnLoad(World world, Level level)
    {
        void Bake(Engine.Scenes.Scene _)
        {
            world.Scenes.sceneLoaded -= Bake;
            BuildNavigation(world, level);
        }
        world.Scenes.sceneLoaded += Bake;
    }

    /// <summary>Greedy rectangles over the cells that <paramref name="take"/> accepts: widest run first, then as deep as it stays whole.</summary>
    public static List<CellRect> Rects(LevelMap map, Func<char, bool> take)
    {
        var used = new bool[map.width, map.depth];
        var list = new List<CellRect>();
        bool Free(int x, int row) => !used[x, row] && take(map[x, row]);
        for (int row = 0; row < map.depth; row++)
            for (int x = 0; x < map.width; x++)
            {
                if (!Free(x, row)) continue;
                int w = 1;
                while (x + w < map.width && Free(x + w, row)) w++;
                int d = 1;
                while (row + d < map.depth && Enumerable.Range(x, w).All(i => Free(i, row + d))) d++;
                for (int r = row; r < row + d; r++)
                    for (int i = x; i < x + w; i++) used[i, r] = true;
                list.Add(new CellRect(x, row, w, d));
            }
        return list;
    }

    // The first of a kind keeps the plain name ("Floor"), unless every one is numbered ("Door_1").
    private static string Name(string kind, int n, bool always = false) => n == 1 && !always ? kind : $"{kind}_{n}";

    private sealed class Builder(World world, LevelMap map, Transform root)
    {
        public Vector3 Min(CellRect r) => new(r.x * map.cellSize, 0f, (map.depth - r.row - r.depth) * map.cellSize);

        public Vector3 Max(CellRect r) => new((r.x + r.width) * map.cellSize, 0f, (map.depth - r.row) * map.cellSize);

        /// <summary>A fixed box of the building over a rectangle of cells: static, so it is merged and baked.</summary>
        public GameObject Box(string name, CellRect r, float bottom, float top, string surface, bool solid)
        {
            var min = Min(r) with { Y = bottom };
            var max = Max(r) with { Y = top };
            return Fixed(Block(name, root, (min + max) * 0.5f, max - min, surface, solid));
        }

        /// <summary>A closed door in the middle of its opening, with a lintel of wall above it.</summary>
        public GameObject Door(string name, CellRect r, string surface)
        {
            var min = Min(r);
            var max = Max(r);
            var centre = (min + max) * 0.5f;
            // A door runs along the wall it sits in: across the longer side, or between its wall neighbours.
            bool alongX = r.width > r.depth || (r.width == r.depth && map[r.x - 1, r.row] == '#' && map[r.x + r.width, r.row] == '#');
            var span = max - min;
            var size = alongX ? new Vector3(span.X, DoorHeight, DoorThickness) : new Vector3(DoorThickness, DoorHeight, span.Z);
            var door = Block(name, root, centre with { Y = DoorHeight * 0.5f }, size, surface, true);
            door.layer = GameLayers.Obstruction;
            Fixed(Block(name + "_Lintel", root, centre with { Y = (DoorHeight + map.height) * 0.5f }, span with { Y = map.height - DoorHeight }, "wall", true)).layer = GameLayers.Obstruction;
            var side = alongX ? Vector3.UnitZ : Vector3.UnitX;
            var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
            float reach = (alongX ? span.X : span.Z) * 0.35f;
            // A handle on each face; under the door's scaled transform, so its size is divided back out.
            foreach (float s in new[] { -1f, 1f })
            {
                var at = centre with { Y = 1.05f } + along * reach + side * s * (DoorThickness * 0.5f + 0.03f);
                var handle = Block("Handle", door.transform, at, Vector3.One, "handle", false);
                handle.transform.localScale = new Vector3(0.06f) / size;
            }
            return door;
        }

        public void Lamp(string name, Vector3 floorPoint, Color color, float intensity, float range)
        {
            var go = new GameObject(world, name, root);
            go.transform.position = floorPoint with { Y = map.height - 0.35f };
            var light = go.AddComponent<Light>();
            light.isStatic = true;
            light.color = color;
            light.intensity = intensity;
            light.range = range;
            var fitting = Fixed(Block(name + "_Fitting", root, floorPoint with { Y = map.height - 0.04f }, new Vector3(0.9f, 0.08f, 0.3f), "lamp", false));
            var shape = fitting.GetComponent<ShapeRenderer>()!;
            shape.color = color;
            shape.emissive = true;
        }

        public void Desk(string name, Vector3 floorPoint)
        {
            var desk = Prop(name, floorPoint, new Vector3(0.95f, 0.72f, 0.65f), "desk");
            var top = Fixed(Block("Top", desk.transform, Vector3.Zero, Vector3.One, "desk-top", false));
            top.transform.position = floorPoint with { Y = 0.745f };
            top.transform.localScale = new Vector3(1.02f, 0.05f, 0.72f) / desk.transform.localScale;
        }

        /// <summary>A solid, fixed block standing on the floor at a cell's centre.</summary>
        public GameObject Prop(string name, Vector3 floorPoint, Vector3 size, string surface) =>
            Fixed(Block(name, root, floorPoint with { Y = size.Y * 0.5f }, size, surface, true));

        private static GameObject Fixed(GameObject go)
        {
            go.GetComponent<ShapeRenderer>()!.isStatic = true;
            return go;
        }

        private GameObject Block(string name, Transform parent, Vector3 centre, Vector3 size, string surface, bool solid)
        {
            var go = new GameObject(world, name, parent);
            go.transform.position = centre;
            go.transform.localScale = size;
            var (material, tint) = Look(surface);
            var shape = go.AddComponent<ShapeRenderer>();
            shape.color = tint;
            shape.material = material;
            if (solid) go.AddComponent<BoxCollider>();
            return go;
        }
    }
}
