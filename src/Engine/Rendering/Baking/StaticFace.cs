using System.Numerics;

namespace Engine.Rendering.Baking;

/// <summary>
/// One visible side of a static box: a corner, its two edges (<see cref="u"/>, <see cref="v"/>) and its outward
/// normal, and where its chart of w x h lightmap texels sits in the atlas (inside a one-texel border).
/// </summary>
public struct StaticFace
{
    public int box;
    public int side;
    public Vector3 origin, u, v, normal;
    public int chartX, chartY, w, h;

    /// <summary>The surface point at the centre of texel (i, j) of the chart.</summary>
    public readonly Vector3 Texel(int i, int j) => origin + u * ((i + 0.5f) / w) + v * ((j + 0.5f) / h);

    /// <summary>Lightmap coordinates (0..1 of the atlas) of a point on the face given as fractions along u and v.</summary>
    public readonly Vector2 AtlasUv(float s, float t, int atlasWidth, int atlasHeight) =>
        new((chartX + 1 + s * w) / atlasWidth, (chartY + 1 + t * h) / atlasHeight);
}
