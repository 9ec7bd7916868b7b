using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Prefabs.Characters;

/// <summary>The dialogues' pictures, drawn in code: the speakers' faces and the things the characters show.</summary>
public static class DialogSprites
{
    private static readonly Color frame = new(0.1f, 0.11f, 0.14f);
    private static readonly Color paper = new(0.93f, 0.91f, 0.82f);
    private static readonly Color ink = new(0.16f, 0.2f, 0.38f);

    /// <summary>The player: a dark hood round a face in shadow.</summary>
    public static Sprite Player() => new Sprite("PlayerAvatar")
        .Circle(50f, 50f, 49f, frame)
        .Circle(50f, 56f, 38f, new Color(0.18f, 0.2f, 0.24f))
        .Circle(50f, 58f, 24f, new Color(0.55f, 0.45f, 0.4f))
        .Rect(38f, 54f, 8f, 4f, Color.black).Rect(54f, 54f, 8f, 4f, Color.black);

    /// <summary>A character's face in its own skin, hair and hat.</summary>
    public static Sprite Face(string name, FriendFigure.Look look)
    {
        var s = new Sprite(name + "Avatar")
            .Circle(50f, 50f, 49f, look.clothes.jacket * 0.8f)
            .Circle(50f, 40f, 26f, look.hair)
            .Circle(50f, 54f, 24f, look.skin)
            .Rect(39f, 50f, 7f, 4f, Color.black).Rect(55f, 50f, 7f, 4f, Color.black)
            .Line(43f, 66f, 57f, 66f, new Color(0.45f, 0.2f, 0.2f), 3f);
        if (look.hat is { } hat) s.Rect(26f, 22f, 48f, 14f, hat).Rect(22f, 34f, 56f, 5f, hat * 0.85f);
        if (look.accent is { } accent) s.Polygon(accent, new Vector2(30f, 100f), new Vector2(70f, 100f), new Vector2(60f, 80f), new Vector2(40f, 80f));
        return s;
    }

    /// <summary>A sketch of the ground floor: the start room, the corridor, the lab, and the lift marked.</summary>
    public static Sprite FloorPlan() => new Sprite("FloorPlan")
        .Rect(0f, 0f, 100f, 100f, paper)
        .Rect(6f, 60f, 30f, 34f, ink, filled: false, thickness: 2f)
        .Rect(6f, 44f, 88f, 14f, ink, filled: false, thickness: 2f)
        .Rect(48f, 8f, 26f, 34f, ink, filled: false, thickness: 2f)
        .Rect(78f, 8f, 16f, 14f, new Color(0.8f, 0.2f, 0.2f))
        .Circle(18f, 80f, 4f, new Color(0.8f, 0.2f, 0.2f))
        .Line(18f, 76f, 18f, 51f, new Color(0.8f, 0.2f, 0.2f), 2f)
        .Line(18f, 51f, 84f, 51f, new Color(0.8f, 0.2f, 0.2f), 2f)
        .Line(84f, 51f, 86f, 22f, new Color(0.8f, 0.2f, 0.2f), 2f);

    /// <summary>A bound lab notebook with a taped label.</summary>
    public static Sprite LabNotes() => new Sprite("LabNotes")
        .Rect(18f, 8f, 64f, 84f, new Color(0.2f, 0.32f, 0.5f))
        .Rect(18f, 8f, 8f, 84f, new Color(0.12f, 0.2f, 0.34f))
        .Rect(36f, 24f, 36f, 16f, paper)
        .Line(40f, 32f, 68f, 32f, ink, 2f);

    /// <summary>A key on a ring with a red tag.</summary>
    public static Sprite ServiceKey() => new Sprite("ServiceKey")
        .Circle(30f, 30f, 16f, new Color(0.75f, 0.72f, 0.6f), filled: false, thickness: 5f)
        .Line(40f, 40f, 82f, 82f, new Color(0.75f, 0.72f, 0.6f), 7f)
        .Line(70f, 70f, 62f, 78f, new Color(0.75f, 0.72f, 0.6f), 5f)
        .Line(80f, 80f, 72f, 88f, new Color(0.75f, 0.72f, 0.6f), 5f)
        .Rect(8f, 52f, 18f, 26f, new Color(0.8f, 0.2f, 0.2f));

    /// <summary>A tin of coffee, which the trader asks for.</summary>
    public static Sprite CoffeeTin() => new Sprite("CoffeeTin")
        .Rect(26f, 16f, 48f, 72f, new Color(0.55f, 0.3f, 0.16f))
        .Rect(24f, 12f, 52f, 8f, new Color(0.7f, 0.7f, 0.72f))
        .Rect(26f, 40f, 48f, 22f, paper)
        .Circle(50f, 51f, 7f, new Color(0.35f, 0.18f, 0.08f));

    /// <summary>An open laptop with a router's green lamp beside it.</summary>
    public static Sprite Laptop() => new Sprite("Laptop")
        .Rect(20f, 18f, 60f, 42f, new Color(0.2f, 0.22f, 0.26f))
        .Rect(24f, 22f, 52f, 34f, new Color(0.35f, 0.6f, 0.8f))
        .Polygon(new Color(0.3f, 0.32f, 0.36f), new Vector2(14f, 72f), new Vector2(86f, 72f), new Vector2(80f, 60f), new Vector2(20f, 60f))
        .Circle(88f, 86f, 6f, new Color(0.3f, 0.9f, 0.4f));
}
