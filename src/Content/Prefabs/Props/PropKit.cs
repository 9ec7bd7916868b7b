using System.Numerics;
using Content.Levels;
using Engine;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Prefabs.Props;

/// <summary>
/// Puts a prop together under its root: boxes and generated meshes in the surfaces of
/// <see cref="LevelBuilder.Look"/>, all static (merged with the building and lit by the baked light).
/// Positions are the part's centre in the prop's own metres; its front is local -z. A sign's kit carries the key of
/// its text in <see cref="PropLibrary.TextTable"/>.
/// </summary>
public sealed class PropKit(World world, Transform root, float ceiling, float wall, string? text = null)
{
    public Transform root { get; } = root;

    /// <summary>The room's height, for what hangs from the ceiling.</summary>
    public float ceiling { get; } = ceiling;

    /// <summary>How far behind the prop's point the wall it hangs on stands (half a cell): wall props face away from it.</summary>
    public float wall { get; } = wall;

    public ShapeRenderer Box(string name, string surface, Vector3 centre, Vector3 size, float yaw = 0f) =>
        Part(name, surface, ShapeKind.Box, null, centre, size, Mathf.Euler(0f, yaw, 0f));

    public ShapeRenderer Mesh(string name, string surface, ShapeMesh mesh, Vector3 centre, Vector3 size, Quaternion? turn = null) =>
        Part(name, surface, ShapeKind.Mesh, mesh, centre, size, turn ?? Quaternion.Identity);

    /// <summary>A glowing part: a screen, a lamp's diffuser, the sky behind a window.</summary>
    public ShapeRenderer Glow(ShapeRenderer part, Color light)
    {
        part.emissive = true;
        part.emissionColor = light;
        return part;
    }

    /// <summary>
    /// A sign's face: the kit's text in the current language, painted on a plate of <paramref name="size"/> metres
    /// facing the room, and painted again when the language changes.
    /// </summary>
    public TextPlate Plate(Vector3 centre, Vector2 size, Color ink, Color paper, bool glows = false)
    {
        var go = new GameObject(world, "Face", root);
        go.transform.localPosition = centre;
        var plate = go.AddComponent<TextPlate>();
        plate.size = size;
        plate.ink = ink;
        plate.paper = paper;
        plate.glows = glows;
        if (text == null) return plate;
        var words = go.AddComponent<LocalizeStringEvent>();
        words.StringReference = new LocalizedString(PropLibrary.TextTable, text);
        words.OnUpdateString.AddListener(s => plate.text = s);
        return plate;
    }

    /// <summary>The prop blocks the player and the guards over this box (its floor plan, up to its height).</summary>
    public void Solid(Vector3 centre, Vector3 size)
    {
        var c = root.gameObject.AddComponent<BoxCollider>();
        c.center = centre;
        c.size = size;
    }

    private ShapeRenderer Part(string name, string surface, ShapeKind kind, ShapeMesh? mesh, Vector3 centre, Vector3 size, Quaternion turn)
    {
        var go = new GameObject(world, name, root);
        go.transform.localPosition = centre;
        go.transform.localRotation = turn;
        go.transform.localScale = size;
        var (material, tint) = LevelBuilder.Look(surface);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.mesh = mesh;
        shape.material = material;
        shape.color = tint;
        shape.isStatic = true;
        return shape;
    }
}
