namespace Engine.Raylib;

/// <summary>
/// What each quality level buys: fog, how many moving lights a frame uses (static light is baked, at the
/// resolution <see cref="Engine.Rendering.Baking.BakeSettings.ForQuality"/> gives), the share of the window's
/// width and height the scene is shaded at (the shading is most of a software-GL frame), and at the top level
/// anti-aliasing (multisampling costs software GL about a third of its frame rate).
/// </summary>
internal readonly record struct QualityProfile(bool antiAliasing, bool fog, int maxLights, float renderScale)
{
    public const int LightSlots = 8;

    public static QualityProfile ForLevel(int level) => level switch
    {
        <= 0 => new(false, false, 2, 0.5f),
        1 => new(false, true, 2, 0.7f),
        2 => new(false, true, 4, 0.85f),
        _ => new(true, true, 4, 1f),
    };
}
