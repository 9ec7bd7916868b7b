using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The pause menu with the in-run settings, wired into the run controller: look sensitivity, graphics quality,
/// joystick opacity, language and frame-rate cap, then Resume, Restart and Main menu.
/// </summary>
public static class PausePanel
{
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 10f;

    private const float LabelWidth = 330f;
    private const float RowHeight = 64f;

    public static void Build(World world, GameManager gm)
    {
        var canvas = UiBuilder.Canvas(world, "PauseMenu", 10);
        var panel = UiKit.Overlay(canvas.transform, "PausePanel", new Color(0f, 0f, 0f, 0.6f));
        gm.pausePanel = panel;
        var w = UiKit.Window(panel.transform, "PauseWindow", new Vector2(1160f, 800f));

        UiKit.At(UiKit.Label(w, "Title", "Pause_Title", 64f, TextAnchor.MiddleCenter), 0f, 24f, 1160f, 90f).bold = true;

        float y = 140f;
        Row(w, "SensitivityLabel", "Settings_Sensitivity", y);
        var slider = UiKit.At(UiKit.Slider(w, "SensitivitySlider", MinSensitivity, MaxSensitivity), 60f + LabelWidth, y + 20f, 660f, 24f);
        slider.onValueChanged.AddListener(_ => gm.CameraSensitivity());
        gm.cameraSensitivity = slider;
        gm.cameraSensitivitySlider = slider;

        y += 100f;
        Row(w, "QualityLabel", "Settings_Quality", y);
        gm.qualityToggles = Options(w, "Quality", y, Application.QualityLevels, i => ("Quality_" + i, false), gm.QualitySetts);

        y += 100f;
        Row(w, "JoystickLabel", "Settings_Joystick", y);
        gm.joystickToggles = Options(w, "Joystick", y, gm.joystickImgSetts.Length, i => ("Joystick_" + i, false), gm.JoystickSettings);

        y += 100f;
        Row(w, "LanguageLabel", "Settings_Language", y);
        var locales = world.GetSystem<LocalizationSettings>().AvailableLocales;
        gm.languageToggles = Options(w, "Language", y, locales.Count, i => (locales[i].name, true), gm.LanguageSettings);

        y += 100f;
        Row(w, "FpsLabel", "Settings_Fps", y);
        var fps = UiBuilder.Button(w, "FpsButton", "", new Vector2(100f, 100f), UiKit.buttonColor, UiKit.ink);
        UiKit.At(fps, 60f + LabelWidth, y, 170f, RowHeight).onClick.AddListener(gm.FPS);
        gm.fpsTxt = fps.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        gm.fpsTxt.fontSize = 36f;

        float bottom = 800f - 40f - 96f;
        UiKit.At(UiKit.Button(w, "ResumeButton", "Resume", gm.Resume, UiKit.goColor), 60f, bottom, 320f, 96f);
        UiKit.At(UiKit.Button(w, "RestartButton", "Restart", gm.Restart), 420f, bottom, 320f, 96f);
        UiKit.At(UiKit.Button(w, "MenuButton", "MainMenu", gm.MainMenu), 780f, bottom, 320f, 96f);
    }

    private static void Row(Transform window, string name, string key, float y) =>
        UiKit.At(UiKit.Label(window, name, key, 36f, TextAnchor.MiddleLeft, UiKit.dimInk), 60f, y, LabelWidth, RowHeight);

    // A row of choices in one group; choosing the i-th calls the run controller's setting with i.
    private static Toggle[] Options(Transform window, string name, float y, int count, Func<int, (string label, bool literal)> label, Action<int> choose)
    {
        var group = UiKit.Group(window, name + "Group");
        var toggles = new Toggle[count];
        const float span = 660f;
        float width = (span - 12f * (count - 1)) / count;
        for (int i = 0; i < count; i++)
        {
            int id = i;
            var (text, literal) = label(i);
            toggles[i] = UiKit.At(UiKit.Option(window, $"{name}Toggle_{i}", text, group, () => choose(id), literal), 60f + LabelWidth + i * (width + 12f), y, width, RowHeight);
        }
        return toggles;
    }
}
