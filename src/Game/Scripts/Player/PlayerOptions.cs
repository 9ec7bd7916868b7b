using Engine.Storage;

namespace Game;

/// <summary>
/// The desktop options beside the settings: field of view (60 to 100 degrees), inverted look, head bob, and
/// captions (<see cref="Captions.PrefKey"/>). A value off its range is brought onto it.
/// </summary>
public static class PlayerOptions
{
    public const string FieldOfViewKey = "FieldOfView";
    public const string InvertLookKey = "InvertLook";
    public const string HeadBobKey = "HeadBob";
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;

    public static float FieldOfView(PreferenceStore prefs)
    {
        float v = prefs.GetFloat(FieldOfViewKey, MinFieldOfView);
        return float.IsNaN(v) ? MinFieldOfView : Math.Clamp(v, MinFieldOfView, MaxFieldOfView);
    }

    public static bool InvertLook(PreferenceStore prefs) => prefs.GetInt(InvertLookKey) == 1;

    public static bool HeadBob(PreferenceStore prefs) => prefs.GetInt(HeadBobKey, 1) == 1;
}
