using System.Globalization;

namespace Game;

/// <summary>
/// The settings panel of the menu: the same settings as in a chapter, shown from the store and stored at each
/// change. Only the language applies at once; the menu itself keeps its own frame rate and quality, and a
/// chapter applies the rest when it starts.
/// </summary>
public class MenuSettings : Behaviour
{
    public Slider cameraSensitivitySlider = null!;
    public Toggle[] joystickToggles = [];
    public Toggle[] qualityToggles = [];
    public Toggle[] languageToggles = [];
    public Text fpsTxt = null!;
    public int[] fps = [30, 60, 90, 120];

    protected override void OnEnable()
    {
        cameraSensitivitySlider.value = StoredSettings.Sensitivity(Prefs, Log, cameraSensitivitySlider.minValue, cameraSensitivitySlider.maxValue);
        joystickToggles[StoredSettings.Row(Prefs, Log, "JoystickSettings", joystickToggles.Length, 1)].isOn = true;
        qualityToggles[StoredSettings.Row(Prefs, Log, "QualitySettings", qualityToggles.Length, 2)].isOn = true;
        int language = StoredSettings.Row(Prefs, Log, "Language", languageToggles.Length + 1, 1);
        languageToggles[Math.Max(1, language) - 1].isOn = true;
        fpsTxt.text = fps[StoredSettings.Row(Prefs, Log, "FpsSettings", fps.Length, 1)].ToString(CultureInfo.InvariantCulture);
    }

    public void CameraSensitivity() => Prefs.SetFloat(StoredSettings.SensitivityKey, cameraSensitivitySlider.value);

    public void QualitySetts(int id) => Prefs.SetInt("QualitySettings", id);

    public void JoystickSettings(int id) => Prefs.SetInt("JoystickSettings", id);

    public void LanguageSettings(int id) => StoredSettings.Language(world, id);

    public void FPS() => fpsTxt.text = StoredSettings.NextFps(Prefs, fps).ToString(CultureInfo.InvariantCulture);
}
