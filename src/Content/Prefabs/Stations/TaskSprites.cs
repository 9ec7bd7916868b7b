using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Prefabs.Stations;

/// <summary>The task panels' pictures, drawn in code: padlocks, switches and their lamps, the five signals, a key, the video sign.</summary>
public static class TaskSprites
{
    private static readonly Color white = Color.white;
    private static readonly Color steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color dark = new(0.08f, 0.09f, 0.1f);

    /// <summary>A padlock, white so that the image's colour shades it; open, its shackle swung up and out of the body.</summary>
    public static Sprite Padlock(bool open)
    {
        var s = new Sprite(open ? "PadlockOpen" : "PadlockClosed");
        if (open) s.Circle(36f, 24f, 20f, white, filled: false, thickness: 9f).Rect(12f, 24f, 9f, 22f, white);
        else s.Circle(50f, 40f, 22f, white, filled: false, thickness: 9f).Rect(24f, 40f, 9f, 14f, white).Rect(67f, 40f, 9f, 14f, white);
        return s.Rect(18f, 48f, 64f, 48f, white)
            .Circle(50f, 66f, 7f, dark)
            .Rect(47f, 68f, 6f, 16f, dark);
    }

    /// <summary>A toggle switch in its plate, its lever up (1) or down (0).</summary>
    public static Sprite Switch(bool up)
    {
        var s = new Sprite(up ? "SwitchUp" : "SwitchDown", 60f, 100f)
            .Rect(4f, 4f, 52f, 92f, new Color(0.82f, 0.82f, 0.78f))
            .Rect(4f, 4f, 52f, 92f, dark, filled: false, thickness: 3f)
            .Circle(30f, 50f, 12f, steel);
        return up ? s.Line(30f, 50f, 30f, 14f, dark, 10f).Circle(30f, 14f, 8f, new Color(0.7f, 0.15f, 0.12f))
                  : s.Line(30f, 50f, 30f, 86f, dark, 10f).Circle(30f, 86f, 8f, new Color(0.7f, 0.15f, 0.12f));
    }

    /// <summary>The lamp over a switch: red when it stands wrong (0), lit green when right (1).</summary>
    public static Sprite Lamp(bool right)
    {
        var glass = right ? new Color(0.3f, 1f, 0.4f) : new Color(0.75f, 0.12f, 0.1f);
        var s = new Sprite(right ? "LampRight" : "LampWrong").Circle(50f, 50f, 46f, dark).Circle(50f, 50f, 36f, glass);
        return s.Circle(38f, 36f, 9f, white.WithAlpha(right ? 0.7f : 0.35f));
    }

    /// <summary>Signal value 0 to 4 on a dark screen: a wave with one more crest for each step.</summary>
    public static Sprite Signal(int value)
    {
        var green = new Color(0.35f, 1f, 0.5f);
        var s = new Sprite("Signal" + value).Rect(0f, 0f, 100f, 100f, new Color(0.02f, 0.07f, 0.04f));
        for (int g = 1; g < 4; g++) s.Line(g * 25f, 6f, g * 25f, 94f, green.WithAlpha(0.15f), 1.5f).Line(6f, g * 25f, 94f, g * 25f, green.WithAlpha(0.15f), 1.5f);
        int crests = value + 1;
        var points = new List<Vector2>();
        const int steps = 48;
        for (int i = 0; i <= steps; i++)
        {
            float x = 8f + 84f * i / steps;
            float y = 50f - 30f * MathF.Sin(i * MathF.PI * 2f * crests / steps);
            points.Add(new Vector2(x, y));
        }
        for (int i = 1; i < points.Count; i++) s.Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, green, 4f);
        return s;
    }

    /// <summary>A brass key, for the loot panel when a padlocked station's key is picked up.</summary>
    public static Sprite Key()
    {
        var brass = new Color(0.9f, 0.72f, 0.3f);
        return new Sprite("Key")
            .Circle(26f, 50f, 18f, brass, filled: false, thickness: 9f)
            .Rect(42f, 46f, 48f, 9f, brass)
            .Rect(72f, 55f, 8f, 14f, brass)
            .Rect(84f, 55f, 6f, 10f, brass);
    }

    /// <summary>The skip button's sign: a play triangle on a small screen.</summary>
    public static Sprite Video() => new Sprite("Video")
        .Rect(8f, 20f, 84f, 60f, white, filled: false, thickness: 7f)
        .Polygon(white, new Vector2(40f, 34f), new Vector2(40f, 66f), new Vector2(66f, 50f));
}
