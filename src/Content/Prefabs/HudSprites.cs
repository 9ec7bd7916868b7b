using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Prefabs;

/// <summary>The HUD's pictures, drawn in code. Tinted ones are white, so an image's colour gives their shade.</summary>
public static class HudSprites
{
    private static readonly Color white = Color.white;
    private static readonly Color shadow = new(0f, 0f, 0f, 0.6f);

    /// <summary>Four short strokes round a dot, with a dark edge so it reads on pale walls too.</summary>
    public static Sprite Crosshair()
    {
        var s = new Sprite("Crosshair", 40f, 40f);
        foreach (var (color, w) in new[] { (shadow, 6f), (white, 3f) })
            s.Line(20f, 2f, 20f, 13f, color, w).Line(20f, 27f, 20f, 38f, color, w)
             .Line(2f, 20f, 13f, 20f, color, w).Line(27f, 20f, 38f, 20f, color, w);
        return s.Circle(20f, 20f, 3f, shadow).Circle(20f, 20f, 1.8f, white);
    }

    /// <summary>The joystick's base: a ring with a faint disc inside.</summary>
    public static Sprite JoystickBase() => new Sprite("JoystickBase")
        .Circle(50f, 50f, 48f, white.WithAlpha(0.25f))
        .Circle(50f, 50f, 47f, white, filled: false, thickness: 3f);

    public static Sprite JoystickKnob() => new Sprite("JoystickKnob")
        .Circle(50f, 50f, 48f, white)
        .Circle(50f, 50f, 30f, new Color(0.8f, 0.8f, 0.8f));

    public static Sprite Pause() => new Sprite("PauseIcon")
        .Circle(50f, 50f, 48f, new Color(0.1f, 0.11f, 0.14f, 0.75f))
        .Rect(33f, 28f, 12f, 44f, white)
        .Rect(55f, 28f, 12f, 44f, white);

    public static Sprite Heart() => new Sprite("Heart")
        .Circle(30f, 36f, 22f, new Color(0.86f, 0.16f, 0.2f))
        .Circle(70f, 36f, 22f, new Color(0.86f, 0.16f, 0.2f))
        .Polygon(new Color(0.86f, 0.16f, 0.2f), new Vector2(9f, 44f), new Vector2(91f, 44f), new Vector2(50f, 90f))
        .Circle(28f, 30f, 7f, new Color(1f, 0.6f, 0.6f, 0.8f));

    /// <summary>A capsule pill, one half coloured by kind.</summary>
    public static Sprite Pill(Color half) => new Sprite("Pill")
        .Circle(30f, 50f, 20f, half)
        .Rect(30f, 30f, 20f, 40f, half)
        .Rect(50f, 30f, 20f, 40f, white)
        .Circle(70f, 50f, 20f, white);

    /// <summary>A thick ring for radial timers.</summary>
    public static Sprite Ring() => new Sprite("Ring")
        .Circle(50f, 50f, 44f, white, filled: false, thickness: 9f);

    /// <summary>A plain disc (button backs).</summary>
    public static Sprite Disc() => new Sprite("Disc").Circle(50f, 50f, 49f, white);

    /// <summary>A mask over the face: the disguise timer's picture.</summary>
    public static Sprite Disguise() => new Sprite("Disguise")
        .Circle(50f, 50f, 38f, new Color(0.25f, 0.28f, 0.33f))
        .Rect(18f, 40f, 64f, 16f, new Color(0.08f, 0.08f, 0.1f))
        .Circle(36f, 48f, 6f, white)
        .Circle(64f, 48f, 6f, white);
}
