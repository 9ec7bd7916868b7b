/*
 * Builds the pause menu's interface and ties it to a GameManager that must already exist. Buttons
 * and settings rows call back into gm, while gm receives references to the panel, slider, toggles
 * and frame-rate text. Build keeps no state of its own.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The pause menu with the in-run settings, wired into the run controller: look sensitivity, graphics quality,
/// joystick opacity, language and frame-rate cap, then Resume, Restart and Main menu.
/// </summary>
public static class PausePanel
{
    public const float MinSensitivity = SettingsRows.MinSensitivity;
    public const float MaxSensitivity = SettingsRows.MaxSensitivity;

    public static void Build(World world, GameManager gm)
    {
        var canvas = UiBuilder.Canvas(world, "PauseMenu", 10);
        var panel = UiKit.Overlay(canvas.transform, "PausePanel", new Color(0f, 0f, 0f, 0.6f));
        gm.pausePanel = panel;
        // Cancel input takes the same path as the Resume button.
        panel.AddComponent<UiCancel>().onCancel.AddListener(gm.Resume);
        var w = UiKit.Window(panel.transform, "PauseWindow", new Vector2(1160f, 800f));

        UiKit.At(UiKit.Label(w, "Title", "Pause_Title", 64f, TextAnchor.MiddleCenter), 0f, 24f, 1160f, 90f).bold = true;
        var controls = ControlsPanel.Build(canvas.transform);
        // Built after the controls panel because a callback here opens it. The single sensitivity
        // slider then fills both of gm's sensitivity fields.
        var rows = SettingsRows.Build(world, w, 140f, new SettingsRows.Bindings(gm.CameraSensitivity, gm.QualitySetts, gm.JoystickSettings, gm.LanguageSettings, gm.FPS,
            () => controls.SetActive(true)));
        (gm.cameraSensitivity, gm.cameraSensitivitySlider) = (rows.sensitivity, rows.sensitivity);
        (gm.qualityToggles, gm.joystickToggles, gm.languageToggles, gm.fpsTxt) = (rows.quality, rows.joystick, rows.language, rows.fps);

        // The buttons start at 800 - 40 - 96 = 664. Across, 60 + 3 × 320 + 2 × 40 + 60 fills the
        // window's 1160.
        float bottom = 800f - 40f - 96f;
        UiKit.At(UiKit.Button(w, "ResumeButton", "Resume", gm.Resume, UiKit.goColor), 60f, bottom, 320f, 96f);
        UiKit.At(UiKit.Button(w, "RestartButton", "Restart", gm.Restart), 420f, bottom, 320f, 96f);
        UiKit.At(UiKit.Button(w, "MenuButton", "MainMenu", gm.MainMenu), 780f, bottom, 320f, 96f);
    }
}
