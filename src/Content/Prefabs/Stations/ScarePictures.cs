using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Prefabs.Stations;

/// <summary>The pictures that, now and then, a control post shows instead of its camera's: drawn in code, full screen.</summary>
public static class ScarePictures
{
    private const float W = 192f;
    private const float H = 108f;

    private static readonly Color night = new(0.03f, 0.02f, 0.02f);
    private static readonly Color pale = new(0.78f, 0.8f, 0.76f);
    private static readonly Color hollow = new(0.01f, 0.01f, 0.01f);
    private static readonly Color blood = new(0.6f, 0.02f, 0.02f);

    public static Sprite[] All() => [Face(), Figure()];

    // A pale face close up, with empty eyes and a gaping mouth.
    private static Sprite Face()
    {
        var s = new Sprite("ScareFace", W, H).Rect(0f, 0f, W, H, night);
        s.Circle(96f, 56f, 46f, pale * 0.75f).Circle(96f, 52f, 42f, pale);
        s.Circle(78f, 42f, 10f, hollow).Circle(114f, 42f, 10f, hollow);
        s.Circle(78f, 43f, 2f, blood).Circle(114f, 43f, 2f, blood);
        s.Polygon(hollow, new Vector2(84f, 66f), new Vector2(108f, 66f), new Vector2(102f, 92f), new Vector2(90f, 92f));
        s.Line(70f, 20f, 82f, 30f, pale * 0.5f, 1.5f).Line(120f, 24f, 110f, 32f, pale * 0.5f, 1.5f);
        s.Line(92f, 92f, 90f, 104f, blood, 2f).Line(101f, 92f, 104f, 106f, blood, 1.5f);
        return s;
    }

    // A dark figure in a doorway, white eyes on the viewer.
    private static Sprite Figure()
    {
        var s = new Sprite("ScareFigure", W, H).Rect(0f, 0f, W, H, new Color(0.08f, 0.09f, 0.08f));
        s.Rect(66f, 8f, 60f, 100f, new Color(0.16f, 0.17f, 0.15f));
        s.Circle(96f, 34f, 14f, hollow);
        s.Polygon(hollow, new Vector2(78f, 48f), new Vector2(114f, 48f), new Vector2(124f, 108f), new Vector2(68f, 108f));
        s.Line(80f, 52f, 62f, 96f, hollow, 5f).Line(112f, 52f, 130f, 96f, hollow, 5f);
        s.Circle(90f, 32f, 2.2f, Color.white).Circle(102f, 32f, 2.2f, Color.white);
        return s;
    }
}
