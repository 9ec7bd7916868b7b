using System.Globalization;
using Engine.Localization;

namespace Game;

/// <summary>The in-run settings: applied from the preference store at the start of a run, stored on each change.</summary>
public partial class GameManager
{
    protected void LoadSettings()
    {
        cameraController.cameraSensitivity = StoredSensitivity();
        cameraSensitivity.value = cameraController.cameraSensitivity;

        int row = StoredRow("JoystickSettings", joystickImgSetts.Length, 1);
        SetJoystickAlpha(row);
        joystickToggles[row].isOn = true;

        int quality = StoredRow("QualitySettings", qualityToggles.Length, 2);
        Application.qualityLevel = quality;
        qualityToggles[quality].isOn = true;

        int language = StoredRow("Language", languageToggles.Length + 1, 1);
        if (language == 0) language = 1;
        languageToggles[language - 1].isOn = true;

        int fpsRow = StoredRow("FpsSettings", fps.Length, 1);
        Application.targetFrameRate = fps[fpsRow];
        fpsTxt.text = fps[fpsRow].ToString(CultureInfo.InvariantCulture);
    }

    // A damaged or hand-edited store can hold a sensitivity off the slider (which inverts or stops the look), or
    // a whole number where a fraction belongs; it is brought onto the slider and stored again.
    private float StoredSensitivity()
    {
        const string key = "CameraSensitivity";
        float min = cameraSensitivitySlider.minValue, max = cameraSensitivitySlider.maxValue;
        bool found = Prefs.TryGetNumber(key, out double stored, out bool isFloat);
        float value = (float)Math.Clamp(stored, min, max);
        bool onSlider = value == stored;
        if (found && isFloat && onSlider) return value;
        Repaired(key, !found ? "is missing" : onSlider ? "is stored as a whole number" : $"= {Number(stored)} is off the slider's {Number(min)}..{Number(max)}", Number(value));
        Prefs.SetFloat(key, value);
        return value;
    }

    // Likewise a row that does not exist, which must not end the run: the row of a first launch is stored instead.
    private int StoredRow(string key, int rows, int firstLaunchValue)
    {
        bool found = Prefs.TryGetNumber(key, out double stored, out bool isFloat);
        bool inRange = stored >= 0 && stored < rows && stored == Math.Floor(stored);
        if (found && inRange && !isFloat) return (int)stored;
        int value = found && inRange ? (int)stored : firstLaunchValue;
        Repaired(key, !found ? "is missing" : inRange ? "is stored as a fraction" : $"= {Number(stored)} is not one of the rows 0..{rows - 1}", Number(value));
        Prefs.SetInt(key, value);
        return value;
    }

    private void Repaired(string key, string problem, string value) =>
        Log.Once("prefs:" + key, LogLevel.Warning, $"Preference {key} {problem}; it is set to {value}.");

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    public void CameraSensitivity()
    {
        cameraController.cameraSensitivity = cameraSensitivitySlider.value;
        Prefs.SetFloat("CameraSensitivity", cameraSensitivitySlider.value);
    }

    public void QualitySetts(int id)
    {
        Application.qualityLevel = id;
        Prefs.SetInt("QualitySettings", id);
    }

    public void JoystickSettings(int id)
    {
        if (joystickToggles[id].isOn) SetJoystickAlpha(id);
        Prefs.SetInt("JoystickSettings", id);
    }

    public void LanguageSettings(int id)
    {
        Prefs.SetInt("Language", id + 1);
        var localization = world.GetSystem<LocalizationSettings>();
        localization.SelectedLocale = localization.AvailableLocales[id];
    }

    public void FPS()
    {
        int stored = Prefs.GetInt("FpsSettings");
        int row = stored + 1 < fps.Length && stored + 1 > 0 ? stored + 1 : 0;
        Prefs.SetInt("FpsSettings", row);
        Application.targetFrameRate = fps[row];
        fpsTxt.text = fps[row].ToString(CultureInfo.InvariantCulture);
    }

    private void SetJoystickAlpha(int row)
    {
        joystickImg.color = new Color(1f, 1f, 1f, joystickImgSetts[row][0]);
        joystickHandleImg.color = new Color(1f, 1f, 1f, joystickImgSetts[row][1]);
    }
}
