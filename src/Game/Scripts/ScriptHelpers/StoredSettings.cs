using System.Globalization;
using Engine.Localization;
using Engine.Storage;

namespace Game;

/// <summary>
/// Reads the settings a player can change from the preference store, repairing what a damaged or hand-edited
/// store holds: a sensitivity off its slider or a row that does not exist is set right, stored and warned once.
/// </summary>
public static class StoredSettings
{
    public const string SensitivityKey = "CameraSensitivity";

    // A sensitivity off the slider inverts or stops the look; a whole number where a fraction belongs is stored again.
    public static float Sensitivity(PreferenceStore prefs, Log log, float min, float max)
    {
        bool found = prefs.TryGetNumber(SensitivityKey, out double stored, out bool isFloat);
        float value = (float)Math.Clamp(stored, min, max);
        bool onSlider = value == stored;
        if (found && isFloat && onSlider) return value;
        Repaired(log, SensitivityKey, !found ? "is missing" : onSlider ? "is stored as a whole number" : $"= {Number(stored)} is off the slider's {Number(min)}..{Number(max)}", Number(value));
        prefs.SetFloat(SensitivityKey, value);
        return value;
    }

    // A row that does not exist must not end the run: the row of a first launch is stored instead.
    public static int Row(PreferenceStore prefs, Log log, string key, int rows, int firstLaunchValue)
    {
        bool found = prefs.TryGetNumber(key, out double stored, out bool isFloat);
        bool inRange = stored >= 0 && stored < rows && stored == Math.Floor(stored);
        if (found && inRange && !isFloat) return (int)stored;
        int value = found && inRange ? (int)stored : firstLaunchValue;
        Repaired(log, key, !found ? "is missing" : inRange ? "is stored as a fraction" : $"= {Number(stored)} is not one of the rows 0..{rows - 1}", Number(value));
        prefs.SetInt(key, value);
        return value;
    }

    /// <summary>Stores the <paramref name="id"/>-th language (as id + 1) and selects it.</summary>
    public static void Language(World world, int id)
    {
        world.Prefs.SetInt("Language", id + 1);
        var localization = world.GetSystem<LocalizationSettings>();
        localization.SelectedLocale = localization.AvailableLocales[id];
    }

    /// <summary>Stores the frame-rate row after the stored one, wrapping to the first, and answers its rate.</summary>
    public static int NextFps(PreferenceStore prefs, int[] rates)
    {
        int row = NextFpsRow(prefs, rates.Length);
        prefs.SetInt("FpsSettings", row);
        return rates[row];
    }

    /// <summary>The next frame-rate row after the stored one, wrapping to the first.</summary>
    private static int NextFpsRow(PreferenceStore prefs, int rows)
    {
        int stored = prefs.GetInt("FpsSettings");
        return stored + 1 < rows && stored + 1 > 0 ? stored + 1 : 0;
    }

    private static void Repaired(Log log, string key, string problem, string value) =>
        log.Once("prefs:" + key, LogLevel.Warning, $"Preference {key} {problem}; it is set to {value}.");

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
