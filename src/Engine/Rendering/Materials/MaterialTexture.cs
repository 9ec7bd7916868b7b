namespace Engine.Rendering.Materials;

/// <summary>
/// A square, seamlessly tiling RGBA texture (sRGB bytes, row by row) of one material. Every material covers
/// <see cref="TileMetres"/> of surface per repeat, so texel density is the same across the game.
/// </summary>
public sealed class MaterialTexture(int size, byte[] rgba)
{
    public const float TileMetres = 2f;
    public const int DefaultSize = 256;

    public int size { get; } = size;
    public byte[] rgba { get; } = rgba;

    /// <summary>Mean colour, 0..1 per channel: how a surface of it reads from afar (for the light's bounce).</summary>
    public Color Average() => average ??= Mean();

    private Color? average;

    private Color Mean()
    {
        double r = 0, g = 0, b = 0;
        for (int i = 0; i < rgba.Length; i += 4) { r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2]; }
        double n = rgba.Length / 4 * 255.0;
        return new Color((float)(r / n), (float)(g / n), (float)(b / n));
    }
}
