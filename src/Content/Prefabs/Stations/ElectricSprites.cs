using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Prefabs.Stations;

/// <summary>The pictures of the wire board and the fuse box, drawn in code.</summary>
public static class ElectricSprites
{
    private static readonly Color brass = new(0.78f, 0.62f, 0.3f);
    private static readonly Color steel = new(0.72f, 0.74f, 0.76f);
    private static readonly Color dark = new(0.06f, 0.06f, 0.07f);

    /// <summary>The three fuse types, each with its colour and its mark: a triangle, a disc and a square.</summary>
    public static readonly Color[] typeColors = [new(0.96f, 0.78f, 0.15f), new(0.25f, 0.55f, 0.95f), new(0.9f, 0.27f, 0.22f)];

    /// <summary>A green circuit board with faint tracks and a screw in each corner.</summary>
    public static Sprite WireBoard()
    {
        var s = new Sprite("WireBoard", 140f, 70f).Rect(0f, 0f, 140f, 70f, new Color(0.1f, 0.24f, 0.17f));
        var track = new Color(0.16f, 0.34f, 0.24f);
        for (int i = 1; i < 7; i++) s.Line(14f, i * 10f, 126f, i * 10f, track, 0.4f);
        for (int i = 1; i < 14; i++) s.Line(i * 10f, 6f, i * 10f, 64f, track, 0.3f);
        foreach (var (x, y) in new[] { (5f, 5f), (135f, 5f), (5f, 65f), (135f, 65f) })
            s.Circle(x, y, 2.6f, steel).Line(x - 1.6f, y - 1.6f, x + 1.6f, y + 1.6f, dark, 0.6f);
        return s;
    }

    /// <summary>Where a wire leaves the board: a dark grommet in a brass collar.</summary>
    public static Sprite Socket() => new Sprite("WireSocket").Circle(50f, 50f, 48f, brass).Circle(50f, 50f, 34f, dark);

    /// <summary>A port: a brass ring with its dark hole.</summary>
    public static Sprite Port() => new Sprite("WirePort")
        .Circle(50f, 50f, 48f, new Color(0.3f, 0.24f, 0.12f)).Circle(50f, 50f, 42f, brass).Circle(50f, 50f, 22f, dark);

    /// <summary>A wire's plug, pointing right: the coloured grip and its metal pin.</summary>
    public static Sprite Plug(Color color) => new Sprite("WirePlug", 100f, 60f)
        .Rect(62f, 22f, 36f, 16f, steel).Rect(0f, 4f, 66f, 52f, color.Shade(0.7f)).Rect(4f, 8f, 58f, 44f, color)
        .Rect(10f, 12f, 46f, 6f, Color.white.WithAlpha(0.25f));

    public static Sprite Mark(int type) => Symbol(new Sprite("FuseMark" + type).Rect(0f, 0f, 100f, 100f, new Color(0.9f, 0.9f, 0.86f)), type, 50f, 50f, 34f);

    /// <summary>A cartridge fuse standing up: metal caps, a ceramic body and its type's band and mark.</summary>
    public static Sprite Fuse(int type)
    {
        var s = new Sprite("Fuse" + type, 60f, 100f)
            .Rect(10f, 0f, 40f, 14f, steel).Rect(10f, 86f, 40f, 14f, steel)
            .Rect(4f, 12f, 52f, 76f, new Color(0.93f, 0.9f, 0.82f))
            .Rect(4f, 30f, 52f, 40f, typeColors[type]);
        return Symbol(s, type, 30f, 50f, 15f, dark);
    }

    /// <summary>A lamp's lens: dark while its switch is off, red over a wrong fuse, green over the right one.</summary>
    public static Sprite Lamp(int state)
    {
        Color[] lens = [new(0.16f, 0.16f, 0.16f), new(0.95f, 0.18f, 0.12f), new(0.2f, 0.95f, 0.35f)];
        var s = new Sprite("Lamp" + state).Circle(50f, 50f, 48f, steel.Shade(0.6f)).Circle(50f, 50f, 38f, lens[state]);
        return state == 0 ? s : s.Circle(38f, 38f, 10f, Color.white.WithAlpha(0.55f));
    }

    /// <summary>A toggle switch on its plate, lever up when on.</summary>
    public static Sprite Switch(bool on)
    {
        var s = new Sprite(on ? "SwitchOn" : "SwitchOff", 60f, 100f)
            .Rect(0f, 0f, 60f, 100f, new Color(0.18f, 0.18f, 0.2f)).Rect(4f, 4f, 52f, 92f, new Color(0.26f, 0.27f, 0.3f))
            .Label(22f, 2f, "I", 12f, Color.white).Label(22f, 84f, "O", 12f, Color.white)
            .Circle(30f, 50f, 12f, dark);
        return on
            ? s.Rect(24f, 18f, 12f, 34f, steel).Circle(30f, 18f, 9f, new Color(0.2f, 0.8f, 0.3f))
            : s.Rect(24f, 48f, 12f, 34f, steel).Circle(30f, 82f, 9f, new Color(0.85f, 0.2f, 0.18f));
    }

    /// <summary>Insulated pliers: yellow grips and steel jaws.</summary>
    public static Sprite Pliers()
    {
        var grip = new Color(0.95f, 0.78f, 0.12f);
        return new Sprite("Pliers")
            .Line(18f, 88f, 46f, 44f, grip, 11f).Line(42f, 92f, 54f, 44f, grip, 11f)
            .Circle(50f, 40f, 8f, steel)
            .Polygon(steel, new Vector2(44f, 40f), new Vector2(50f, 6f), new Vector2(56f, 40f))
            .Line(50f, 8f, 50f, 36f, dark, 1.5f);
    }

    private static Sprite Symbol(Sprite s, int type, float cx, float cy, float r, Color? color = null)
    {
        var c = color ?? typeColors[type];
        return type switch
        {
            0 => s.Polygon(c, new Vector2(cx, cy - r), new Vector2(cx + r, cy + r * 0.8f), new Vector2(cx - r, cy + r * 0.8f)),
            1 => s.Circle(cx, cy, r, c),
            _ => s.Rect(cx - r * 0.85f, cy - r * 0.85f, r * 1.7f, r * 1.7f, c),
        };
    }
}
