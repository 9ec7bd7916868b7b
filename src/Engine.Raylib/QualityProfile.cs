namespace Engine.Raylib;

/// <summary>What each quality level buys: anti-aliasing, fog and how many lights a frame uses.</summary>
internal readonly record struct QualityProfile(bool antiAliasing, bool fog, int maxLights)
{
    public const int LightSlots = 16;

    public static QualityProfile ForLevel(int level) => level switch
    {
        <= 0 => new(false, false, 2),
        1 => new(true, true, 4),
        2 => new(true, true, 8),
        _ => new(true, true, LightSlots),
    };
}
