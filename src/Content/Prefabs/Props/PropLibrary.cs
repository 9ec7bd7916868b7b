using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Prefabs.Props;

/// <summary>
/// The furniture and fittings chapter files place by name. Each is a few bevelled boxes, lathes and extrusions,
/// recognisable at a glance; wall props hang on the wall behind their cell (local +z), facing the room. Signs
/// show an entry of <see cref="TextTable"/> in the current language.
/// </summary>
public static class PropLibrary
{
    /// <summary>The table the texts of signs come from.</summary>
    public const string TextTable = "Signs";

    private const float DeskHeight = 0.76f;

    // Signs hang between a door frame's head (2.3 m) and the pipes along a corridor's wall (from 2.58 m).
    private const float SignMiddle = 2.43f;

    private static (Vector3, Vector3) Floor(float w, float h, float d) => (new Vector3(-w / 2, 0f, -d / 2), new Vector3(w / 2, h, d / 2));

    // On the wall behind: from the wall's face d metres into the room, between heights y0 and y1.
    private static (Vector3, Vector3) OnWall(float wall, float w, float y0, float y1, float d) => (new Vector3(-w / 2, y0, wall - d), new Vector3(w / 2, y1, wall));

    public static readonly PropModel[] All =
    [
        new("desk", (_, _) => Floor(1.4f, DeskHeight, 0.7f), k => Desk(k, false)),
        new("workdesk", (_, _) => Floor(1.4f, 1.22f, 0.7f), k => Desk(k, true)),
        new("chair", (_, _) => Floor(0.58f, 1.02f, 0.62f), Chair),
        new("shelf", (_, _) => Floor(1.0f, 2.0f, 0.42f), Shelf),
        new("cabinet", (_, _) => Floor(0.5f, 1.32f, 0.64f), Cabinet),
        new("crate", (_, _) => Floor(0.8f, 0.8f, 0.8f), Crate),
        new("boxes", (_, _) => Floor(0.88f, 0.72f, 0.6f), Boxes),
        new("plant", (_, _) => Floor(0.63f, 1.28f, 0.63f), Plant),
        new("walllamp", (_, w) => OnWall(w, 0.26f, 1.75f, 2.07f, 0.3f), WallLamp),
        new("radiator", (_, w) => OnWall(w, 0.96f, 0.13f, 0.73f, 0.13f), Radiator),
        new("pipe", (c, w) => OnWall(w, 1.0f, c - 0.42f, c - 0.18f, 0.24f), Pipe),
        new("window", (_, w) => OnWall(w, 1.4f, 0.86f, 2.19f, 0.11f), Window),
        new("doorframe", (_, w) => (new Vector3(-1.1f, 0f, -w - 0.04f), new Vector3(1.1f, 2.3f, w + 0.04f)), DoorFrame),
        new("sign", (_, w) => OnWall(w, 1.0f, SignMiddle - 0.12f, SignMiddle + 0.12f, 0.034f), Sign, lettered: true),
        new("exitsign", (_, w) => OnWall(w, 0.5f, SignMiddle - 0.12f, SignMiddle + 0.12f, 0.084f), ExitSign, lettered: true),
    ];

    public static readonly string[] Names = All.Select(m => m.name).ToArray();

    public static PropModel Of(string name) => All.First(m => m.name == name);

