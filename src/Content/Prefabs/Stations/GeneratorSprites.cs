using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Prefabs.Stations;

/// <summary>The plant room's pictures, drawn in code: a fuel can, the tank's gauge, the generator's dials, the crank and the lift's signs.</summary>
public static class GeneratorSprites
{
    public const int FuelUnits = 3;
    public const int DialUnits = 10;

    private static readonly Color ink = new(0.1f, 0.1f, 0.12f);
    private static readonly Color canRed = new(0.78f, 0.14f, 0.1f);

    /// <summary>A red jerrycan with its handle and spout.</summary>
    public static Sprite FuelCan() => new Sprite("FuelCan")
        .Rect(22f, 26f, 56f, 66f, canRed)
        .Rect(22f, 26f, 56f, 66f, canRed * 0.6f, filled: false, thickness: 3f)
        .Line(30f, 36f, 70f, 82f, canRed * 0.65f, 4f)
        .Line(70f, 36f, 30f, 82f, canRed * 0.65f, 4f)
        .Rect(30f, 10f, 30f, 16f, canRed * 0.8f, filled: false, thickness: 6f)
        .Polygon(new Color(0.85f, 0.85f, 0.8f), new Vector2(64f, 26f), new Vector2(74f, 8f), new Vector2(82f, 12f), new Vector2(76f, 28f));

    /// <summary>The tank gauge's face: a tick for every can, the empty end and the full end marked.</summary>
    public static Sprite FuelScale(float width, float height)
    {
        var s = new Sprite("FuelScale", width, height).Rect(0f, 0f, width, height, new Color(0.93f, 0.91f, 0.84f));
        float left = 40f, right = width - 40f;
        for (int i = 0; i <= FuelUnits; i++)
        {
            float x = left + (right - left) * i / FuelUnits;
            s.Line(x, height - 62f, x, height - 40f, ink, 4f).Label(x - 10f, height - 36f, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, ink);
        }
        return s.Rect(right - 22f, 8f, 44f, 10f, new Color(0.2f, 0.6f, 0.25f)).Rect(left - 22f, 8f, 44f, 10f, new Color(0.75f, 0.15f, 0.1f));
    }

    /// <summary>A generator dial's face: eleven ticks over 0 to 10 in its lower part, with 0, 5 and 10 written under theirs.</summary>
    public static Sprite DialScale(float width, float height, float inset)
    {
        var s = new Sprite("DialScale", width, height).Rect(0f, 0f, width, height, new Color(0.93f, 0.91f, 0.84f));
        for (int i = 0; i <= DialUnits; i++)
        {
            float x = inset + (width - 2f * inset) * i / DialUnits;
            s.Line(x, height - 52f, x, i % 5 == 0 ? height - 34f : height - 40f, ink, 3f);
            if (i % 5 == 0) s.Label(x - (i == 10 ? 16f : 8f), height - 32f, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 28f, ink);
        }
        return s;
    }

    /// <summary>The crank: a handle on its arm, turned round the hub.</summary>
    public static Sprite Crank() => new Sprite("Crank")
        .Circle(30f, 70f, 12f, Color.white)
        .Line(30f, 70f, 70f, 30f, Color.white, 10f)
        .Line(70f, 30f, 88f, 30f, Color.white, 12f)
        .Circle(30f, 70f, 26f, Color.white, filled: false, thickness: 5f);

    /// <summary>No power: a lightning bolt.</summary>
    public static Sprite NoPower() => new Sprite("NoPower")
        .Polygon(Color.white, new Vector2(58f, 4f), new Vector2(22f, 56f), new Vector2(48f, 56f), new Vector2(38f, 96f), new Vector2(78f, 40f), new Vector2(52f, 40f));

    /// <summary>The lift's floor button: an arrow pointing down.</summary>
    public static Sprite Down() => new Sprite("Down")
        .Polygon(ink, new Vector2(26f, 34f), new Vector2(74f, 34f), new Vector2(50f, 72f));
}
