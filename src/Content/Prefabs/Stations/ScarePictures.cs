using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Prefabs.Stations;

/// <summary>The pictures that, now and then, a control post shows instead of its camera's: drawn in code, full screen.</summary>
public static class ScarePictures
{
    // Fine enough to stay sharp stretched over the whole screen.
    private const float W = 960f;
    private const float H = 540f;

    private static readonly Color night = new(0.03f, 0.02f, 0.02f);
    private static readonly Color pale = new(0.78f, 0.8f, 0.76f);
    private static readonly Color hollow = new(0.01f, 0.01f, 0.01f);
    private static readonly Color blood = new(0.6f, 0.02f, 0.02f);

    public static Sprite[] All() => [Face(), Figure()];

    // A pale face close up, with empty eyes and a gaping mouth.
    private static Sprite Face()
    {
        var s = new Sprite("ScareFace", W, H).Rect(0f, 0f, W, H, night);
        s.Circle(480f, 280f, 230f, pale * 0.75f).Circle(480f, 260f, 210f, pale);
        s.Circle(390f, 210f, 50f, hollow).Circle(570f, 210f, 50f, hollow);
        s.Circle(390f, 215f, 10f, blood).Circle(570f, 215f, 10f, blood);
        s.Polygon(hollow, new Vector2(420f, 330f), new Vector2(540f, 330f), new Vector2(510f, 460f), new Vector2(450f, 460f));
        s.Line(350f, 100f, 410f, 150f, pale * 0.5f, 7f).Line(600f, 120f, 550f, 160f, pale * 0.5f, 7f);
        s.Line(460f, 460f, 450f, 520f, blood, 10f).Line(505f, 460f, 520f, 530f, blood, 7f);
        return s;
    }

    // A dark figure in a doorway, white eyes on the viewer.
    private static Sprite Figure()
    {
        var s = new Sprite("ScareFigure", W, H).Rect(0f, 0f, W, H, new Color(0.08f, 0.09f, 0.08f));
        s.Rect(330f, 40f, 300f, 500f, new Color(0.16f, 0.17f, 0.15f));
        s.Circle(480f, 170f, 70f, hollow);
        s.Polygon(hollow, new Vector2(390f, 240f), new Vector2(570f, 240f), new Vector2(620f, 540f), new Vector2(340f, 540f));
        s.Line(400f, 260f, 310f, 480f, hollow, 25f).Line(560f, 260f, 650f, 480f, hollow, 25f);
        s.Circle(450f, 160f, 11f, Color.white).Circle(510f, 160f, 11f, Color.white);
        return s;
    }
}
