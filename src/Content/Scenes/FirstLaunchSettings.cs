using Engine.Storage;

namespace Content.Scenes;

/// <summary>
/// The settings and one-shot flags a first launch writes, in the order they are written. Until the menu has
/// its language step, English (1) is the language.
/// </summary>
public static class FirstLaunchSettings
{
    public static readonly (string key, float value, bool isFloat)[] values =
    [
        ("Language", 1, false),
        ("CameraSensitivity", 5f, true),
        ("JoystickSettings", 1, false),
        ("QualitySettings", 2, false),
        ("FpsSettings", 1, false),
        ("WakeUpEnemy", 0, false),
        ("Card", 0, false),
        ("LockerClothes", 0, false),
        ("Pills_1", 0, false),
        ("Pills_2", 0, false),
        ("Pills_3", 0, false),
    ];

    /// <summary>On a first launch (FirstLaunch not 1): every value, then FirstLaunch = 1.</summary>
    public static void WriteIfFirstLaunch(PreferenceStore prefs)
    {
        if (prefs.GetInt("FirstLaunch") == 1) return;
        foreach (var (key, value, _) in values) Write(prefs, key, value);
        prefs.SetInt("FirstLaunch", 1);
    }

    /// <summary>
    /// A chapter started straight from the command line has not been through the menu: it gets the values that
    /// are missing, and the first-launch flag is left for the menu.
    /// </summary>
    public static void WriteMissing(PreferenceStore prefs)
    {
        foreach (var (key, value, _) in values)
            if (!prefs.HasKey(key)) Write(prefs, key, value);
    }

    private static void Write(PreferenceStore prefs, string key, float value)
    {
        bool isFloat = Array.Find(values, v => v.key == key).isFloat;
        if (isFloat) prefs.SetFloat(key, value);
        else prefs.SetInt(key, (int)value);
    }
}
