using Engine.Storage;

namespace Game;

/// <summary>The settings and one-shot flags a first launch writes, in the order they are written.</summary>
public static class FirstLaunchSettings
{
    public static readonly (string key, float value, bool isFloat)[] values =
    [
        ("Language", 0, false),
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

    /// <summary>Every first-launch value, in the table's order.</summary>
    public static void WriteAll(PreferenceStore prefs)
    {
        foreach (var (key, value, isFloat) in values) Write(prefs, key, value, isFloat);
    }

    /// <summary>
    /// A chapter started straight from the command line has not been through the menu: it gets the values that
    /// are missing, in the first language since nobody was asked, and the first-launch flag is left for the menu.
    /// </summary>
    public static void WriteMissing(PreferenceStore prefs)
    {
        foreach (var (key, value, isFloat) in values)
            if (!prefs.HasKey(key)) Write(prefs, key, key == "Language" ? 1 : value, isFloat);
    }

    private static void Write(PreferenceStore prefs, string key, float value, bool isFloat)
    {
        if (isFloat) prefs.SetFloat(key, value);
        else prefs.SetInt(key, (int)value);
    }
}
