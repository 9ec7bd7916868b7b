namespace Engine.Rendering.Baking;

/// <summary>
/// How finely and how fully light is baked: lightmap texels per metre, rays per texel for ambient occlusion and
/// the bounce, whether light bounces once, and the spacing of the light probes.
/// </summary>
public readonly record struct BakeSettings(float texelsPerMetre, int rays, bool bounce, float probeSpacing)
{
    /// <summary>How far a ray looks for something that shades the ambient light.</summary>
    public const float OcclusionReach = 1.2f;

    /// <summary>How far the bounce looks for lit surfaces.</summary>
    public const float BounceReach = 12f;

    public static BakeSettings ForQuality(int level) => level switch
    {
        <= 0 => new(2f, 8, false, 2f),
        1 => new(3f, 12, true, 1.5f),
        2 => new(4f, 16, true, 1f),
        _ => new(6f, 24, true, 1f),
    };
}
