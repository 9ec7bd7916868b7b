/*
 * Stacks five captioned rows in a window and wires their widgets to callbacks. Build moves y down
 * from top by 100 a row, so the last row starts at top + 400; Row draws the caption and Options
 * fills the rest of a row with a group of toggles. Changes go out through Bindings, and the
 * widgets come back in Controls so that the caller can show the current values, which Build does
 * not set.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Content.Prefabs;

/// <summary>
/// The rows of settings shared by the pause panel and the menu: look sensitivity, graphics quality, joystick
/// opacity, language and the frame-rate button, each calling back what it is bound to.
/// </summary>
public static class SettingsRows
{
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 10f;
    public const int JoystickRows = 3;

    private const float LabelWidth = 330f;
    private const float RowHeight = 64f;

    public sealed record Bindings(Action sensitivity, Action<int> quality, Action<int> joystick, Action<int> language, Action fps, Action controls);

    public sealed record Controls(Slider sensitivity, Toggle[] quality, Toggle[] joystick, Toggle[] language, Text fps);

    /// <summary>Lays the rows out from <paramref name="top"/> down the window; each row is 100 units high.</summary>
    public static Controls Build(World world, Transform window, float top, Bindings bind)
    {
        float y = top;
        Row(window, "SensitivityLabel", "Settings_Sensitivity", y);
        var slider = UiKit.At(UiKit.Slider(window, "SensitivitySlider", MinSensitivity, MaxSensitivity), 60f + LabelWidth, y + 20f, 660f, 24f);
        // The slider's new value is dropped here, so the callback has to read it from the slider
        // in the returned Controls.
        slider.onValueChanged.AddListener(_ => bind.sensitivity());

        y += 100f;
        Row(window, "QualityLabel", "Settings_Quality", y);
        var quality = Options(window, "Quality", y, Application.QualityLevels, i => ("Quality_" + i, false), bind.quality);

        y += 100f;
        Row(window, "JoystickLabel", "Settings_Joystick", y);
        var joystick = Options(window, "Joystick", y, JoystickRows, i => ("Joystick_" + i, false), bind.joystick);

        y += 100f;
        Row(window, "LanguageLabel", "Settings_Language", y);
        var locales = world.GetSystem<LocalizationSettings>().AvailableLocales;
        // Locale names are shown as they stand (literal is true), while the quality and joystick
        // rows pass text keys such as Quality_0.
        var language = Options(window, "Language", y, locales.Count, i => (locales[i].name, true), bind.language);

        y += 100f;
        Row(window, "FpsLabel", "Settings_Fps", y);
        var fps = UiBuilder.Button(window, "FpsButton", "", new Vector2(100f, 100f), UiKit.buttonColor, UiKit.ink);
        UiKit.At(fps, 60f + LabelWidth, y, 170f, RowHeight).onClick.AddListener(bind.fps);
        var fpsText = fps.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        fpsText.fontSize = 36f;
        UiKit.At(UiKit.Button(window, "ControlsButton", "Controls_Open", bind.controls, fontSize: 34f), 60f + LabelWidth + 250f, y, 410f, RowHeight);
        return new Controls(slider, quality, joystick, language, fpsText);
    }

    private static void Row(Transform window, string name, string key, float y) =>
        UiKit.At(UiKit.Label(window, name, key, 36f, TextAnchor.MiddleLeft, UiKit.dimInk), 60f, y, LabelWidth, RowHeight);

    // A row of choices in one group; choosing the i-th calls its binding with i.
    private static Toggle[] Options(Transform window, string name, float y, int count, Func<int, (string label, bool literal)> label, Action<int> choose)
    {
        var group = UiKit.Group(window, name + "Group");
        var toggles = new Toggle[count];
        const float span = 660f;
        // The gaps come off the span first, so the row keeps its width for any count above zero:
        // three options get (660 - 24) / 3 = 212 each, start at x 390, 614 and 838 and end at
        // 1050, level with the slider. With a count of zero the loop does not run and the array is
        // empty.
        float width = (span - 12f * (count - 1)) / count;
        for (int i = 0; i < count; i++)
        {
            // The loop has a single i for all its passes, so a lambda holding i would report count
            // after the loop; the copy keeps this option's own index.
            int id = i;
            var (text, literal) = label(i);
            toggles[i] = UiKit.At(UiKit.Option(window, $"{name}Toggle_{i}", text, group, () => choose(id), literal), 60f + LabelWidth + i * (width + 12f), y, width, RowHeight);
        }
        return toggles;
    }
}
