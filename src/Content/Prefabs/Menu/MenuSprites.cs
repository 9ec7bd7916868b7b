using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Prefabs.Menu;

/// <summary>The menu's pictures, drawn in code: the building at night behind it, the book, the folder and the icons.</summary>
public static class MenuSprites
{
    private static readonly Color night = new(0.04f, 0.05f, 0.09f);
    private static readonly Color wall = new(0.09f, 0.1f, 0.13f);
    private static readonly Color lit = new(0.95f, 0.78f, 0.45f);
    private static readonly Color paper = new(0.93f, 0.9f, 0.82f);

    /// <summary>An office block at night with a few lit windows, seen from the street.</summary>
    public static Sprite Backdrop()
    {
        var s = new Sprite("MenuBackdrop", 1920f, 1080f);
        for (int band = 0; band < 12; band++)
            s.Rect(0f, band * 90f, 1920f, 90f, Color.Lerp(night, new Color(0.12f, 0.1f, 0.16f), band / 11f));
        s.Rect(760f, 170f, 1160f, 910f, wall);
        s.Rect(700f, 150f, 1220f, 24f, new Color(0.13f, 0.14f, 0.18f));
        // The same windows are lit on every start: a fixed pattern, not the world's random numbers.
        for (int row = 0; row < 8; row++)
            for (int col = 0; col < 12; col++)
            {
                bool on = ((row * 7 + col * 13) % 11) < 2;
                s.Rect(800f + col * 92f, 210f + row * 100f, 60f, 64f, on ? Shade(lit, 0.85f) : new Color(0.05f, 0.06f, 0.08f));
            }
        s.Rect(1180f, 930f, 180f, 150f, new Color(0.05f, 0.05f, 0.06f));
        s.Rect(1196f, 946f, 148f, 134f, Shade(lit, 0.35f));
        s.Rect(0f, 1040f, 1920f, 40f, new Color(0.03f, 0.03f, 0.04f));
        return s.Circle(1790f, 80f, 40f, new Color(0.85f, 0.86f, 0.9f, 0.9f)).Circle(1774f, 70f, 35f, night);
    }

    /// <summary>An open book: two pages with a shadow down the spine.</summary>
    public static Sprite Book() => new Sprite("Book", 1100f, 640f)
        .Rect(0f, 0f, 1100f, 640f, new Color(0.32f, 0.12f, 0.1f))
        .Rect(24f, 20f, 520f, 600f, paper)
        .Rect(556f, 20f, 520f, 600f, paper)
        .Rect(530f, 20f, 40f, 600f, new Color(0.6f, 0.56f, 0.5f))
        .Line(550f, 20f, 550f, 620f, new Color(0.35f, 0.3f, 0.25f), 3f);

    /// <summary>A manila folder with a tab on its top edge.</summary>
    public static Sprite Folder() => new Sprite("Folder", 1500f, 880f)
        .Rect(40f, 0f, 360f, 70f, new Color(0.72f, 0.6f, 0.38f))
        .Rect(0f, 50f, 1500f, 830f, new Color(0.78f, 0.66f, 0.42f))
        .Rect(14f, 64f, 1472f, 802f, new Color(0.85f, 0.74f, 0.5f));

    /// <summary>A sheet of notepaper with faint ruled lines.</summary>
    public static Sprite Note()
    {
        var s = new Sprite("FinalNote", 900f, 640f).Rect(0f, 0f, 900f, 640f, paper);
        for (float y = 130f; y < 600f; y += 52f) s.Line(40f, y, 860f, y, new Color(0.6f, 0.7f, 0.85f, 0.6f), 2f);
        return s.Line(90f, 0f, 90f, 640f, new Color(0.85f, 0.4f, 0.4f, 0.7f), 2f);
    }

    /// <summary>A padlock drawn over a card that is not open yet.</summary>
    public static Sprite Padlock() => new Sprite("Padlock")
        .Circle(50f, 38f, 22f, Color.white, filled: false, thickness: 8f)
        .Rect(22f, 42f, 56f, 44f, Color.white)
        .Circle(50f, 62f, 6f, new Color(0.2f, 0.2f, 0.2f));

    /// <summary>A play triangle in a rounded plate: the video channel.</summary>
    public static Sprite VideoChannel() => new Sprite("VideoChannel")
        .Circle(50f, 50f, 48f, new Color(0.78f, 0.16f, 0.16f))
        .Polygon(Color.white, new Vector2(40f, 30f), new Vector2(40f, 70f), new Vector2(72f, 50f));

    /// <summary>A paper plane in a disc: the messenger channel.</summary>
    public static Sprite MessengerChannel() => new Sprite("MessengerChannel")
        .Circle(50f, 50f, 48f, new Color(0.16f, 0.55f, 0.85f))
        .Polygon(Color.white, new Vector2(24f, 50f), new Vector2(78f, 28f), new Vector2(62f, 76f))
        .Polygon(new Color(0.75f, 0.85f, 0.95f), new Vector2(46f, 58f), new Vector2(78f, 28f), new Vector2(52f, 72f));

    /// <summary>
    /// A chapter's floor plan as a blueprint, 16:9: its walls in runs of cells, the start in green, the exit in
    /// amber. <paramref name="wall"/> is [column, row] with row 0 at the north.
    /// </summary>
    public static Sprite Plan(string name, bool[,] wall, (int x, int y) start, (int x, int y)? exit)
    {
        const float w = 400f, h = 225f, margin = 12f;
        int cols = wall.GetLength(0), rows = wall.GetLength(1);
        float cell = MathF.Min((w - 2f * margin) / cols, (h - 2f * margin) / rows);
        float left = (w - cols * cell) / 2f, top = (h - rows * cell) / 2f;
        var s = new Sprite(name, w, h).Rect(0f, 0f, w, h, new Color(0.09f, 0.2f, 0.36f));
        var grid = new Color(0.2f, 0.34f, 0.52f);
        for (int x = 0; x <= cols; x += 4) s.Line(left + x * cell, top, left + x * cell, top + rows * cell, grid);
        for (int y = 0; y <= rows; y += 4) s.Line(left, top + y * cell, left + cols * cell, top + y * cell, grid);
        var ink = new Color(0.88f, 0.93f, 1f);
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                if (!wall[x, y] || (x > 0 && wall[x - 1, y])) continue;
                int run = 1;
                while (x + run < cols && wall[x + run, y]) run++;
                s.Rect(left + x * cell, top + y * cell, run * cell, cell, ink);
            }
        s.Circle(left + (start.x + 0.5f) * cell, top + (start.y + 0.5f) * cell, MathF.Max(3f, cell), new Color(0.35f, 0.9f, 0.45f));
        if (exit is var (ex, ey))
            s.Rect(left + ex * cell, top + ey * cell, cell * 2f, cell * 2f, new Color(1f, 0.7f, 0.2f));
        return s;
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k);
}
