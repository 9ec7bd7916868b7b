using System.Globalization;
using System.Numerics;
using Engine;

namespace Content.Chapters;

/// <summary>Reads the values of a chapter row's keys; each answers null for a value of the wrong form.</summary>
public static class ChapterValues
{
    private static readonly string[] directions = ["north", "east", "south", "west"];

    public static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : null;

    public static int? Whole(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0 ? v : null;

    /// <summary>Degrees turned from north (+z) towards east (+x).</summary>
    public static float? Facing(string text)
    {
        int i = Array.IndexOf(directions, text);
        return i >= 0 ? 90f * i : Number(text);
    }

    /// <summary>Metres east (x) and north (z).</summary>
    public static Vector2? Shift(string text) => Numbers(text, 2) is { } v ? new Vector2(v[0], v[1]) : null;

    public static Color? Colour(string text) =>
        Numbers(text, 3) is { } v && v.All(c => c is >= 0f and <= 1f) ? new Color(v[0], v[1], v[2]) : null;

    public static string[] List(string text) => text.Split(',', StringSplitOptions.TrimEntries);

    /// <summary>A point of a route: its mark and, after a colon, the way the enemy faces there.</summary>
    public static (string mark, string? facing) Point(string text)
    {
        int colon = text.IndexOf(':');
        return colon < 0 ? (text, null) : (text[..colon], text[(colon + 1)..]);
    }

    private static float[]? Numbers(string text, int count)
    {
        var parts = List(text);
        if (parts.Length != count) return null;
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (Number(parts[i]) is not { } v) return null;
            values[i] = v;
        }
        return values;
    }
}
