using System.Numerics;

namespace Engine.Rendering;

/// <summary>Colours (of surfaces, lamps and the ambient light) are picked in sRGB; light adds up in linear space.</summary>
public static class ColorSpace
{
    public static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static Vector3 Linear(Color c) => new(Linear(c.r), Linear(c.g), Linear(c.b));
}
