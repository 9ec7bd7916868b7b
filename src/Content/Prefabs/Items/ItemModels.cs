using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.Rendering;

namespace Content.Prefabs.Items;

/// <summary>
/// The items' models, a little larger than life and lit from within where it helps, so that each reads from
/// across a dim room: a key card in its colour, a pill box in its kind's colour, folded guard's clothes with the
/// cap on top, and the chapter's collectible, a small golden figure on a stand. Each sits on its object's
/// origin, which lies on the surface the item rests on.
/// </summary>
public static class ItemModels
{
    private static readonly Color white = new(0.92f, 0.92f, 0.9f);
    private static readonly Color dark = new(0.08f, 0.08f, 0.09f);

    public static void Card(World w, Transform t, int id)
    {
        var color = ItemColors.Card(id);
        ModelKit.Part(w, "Card", t, ShapeKind.Box, new Vector3(0f, 0.006f, 0f), new Vector3(0.24f, 0.012f, 0.15f), white);
        ModelKit.Part(w, "Face", t, ShapeKind.Box, new Vector3(0f, 0.013f, 0.01f), new Vector3(0.22f, 0.003f, 0.11f), color, glow: true);
        ModelKit.Part(w, "Stripe", t, ShapeKind.Box, new Vector3(0f, 0.015f, -0.05f), new Vector3(0.24f, 0.002f, 0.025f), dark);
        ModelKit.Part(w, "Chip", t, ShapeKind.Box, new Vector3(-0.06f, 0.016f, 0.02f), new Vector3(0.04f, 0.003f, 0.03f), ItemColors.gold);
    }

    public static void PillBox(World w, Transform t, int kind)
    {
        var color = ItemColors.Pills(kind);
        ModelKit.Part(w, "Box", t, ShapeKind.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.2f, 0.1f, 0.12f), color);
        ModelKit.Part(w, "Label", t, ShapeKind.Box, new Vector3(0f, 0.05f, -0.061f), new Vector3(0.14f, 0.06f, 0.003f), white);
        ModelKit.Part(w, "CrossH", t, ShapeKind.Box, new Vector3(0f, 0.05f, -0.063f), new Vector3(0.06f, 0.018f, 0.002f), color);
        ModelKit.Part(w, "CrossV", t, ShapeKind.Box, new Vector3(0f, 0.05f, -0.063f), new Vector3(0.018f, 0.05f, 0.002f), color);
        // A pill lying on the lid, half in the kind's colour, glowing so the colour carries.
        var pill = ModelKit.Part(w, "Pill", t, ShapeKind.Capsule, new Vector3(0f, 0.125f, 0f), new Vector3(0.05f, 0.05f, 0.05f), color, glow: true);
        pill.transform.localRotation = Mathf.Euler(0f, 0f, 90f);
        ModelKit.Part(w, "PillEnd", t, ShapeKind.Sphere, new Vector3(0.04f, 0.125f, 0f), new Vector3(0.052f, 0.052f, 0.052f), white, glow: true);
    }

    public static void Clothes(World w, Transform t)
    {
        var cloth = ItemColors.uniform;
        // Trousers, a pale shirt between them and the jacket, so the stack reads as folded clothes.
        ModelKit.Part(w, "Trousers", t, ShapeKind.Box, new Vector3(0f, 0.025f, 0f), new Vector3(0.42f, 0.05f, 0.32f), cloth.Shade(0.7f));
        ModelKit.Part(w, "Shirt", t, ShapeKind.Box, new Vector3(0.01f, 0.06f, 0.005f), new Vector3(0.41f, 0.02f, 0.31f), new Color(0.75f, 0.8f, 0.88f));
        ModelKit.Part(w, "Jacket", t, ShapeKind.Box, new Vector3(0f, 0.095f, 0f), new Vector3(0.4f, 0.05f, 0.3f), cloth.Shade(1.3f));
        ModelKit.Part(w, "Collar", t, ShapeKind.Box, new Vector3(0f, 0.12f, 0.12f), new Vector3(0.22f, 0.012f, 0.05f), cloth.Shade(1.7f));
        ModelKit.Part(w, "Badge", t, ShapeKind.Box, new Vector3(0.1f, 0.122f, -0.04f), new Vector3(0.06f, 0.006f, 0.07f), ItemColors.gold, glow: true);
        var cap = ModelKit.Part(w, "Cap", t, ShapeKind.Cylinder, new Vector3(-0.06f, 0.15f, 0.02f), new Vector3(0.22f, 0.03f, 0.22f), cloth);
        ModelKit.Part(w, "Peak", cap.transform, ShapeKind.Box, new Vector3(0f, -0.35f, -0.55f), new Vector3(0.7f, 0.25f, 0.45f), cloth.Shade(0.45f));
    }

    public static void Figurine(World w, Transform t)
    {
        ModelKit.Part(w, "Stand", t, ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.2f, 0.03f, 0.2f), new Color(0.25f, 0.14f, 0.08f));
        ModelKit.Part(w, "Plate", t, ShapeKind.Box, new Vector3(0f, 0.03f, -0.101f), new Vector3(0.07f, 0.025f, 0.004f), ItemColors.gold);
        var figure = HumanoidFigure.Build(w, "Figure", ItemColors.gold, ItemColors.gold.Shade(1.05f), face: false);
        figure.transform.SetParent(t, false);
        figure.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        figure.transform.localScale = new Vector3(0.22f, 0.22f, 0.22f);
        foreach (var shape in figure.GetComponentsInChildren<ShapeRenderer>()) shape.emissive = true;
    }

    /// <summary>The sign of a rewarded item, floating over it: a red screen with a white "play" arrow.</summary>
    public static GameObject AdIcon(World w, Transform t, float height)
    {
        var icon = new GameObject(w, "AdIcon", t);
        icon.transform.localPosition = new Vector3(0f, height, 0f);
        ModelKit.Part(w, "Screen", icon.transform, ShapeKind.Box, Vector3.Zero, new Vector3(0.26f, 0.18f, 0.03f), new Color(0.85f, 0.1f, 0.12f), glow: true);
        // The arrow as steps narrowing to its point, on both faces.
        foreach (float z in new[] { -0.017f, 0.017f })
            for (int i = 0; i < 4; i++)
                ModelKit.Part(w, "Arrow", icon.transform, ShapeKind.Box, new Vector3(-0.035f + i * 0.022f, 0f, z),
                    new Vector3(0.022f, 0.1f - i * 0.025f, 0.004f), Color.white, glow: true);
        icon.SetActive(false);
        return icon;
    }
}
