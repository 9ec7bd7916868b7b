using Content.Prefabs.Items;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Content.Prefabs.Stations;

/// <summary>
/// The pictures and sounds of the panels whose pieces are dragged: the key card's four torn quarters, sponges
/// and the slots of their colours, diaries with their numbers on the spine.
/// </summary>
public static class DragSprites
{
    public const int CardPieces = 4;

    public static readonly Color[] spongeColors = [new(0.96f, 0.82f, 0.2f), new(0.35f, 0.75f, 0.3f), new(0.3f, 0.55f, 0.95f), new(0.92f, 0.45f, 0.62f)];
    public static readonly Color[] diaryColors = [new(0.55f, 0.18f, 0.16f), new(0.2f, 0.32f, 0.5f), new(0.22f, 0.42f, 0.26f), new(0.45f, 0.3f, 0.16f)];

    private static readonly Color white = new(0.95f, 0.95f, 0.93f);
    private static readonly Color dark = new(0.1f, 0.1f, 0.12f);
    private static readonly string[] numerals = ["I", "II", "III", "IV"];

    /// <summary>
    /// Quarter <paramref name="i"/> of key card 0 (0 top left, 1 top right, 2 bottom left, 3 bottom right), with
    /// the part of the stripe, chip and lines that falls in it, and a torn inner edge.
    /// </summary>
    public static Sprite CardPiece(int i)
    {
        bool right = i % 2 == 1, bottom = i >= 2;
        var color = ItemColors.Card(0);
        var s = new Sprite("CardPiece_" + i, 100f, 60f)
            .Rect(0f, 0f, 100f, 60f, white)
            .Rect(right ? 0f : 4f, bottom ? 0f : 4f, 96f, 56f, color);
        if (!bottom) s.Rect(0f, 10f, 100f, 12f, dark);
        else if (!right) s.Rect(22f, 8f, 22f, 16f, ItemColors.gold).Rect(22f, 8f, 22f, 16f, dark, filled: false, thickness: 1.5f);
        else s.Rect(0f, 12f, 70f, 5f, white).Rect(0f, 24f, 44f, 5f, white);
        // The tear runs along the inner edges.
        float ex = right ? 1f : 99f, ey = bottom ? 1f : 59f;
        for (int k = 0; k < 6; k++) s.Line(ex, k * 10f, ex, k * 10f + 5f, white.WithAlpha(0.7f), 2f);
        for (int k = 0; k < 10; k++) s.Line(k * 10f, ey, k * 10f + 5f, ey, white.WithAlpha(0.7f), 2f);
        return s;
    }

    /// <summary>A sponge of colour <paramref name="id"/>: a soft block with pores.</summary>
    public static Sprite Sponge(int id)
    {
        var c = spongeColors[id];
        var s = new Sprite("Sponge_" + id).Rect(10f, 22f, 80f, 56f, c * 0.75f).Rect(12f, 20f, 76f, 52f, c);
        float[][] pores = [[24f, 34f], [46f, 30f], [70f, 38f], [32f, 56f], [58f, 52f], [76f, 60f], [20f, 64f]];
        foreach (var p in pores) s.Circle(p[0], p[1], 4f, c * 0.7f);
        return s;
    }

    /// <summary>A slot: a tag along its top in the colour of the sponge it wants, and a drain.</summary>
    public static Sprite SpongeSlot(int id) => new Sprite("SpongeSlot_" + id)
        .Rect(0f, 0f, 100f, 100f, new Color(0.78f, 0.8f, 0.8f))
        .Rect(4f, 4f, 92f, 92f, new Color(0.62f, 0.65f, 0.66f))
        .Rect(30f, 4f, 40f, 8f, spongeColors[id])
        .Circle(50f, 92f, 3f, dark);

    /// <summary>Diary <paramref name="id"/> standing upright: its cover, and its number on the spine's label.</summary>
    public static Sprite Diary(int id)
    {
        var c = diaryColors[id];
        string n = numerals[id];
        // A label's point is the top left of its text.
        return new Sprite("Diary_" + id, 60f, 100f)
            .Rect(4f, 2f, 52f, 96f, c)
            .Rect(4f, 2f, 8f, 96f, c * 0.7f)
            .Rect(16f, 30f, 34f, 26f, new Color(0.93f, 0.9f, 0.8f))
            .Label(33f - n.Length * 4.2f, 32f, n, 18f, dark)
            .Rect(4f, 84f, 52f, 4f, ItemColors.gold);
    }

    /// <summary>A slot of the shelf, its number on the board's edge below.</summary>
    public static Sprite DiarySlot(int id) => new Sprite("DiarySlot_" + id, 60f, 100f)
        .Rect(0f, 0f, 60f, 100f, new Color(0.3f, 0.2f, 0.12f))
        .Rect(0f, 88f, 60f, 12f, new Color(0.5f, 0.36f, 0.2f))
        .Label(27f, 88.5f, (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 9f, new Color(0.95f, 0.9f, 0.75f));

    /// <summary>Something set down in its place: a short soft knock, pitched a little by place.</summary>
    public static AudioClip Drop(int place) => new()
    {
        name = "Drop" + place, waveform = Waveform.Triangle, startHz = 260f + place * 40f, endHz = 160f + place * 30f, noise = 0.2f,
        duration = 0.09f, volume = 0.4f,
    };
}