    private static readonly ShapeMesh rounded = MeshShapes.BevelBox(0.08f);
    private static readonly ShapeMesh soft = MeshShapes.BevelBox(0.2f);
    private static readonly ShapeMesh rod = MeshShapes.Lathe([new(0.5f, -0.5f), new(0.5f, 0.5f)], 12);
    private static readonly ShapeMesh pot = MeshShapes.Lathe([new(0f, -0.5f), new(0.36f, -0.5f), new(0.42f, 0.35f), new(0.5f, 0.4f), new(0.5f, 0.5f), new(0f, 0.5f)], 16);
    private static readonly ShapeMesh bush = MeshShapes.Lathe([new(0f, -0.5f), new(0.3f, -0.42f), new(0.48f, -0.15f), new(0.5f, 0.1f), new(0.38f, 0.35f), new(0.18f, 0.47f), new(0f, 0.5f)], 10);
    private static readonly ShapeMesh shade = MeshShapes.Lathe([new(0.5f, -0.5f), new(0.22f, 0.5f), new(0f, 0.5f)], 16);
    private static readonly ShapeMesh foot = MeshShapes.Lathe([new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0f), new(0.12f, 0.5f), new(0f, 0.5f)], 16);
    private static readonly ShapeMesh leaf = MeshShapes.Extrusion([new(0f, -0.5f), new(0.3f, -0.2f), new(0.5f, 0.15f), new(0f, 0.5f), new(-0.5f, 0.15f), new(-0.3f, -0.2f)]);

    private static readonly Quaternion alongX = Mathf.Euler(0f, 0f, 90f);

    // A top on two legs at one end and a pedestal of three drawers at the other; the work desk adds a computer.
    private static void Desk(PropKit k, bool computer)
    {
        k.Mesh("Top", "desk-top", rounded, new Vector3(0f, DeskHeight - 0.02f, 0f), new Vector3(1.4f, 0.04f, 0.7f));
        foreach (float z in new[] { -0.3f, 0.3f })
            k.Box("Leg", "steel", new Vector3(0.64f, (DeskHeight - 0.04f) / 2, z), new Vector3(0.05f, DeskHeight - 0.04f, 0.05f));
        k.Box("Modesty", "desk", new Vector3(0.1f, 0.45f, 0.32f), new Vector3(1.1f, 0.45f, 0.02f));
        k.Box("Pedestal", "desk", new Vector3(-0.48f, (DeskHeight - 0.04f) / 2, 0.02f), new Vector3(0.42f, DeskHeight - 0.04f, 0.64f));
        for (int i = 0; i < 3; i++)
        {
            float y = 0.13f + i * 0.22f;
            k.Mesh("Drawer", "desk-top", rounded, new Vector3(-0.48f, y, -0.305f), new Vector3(0.38f, 0.19f, 0.025f));
            k.Box("Handle", "steel", new Vector3(-0.48f, y + 0.05f, -0.325f), new Vector3(0.14f, 0.018f, 0.018f));
        }
        // The guards' floor plan keeps to the desk's middle, so they pass its ends as before.
        k.Solid(new Vector3(0f, DeskHeight / 2, 0f), new Vector3(0.95f, DeskHeight, 0.65f));
        if (!computer) return;
        float top = DeskHeight;
        k.Mesh("MonitorFoot", "plastic", foot, new Vector3(0.15f, top + 0.015f, 0.15f), new Vector3(0.22f, 0.03f, 0.18f));
        k.Box("MonitorNeck", "plastic", new Vector3(0.15f, top + 0.13f, 0.17f), new Vector3(0.05f, 0.22f, 0.03f));
        k.Mesh("Monitor", "plastic", rounded, new Vector3(0.15f, top + 0.29f, 0.14f), new Vector3(0.56f, 0.34f, 0.04f));
        k.Glow(k.Box("Screen", "screen", new Vector3(0.15f, top + 0.295f, 0.118f), new Vector3(0.51f, 0.29f, 0.004f)), new Color(0.35f, 0.62f, 0.9f));
        k.Mesh("Keyboard", "plastic", rounded, new Vector3(0.12f, top + 0.012f, -0.14f), new Vector3(0.44f, 0.024f, 0.15f));
        k.Box("Keys", "keys", new Vector3(0.12f, top + 0.026f, -0.14f), new Vector3(0.4f, 0.006f, 0.11f));
        k.Mesh("Mouse", "plastic", soft, new Vector3(0.44f, top + 0.015f, -0.13f), new Vector3(0.06f, 0.03f, 0.1f));
        k.Mesh("Tower", "plastic", rounded, new Vector3(0.45f, 0.23f, 0.05f), new Vector3(0.2f, 0.44f, 0.45f));
        k.Glow(k.Box("PowerLed", "screen", new Vector3(0.45f, 0.4f, -0.176f), new Vector3(0.02f, 0.02f, 0.004f)), new Color(0.3f, 1f, 0.4f));
    }

    // A swivel chair: five feet round a post, a padded seat and back.
    private static void Chair(PropKit k)
    {
        for (int i = 0; i < 5; i++)
        {
            float yaw = i * 72f;
            var dir = Vector3.Transform(-Vector3.UnitZ, Mathf.Euler(0f, yaw, 0f));
            k.Box("Foot", "steel", dir * 0.14f + new Vector3(0f, 0.06f, 0f), new Vector3(0.04f, 0.03f, 0.28f), yaw);
            k.Mesh("Caster", "plastic", soft, dir * 0.27f + new Vector3(0f, 0.025f, 0f), new Vector3(0.05f, 0.05f, 0.05f));
        }
        k.Mesh("Post", "steel", rod, new Vector3(0f, 0.26f, 0f), new Vector3(0.05f, 0.4f, 0.05f));
        k.Mesh("Seat", "fabric", soft, new Vector3(0f, 0.48f, 0f), new Vector3(0.5f, 0.08f, 0.48f));
        k.Box("Spine", "steel", new Vector3(0f, 0.56f, 0.25f), new Vector3(0.05f, 0.18f, 0.03f));
        k.Mesh("Back", "fabric", soft, new Vector3(0f, 0.82f, 0.27f), new Vector3(0.46f, 0.4f, 0.07f));
        k.Solid(new Vector3(0f, 0.5f, 0f), new Vector3(0.55f, 1f, 0.55f));
    }

    // Steel uprights, five boards and archive boxes on them.
    private static void Shelf(PropKit k)
    {
        foreach (float x in new[] { -0.48f, 0.48f })
            foreach (float z in new[] { -0.19f, 0.19f })
                k.Box("Upright", "steel", new Vector3(x, 1f, z), new Vector3(0.035f, 2f, 0.035f));
        float[][] boxes = [[0.3f, 0.25f], [0.22f, 0.3f, 0.25f], [0.35f], [0.25f, 0.28f], []];
        for (int i = 0; i < 5; i++)
        {
            float y = 0.08f + i * 0.46f;
            k.Box("Board", "shelf", new Vector3(0f, y, 0f), new Vector3(0.96f, 0.025f, 0.4f));
            float x = -0.44f;
            foreach (float w in boxes[i])
            {
                float h = 0.22f + 0.04f * (w * 10f % 2f);
                k.Mesh("Box", "cardboard", rounded, new Vector3(x + w / 2, y + 0.0125f + h / 2, 0.02f), new Vector3(w - 0.02f, h, 0.32f));
                k.Box("Label", "paper", new Vector3(x + w / 2, y + 0.0125f + h * 0.6f, -0.142f), new Vector3(w * 0.5f, 0.06f, 0.004f));
                x += w + 0.03f;
            }
        }
        k.Solid(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0.42f));
    }

    // Four drawers with handles and label plates in a steel body.
    private static void Cabinet(PropKit k)
    {
        k.Mesh("Body", "cabinet", MeshShapes.BevelBox(0.02f), new Vector3(0f, 0.66f, 0.01f), new Vector3(0.5f, 1.32f, 0.6f));
        for (int i = 0; i < 4; i++)
        {
            float y = 0.2f + i * 0.31f;
            k.Mesh("Drawer", "cabinet", rounded, new Vector3(0f, y, -0.295f), new Vector3(0.44f, 0.28f, 0.02f));
            k.Box("Handle", "steel", new Vector3(0f, y - 0.04f, -0.31f), new Vector3(0.16f, 0.025f, 0.02f));
            k.Box("Label", "paper", new Vector3(0f, y + 0.07f, -0.306f), new Vector3(0.1f, 0.04f, 0.004f));
        }
        k.Solid(new Vector3(0f, 0.66f, 0f), new Vector3(0.5f, 1.32f, 0.62f));
    }

    private static void Crate(PropKit k)
    {
        k.Mesh("Crate", "crate", MeshShapes.BevelBox(0.04f), new Vector3(0f, 0.4f, 0f), new Vector3(0.76f, 0.8f, 0.76f));
        foreach (float y in new[] { 0.12f, 0.68f })
            foreach (var (z, yaw) in new[] { (-0.385f, 0f), (0.385f, 0f) })
                k.Box("Slat", "desk", new Vector3(0f, y, z), new Vector3(0.78f, 0.1f, 0.03f), yaw);
        foreach (float x in new[] { -0.385f, 0.385f })
            k.Box("Slat", "desk", new Vector3(x, 0.4f, 0f), new Vector3(0.03f, 0.1f, 0.78f));
        k.Solid(new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
    }

    // A stack of cardboard boxes, one turned a little.
    private static void Boxes(PropKit k)
    {
        k.Mesh("Box", "cardboard", rounded, new Vector3(-0.2f, 0.2f, 0f), new Vector3(0.48f, 0.4f, 0.6f));
        k.Mesh("Box", "cardboard", rounded, new Vector3(0.24f, 0.17f, 0.05f), new Vector3(0.38f, 0.34f, 0.5f));
        k.Mesh("Box", "cardboard", rounded, new Vector3(-0.15f, 0.56f, 0.02f), new Vector3(0.4f, 0.32f, 0.42f), Mathf.Euler(0f, 12f, 0f));
        k.Box("Tape", "paper", new Vector3(-0.2f, 0.405f, 0f), new Vector3(0.07f, 0.006f, 0.6f));
        k.Solid(new Vector3(0f, 0.36f, 0f), new Vector3(0.88f, 0.72f, 0.6f));
    }

    // A pot of soil with a bush and leaves standing out of it.
    private static void Plant(PropKit k)
    {
        k.Mesh("Pot", "pot", pot, new Vector3(0f, 0.22f, 0f), new Vector3(0.4f, 0.44f, 0.4f));
        k.Mesh("Soil", "soil", rod, new Vector3(0f, 0.41f, 0f), new Vector3(0.36f, 0.02f, 0.36f));
        k.Mesh("Bush", "leaf", bush, new Vector3(0f, 0.78f, 0f), new Vector3(0.55f, 0.6f, 0.55f));
        k.Mesh("Bush", "leaf-light", bush, new Vector3(0.06f, 1.05f, -0.04f), new Vector3(0.38f, 0.45f, 0.38f));
        for (int i = 0; i < 6; i++)
        {
            var turn = Mathf.Euler(-35f, i * 60f + 15f, 0f);
            var dir = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, i * 60f + 15f, 0f));
            k.Mesh("Leaf", i % 2 == 0 ? "leaf" : "leaf-light", leaf, dir * 0.22f + new Vector3(0f, 0.72f, 0f), new Vector3(0.16f, 0.34f, 0.015f), turn);
        }
        k.Solid(new Vector3(0f, 0.35f, 0f), new Vector3(0.42f, 0.7f, 0.42f));
    }

    private static void WallLamp(PropKit k)
    {
        float w = k.wall;
        k.Mesh("Plate", "steel", rounded, new Vector3(0f, 1.85f, w - 0.01f), new Vector3(0.12f, 0.2f, 0.02f));
        k.Box("Arm", "steel", new Vector3(0f, 1.9f, w - 0.1f), new Vector3(0.025f, 0.025f, 0.18f));
        k.Glow(k.Mesh("Shade", "shade", shade, new Vector3(0f, 1.97f, w - 0.17f), new Vector3(0.26f, 0.2f, 0.26f)), new Color(1f, 0.8f, 0.55f));
    }

    // Cast fins between two pipes, on short feet from the wall, with a valve at one end.
    private static void Radiator(PropKit k)
    {
        float w = k.wall;
        for (int i = 0; i < 10; i++)
            k.Mesh("Fin", "radiator", rounded, new Vector3(-0.42f + i * 0.093f, 0.44f, w - 0.08f), new Vector3(0.07f, 0.58f, 0.1f));
        foreach (float y in new[] { 0.19f, 0.69f })
            k.Mesh("Header", "radiator", rod, new Vector3(0f, y, w - 0.08f), new Vector3(0.035f, 0.92f, 0.035f), alongX);
        k.Mesh("Valve", "steel", rod, new Vector3(0.455f, 0.16f, w - 0.08f), new Vector3(0.05f, 0.06f, 0.05f));
        k.Box("Bracket", "steel", new Vector3(0f, 0.6f, w - 0.015f), new Vector3(0.6f, 0.03f, 0.03f));
    }

    // Two pipes along the top of the wall, the width of a cell, on a bracket: a row of cells makes one run.
    private static void Pipe(PropKit k)
    {
        float w = k.wall, y = k.ceiling - 0.3f;
        k.Mesh("Pipe", "pipe", rod, new Vector3(0f, y, w - 0.09f), new Vector3(0.12f, 1f, 0.12f), alongX);
        k.Mesh("Pipe", "pipe-red", rod, new Vector3(0f, y + 0.06f, w - 0.2f), new Vector3(0.06f, 1f, 0.06f), alongX);
        k.Box("Bracket", "steel", new Vector3(0f, y - 0.08f, w - 0.11f), new Vector3(0.04f, 0.04f, 0.22f));
        k.Mesh("Collar", "steel", rod, new Vector3(0.45f, y, w - 0.09f), new Vector3(0.14f, 0.05f, 0.14f), alongX);
    }

    // A painted frame with a cross bar and a sill, the night outside behind its glass.
    private static void Window(PropKit k)
    {
        float w = k.wall;
        const float Cx = 1.2f, Cy = 1.2f, Mid = 1.55f;
        k.Glow(k.Box("Night", "night", new Vector3(0f, Mid, w - 0.01f), new Vector3(Cx, Cy, 0.01f)), new Color(0.12f, 0.16f, 0.3f));
        foreach (float x in new[] { -Cx / 2, Cx / 2, 0f })
            k.Box("Stile", "frame", new Vector3(x, Mid, w - 0.04f), new Vector3(x == 0f ? 0.04f : 0.07f, Cy + 0.07f, 0.06f));
        foreach (float y in new[] { Mid - Cy / 2, Mid + Cy / 2, Mid + 0.15f })
            k.Box("Rail", "frame", new Vector3(0f, y, w - 0.04f), new Vector3(Cx + 0.07f, y == Mid + 0.15f ? 0.04f : 0.07f, 0.06f));
        k.Box("Sill", "desk-top", new Vector3(0f, Mid - Cy / 2 - 0.07f, w - 0.06f), new Vector3(Cx + 0.2f, 0.04f, 0.1f));
    }

    // Jambs and a head round a door's two-cell opening, proud of the wall on both sides; the prop's point is the opening's middle.
    private static void DoorFrame(PropKit k)
    {
        float depth = 2f * k.wall + 0.08f;
        foreach (float x in new[] { -1.035f, 1.035f })
            k.Box("Jamb", "frame", new Vector3(x, 1.15f, 0f), new Vector3(0.13f, 2.3f, depth));
        k.Box("Head", "frame", new Vector3(0f, 2.235f, 0f), new Vector3(2.2f, 0.13f, depth));
    }

    // A room's name in white on a blue enamelled plate, screwed to the wall.
    private static void Sign(PropKit k)
    {
        float w = k.wall;
        k.Mesh("Plate", "sign", MeshShapes.BevelBox(0.01f), new Vector3(0f, SignMiddle, w - 0.0125f), new Vector3(1.0f, 0.24f, 0.025f));
        foreach (float x in new[] { -0.45f, 0.45f })
            k.Mesh("Screw", "steel", rod, new Vector3(x, SignMiddle + 0.08f, w - 0.029f), new Vector3(0.018f, 0.01f, 0.018f), Mathf.Euler(90f, 0f, 0f));
        k.Plate(new Vector3(0f, SignMiddle, w - 0.028f), new Vector2(0.86f, 0.19f), new Color(0.97f, 0.97f, 0.94f), new Color(0.17f, 0.29f, 0.56f));
    }

    // A lit box over the way out: white letters on green, glowing in the dark.
    private static void ExitSign(PropKit k)
    {
        float w = k.wall;
        k.Box("Bracket", "steel", new Vector3(0f, SignMiddle, w - 0.005f), new Vector3(0.3f, 0.12f, 0.01f));
        k.Mesh("Box", "exit-box", MeshShapes.BevelBox(0.02f), new Vector3(0f, SignMiddle, w - 0.045f), new Vector3(0.5f, 0.24f, 0.07f));
        k.Box("Lip", "exit-box", new Vector3(0f, SignMiddle - 0.105f, w - 0.082f), new Vector3(0.46f, 0.02f, 0.004f));
        k.Plate(new Vector3(0f, SignMiddle + 0.01f, w - 0.0835f), new Vector2(0.44f, 0.17f), new Color(0.97f, 1f, 0.97f), new Color(0.05f, 0.55f, 0.22f), glows: true);
    }
}
