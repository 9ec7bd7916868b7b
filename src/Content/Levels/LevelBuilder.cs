using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Materials;
using Content.Prefabs.Props;

namespace Content.Levels;

/// <summary>
/// Turns a <see cref="LevelMap"/> into a greybox: floor, walls and ceiling as boxes with colliders, the exit
/// elevator's cabin, and the start point; a chapter adds lintels, lamps and furniture through the helpers here.
/// The nav grid comes once the colliders are awake. Runs of equal cells are merged into
/// rectangles first, so a corridor wall is one box, not twenty. All of it is static (merged and baked by the
/// renderer), and each surface takes its material from <see cref="Look"/>.
/// </summary>
public static class LevelBuilder
{
    public const float NavCellSize = 0.5f;
    public const float NavAgentRadius = 0.4f;
    private const float SlabThickness = 0.2f;
    private const float DoorHeight = 2.2f;
    private const float SkirtingHeight = 0.1f;
    private const float SkirtingDepth = 0.015f;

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
        "elevator-floor" => (MaterialKind.PaintedMetal, new Color(0.8f, 0.8f, 0.8f)),
        "desk" => (MaterialKind.Wood, new Color(0.8f, 0.75f, 0.7f)),
        "desk-top" => (MaterialKind.Wood, Color.white),
        "crate" => (MaterialKind.Wood, new Color(1f, 0.92f, 0.75f)),
        "skirting" => (MaterialKind.Wood, new Color(0.55f, 0.45f, 0.38f)),
        "frame" => (MaterialKind.PaintedMetal, new Color(0.86f, 0.86f, 0.82f)),
        "steel" => (MaterialKind.PaintedMetal, new Color(0.7f, 0.71f, 0.73f)),
        "plastic" => (MaterialKind.None, new Color(0.16f, 0.17f, 0.19f)),
        "keys" => (MaterialKind.None, new Color(0.5f, 0.52f, 0.55f)),
        "screen" => (MaterialKind.None, new Color(0.35f, 0.62f, 0.9f)),
        "fabric" => (MaterialKind.Fabric, new Color(0.25f, 0.32f, 0.5f)),
        "shelf" => (MaterialKind.PaintedMetal, new Color(0.55f, 0.58f, 0.6f)),
        "cabinet" => (MaterialKind.PaintedMetal, new Color(0.58f, 0.64f, 0.6f)),
        "cardboard" => (MaterialKind.None, new Color(0.7f, 0.55f, 0.36f)),
        "paper" => (MaterialKind.None, new Color(0.93f, 0.92f, 0.86f)),
        "pot" => (MaterialKind.None, new Color(0.72f, 0.38f, 0.25f)),
        "soil" => (MaterialKind.None, new Color(0.2f, 0.14f, 0.1f)),
        "leaf" => (MaterialKind.None, new Color(0.16f, 0.42f, 0.18f)),
        "leaf-light" => (MaterialKind.None, new Color(0.3f, 0.56f, 0.24f)),
        "shade" => (MaterialKind.None, new Color(1f, 0.85f, 0.6f)),
        "radiator" => (MaterialKind.PaintedMetal, new Color(0.92f, 0.92f, 0.9f)),
        "pipe" => (MaterialKind.PaintedMetal, new Color(0.62f, 0.64f, 0.66f)),
        "pipe-red" => (MaterialKind.PaintedMetal, new Color(0.7f, 0.2f, 0.16f)),
        "night" => (MaterialKind.NightSky, Color.white),
        "sign" => (MaterialKind.PaintedMetal, new Color(0.17f, 0.29f, 0.56f)),
        "exit-box" => (MaterialKind.PaintedMetal, new Color(0.9f, 0.9f, 0.87f)),
        _ => (MaterialKind.None, Color.white),
    };

    // A strip of floor at most three cells across and at least six long is a corridor.
    private static string FloorKind(CellRect r) => Math.Min(r.width, r.depth) <= 3 && Math.Max(r.width, r.depth) >= 6 ? "corridor-floor" : "floor";

    public static Level Build(World world, LevelMap map, IReadOnlyList<SurfaceMaterial>? materials = null)
    {
        var root = new GameObject(world, "Level");
        var b = new Builder(world, map, root.transform, materials ?? []);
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
        // A skirting board round every wall: the wall's plan grown by its thickness, its faces inside other walls culled.
        n = 0;
        foreach (var r in Rects(map, c => c == '#'))
        {
            var skirt = b.Box(Name("Skirting", ++n), r, 0f, SkirtingHeight, "skirting", false).transform;
            skirt.localScale += new Vector3(2f * SkirtingDepth, 0f, 2f * SkirtingDepth);
        }

        var cabin = Rects(map, c => c == 'E');
        n = 0;
        foreach (var r in cabin) b.Box(Name("ElevatorFloor", ++n), r, 0f, 0.03f, "elevator-floor", false);
        if (cabin.Count > 0) Lamp(world, map, root.transform, "ElevatorLamp", map.Center(cabin[0]), LightType.Point, new Color(0.85f, 0.95f, 1f), 1.4f, 6f);

        Transform? start = null;
        for (int row = 0; row < map.depth && start == null; row++)
            for (int x = 0; x < map.width; x++)
                if (map[x, row] == 'S')
                {
                    start = new GameObject(world, "StartPos", root.transform).transform;
                    start.SetPositionAndRotation(map.CellCenter(x, row), Mathf.Euler(0f, map.startYaw, 0f));
                    break;
                }

        var bounds = Bounds.FromMinMax(Vector3.Zero, new Vector3(map.width * map.cellSize, h, map.depth * map.cellSize));
        Bounds? cabinSpace = cabin.Count == 0 ? null
            : Bounds.FromMinMax(cabin.Select(map.Min).Aggregate(Vector3.Min), cabin.Select(map.Max).Aggregate(Vector3.Max) with { Y = h });
        return new Level { root = root, startPos = start!, bounds = bounds, wallBoxes = walls, cabin = cabinSpace };
    }

    /// <summary>The wall over a door's opening, from the top of the door to the ceiling; it hides the player as a wall does.</summary>
    public static GameObject Lintel(World world, LevelMap map, Transform parent, string name, CellRect r)
    {
        var span = map.Max(r) - map.Min(r);
        var lintel = new Builder(world, map, parent).Block(name + "_Lintel", parent, map.Center(r) with { Y = (DoorHeight + map.height) * 0.5f },
            span with { Y = map.height - DoorHeight }, "wall", true);
        lintel.layer = GameLayers.Obstruction;
        return lintel;
    }

    /// <summary>Whether an opening runs along x: wider than deep, or, one cell square, with walls east and west of it.</summary>
    public static bool RunsAlongX(LevelMap map, CellRect r) =>
        r.width > r.depth || (r.width == r.depth && map[r.x - 1, r.row] == '#' && map[r.x + r.width, r.row] == '#');

    /// <summary>An opening's width along its wall.</summary>
    public static float OpeningWidth(LevelMap map, CellRect r) => (RunsAlongX(map, r) ? r.width : r.depth) * map.cellSize;

    /// <summary>A fixed ceiling lamp over <paramref name="floorPoint"/> with its glowing fitting; a spot points down. Its light is baked.</summary>
    /// <summary>How high a lamp's light hangs: just under its fitting on the ceiling.</summary>
    public static float LampHeight(LevelMap map) => map.height - 0.35f;

    public static Light Lamp(World world, LevelMap map, Transform parent, string name, Vector3 floorPoint, LightType type, Color color, float intensity, float range)
    {
        var go = new GameObject(world, name, parent);
        go.transform.position = floorPoint with { Y = LampHeight(map) };
        if (type == LightType.Spot) go.transform.rotation = Mathf.Euler(90f, 0f, 0f);
        var light = go.AddComponent<Light>();
        light.isStatic = true;
        light.type = type;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        var b = new Builder(world, map, parent);
        var housing = b.Block(name + "_Housing", parent, floorPoint with { Y = map.height - 0.03f }, new Vector3(1.0f, 0.06f, 0.36f), "frame", false).GetComponent<ShapeRenderer>()!;
        housing.shape = ShapeKind.Mesh;
        housing.mesh = MeshShapes.BevelBox(0.1f);
        var fitting = b.Block(name + "_Fitting", parent, floorPoint with { Y = map.height - 0.07f }, new Vector3(0.9f, 0.03f, 0.26f), "lamp", false);
        var shape = fitting.GetComponent<ShapeRenderer>()!;
        shape.color = color;
        shape.emissive = true;
        return light;
    }

    /// <summary>
    /// A piece of the props library (<see cref="PropLibrary.Names"/>) at <paramref name="floorPoint"/>, its front facing
    /// away from <paramref name="yaw"/>; a sign shows the entry <paramref name="text"/> of <see cref="PropLibrary.TextTable"/>.
    /// </summary>
    public static GameObject Prop(World world, LevelMap map, Transform parent, string name, string model, Vector3 floorPoint, float yaw, string? text = null)
    {
        var prop = new GameObject(world, name, parent);
        prop.transform.SetPositionAndRotation(floorPoint, Mathf.Euler(0f, yaw, 0f));
        PropLibrary.Of(model).build(new PropKit(world, prop.transform, map.height, map.cellSize * 0.5f, text));
        return prop;
    }

    /// <summary>The nav grid over the level's floor, from the colliders that are in physics now.</summary>
    public static NavGrid BuildNavigation(World world, Level level) =>
        world.GetSystem<NavigationWorld>().Build(level.bounds, NavCellSize, NavAgentRadius);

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

    // The first of a kind keeps the plain name ("Floor"), the others are numbered ("Floor_2").
    private static string Name(string kind, int n) => n == 1 ? kind : $"{kind}_{n}";

    private sealed class Builder(World world, LevelMap map, Transform root, IReadOnlyList<SurfaceMaterial>? materials = null)
    {
        public GameObject Box(string name, CellRect r, float bottom, float top, string surface, bool solid)
        {
            var min = map.Min(r) with { Y = bottom };
            var max = map.Max(r) with { Y = top };
            var box = Block(name, root, (min + max) * 0.5f, max - min, surface, solid);
            if (Chosen(surface, r) is { } kind) box.GetComponent<ShapeRenderer>()!.material = kind;
            return box;
        }

        // The chapter's own choice for this surface, the last line that covers the box's middle cell.
        private MaterialKind? Chosen(string surface, CellRect r)
        {
            MaterialKind? kind = null;
            int x = r.x + r.width / 2, row = r.row + r.depth / 2;
            foreach (var m in materials ?? [])
                if (m.surface == surface && (m.cells is not { } c || (x >= c.x && x < c.x + c.width && row >= c.row && row < c.row + c.depth)))
                    kind = m.material;
            return kind;
        }

        /// <summary>A fixed box of the building: static, so the renderer merges it with its neighbours and bakes its light.</summary>
        public GameObject Block(string name, Transform parent, Vector3 centre, Vector3 size, string surface, bool solid)
        {
            var go = new GameObject(world, name, parent);
            go.transform.position = centre;
            go.transform.localScale = size;
            var (material, tint) = Look(surface);
            var shape = go.AddComponent<ShapeRenderer>();
            shape.color = tint;
            shape.material = material;
            shape.isStatic = true;
            if (solid) go.AddComponent<BoxCollider>();
            return go;
        }
    }
}
