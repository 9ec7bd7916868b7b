/*
 * Puts the stored values into the camera, the joystick images, the quality level and the frame
 * rate, and into the widgets that show them; Start calls LoadSettings for this once. The other
 * public methods apply a choice made during the run. Choices are kept as row numbers, so the order
 * of the toggles is part of the saved data.
 */
using System.Globalization;

namespace Game;

/// <summary>The in-run settings: applied from the preference store at the start of a run, stored on each change.</summary>
public partial class GameManager
{
    protected void LoadSettings()
    {
        KeyBindings.ApplyAxes(Input, Prefs);
        player.cam.fieldOfView = PlayerOptions.FieldOfView(Prefs);
        cameraController.cameraSensitivity = StoredSensitivity();
        cameraSensitivity.value = cameraController.cameraSensitivity;

        int row = StoredRow("JoystickSettings", joystickImgSetts.Length, 1);
        SetJoystickAlpha(row);
        joystickToggles[row].isOn = true;

        int quality = StoredRow("QualitySettings", qualityToggles.Length, 2);
        Application.qualityLevel = quality;
        qualityToggles[quality].isOn = true;

        // Languages count from 1, hence one row more than there are toggles, and value 2 selects
        // languageToggles[1]. A stored 0 would give index -1, so it is taken as 1.
        int language = StoredRow("Language", languageToggles.Length + 1, 1);
        if (language == 0) language = 1;
        languageToggles[language - 1].isOn = true;

        int fpsRow = StoredRow("FpsSettings", fps.Length, 1);
        Application.targetFrameRate = fps[fpsRow];
        fpsTxt.text = fps[fpsRow].ToString(CultureInfo.InvariantCulture);
    }

    private float StoredSensitivity() =>
        StoredSettings.Sensitivity(Prefs, Log, cameraSensitivitySlider.minValue, cameraSensitivitySlider.maxValue);

    private int StoredRow(string key, int rows, int firstLaunchValue) => StoredSettings.Row(Prefs, Log, key, rows, firstLaunchValue);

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

    public void LanguageSettings(int id) => StoredSettings.Language(world, id);

    /// <summary>
    /// The label is read back from targetFrameRate, so it shows the rate that was just applied.
    /// </summary>
    public void FPS()
    {
        Application.targetFrameRate = StoredSettings.NextFps(Prefs, fps);
        fpsTxt.text = Application.targetFrameRate.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Column 0 is the joystick's alpha and column 1 the handle's: row 1 gives 125/255, about 0.49,
    /// and 50/255, about 0.2.
    /// </summary>
    private void SetJoystickAlpha(int row)
    {
        joystickImg.color = new Color(1f, 1f, 1f, joystickImgSetts[row][0]);
        joystickHandleImg.color = new Color(1f, 1f, 1f, joystickImgSetts[row][1]);
    }
}
