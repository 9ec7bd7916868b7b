/*
 * Builds the controls window in code and hands its widgets to a ControlsSettings component on the
 * same panel. Build adds that component first, because the slider and toggle rows take its methods
 * as their callbacks, then stores each finished widget back in its fields. Key buttons are made
 * from KeyBindings.actions and share one message label. Nothing here reads or saves an option;
 * that is left to ControlsSettings and KeyRebindButton.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The controls panel, opened from the settings in a chapter and in the menu: field of view, master and music
/// volume, inverted look, head bob, captions, and every rebindable key with a reset to the defaults.
/// </summary>
public static class ControlsPanel
{
    private const float Width = 1400f, Height = 1000f, LabelWidth = 360f;

    public static GameObject Build(Transform canvas)
    {
        var panel = UiKit.Overlay(canvas, "ControlsPanel", new Color(0f, 0f, 0f, 0.7f));
        var w = UiKit.Window(panel.transform, "ControlsWindow", new Vector2(Width, Height));
        UiKit.At(UiKit.Label(w, "Title", "Controls_Title", 60f, TextAnchor.MiddleCenter), 0f, 20f, Width, 84f).bold = true;
        var settings = panel.AddComponent<ControlsSettings>();

        // Rows step down by 70 units from 110, and the last, at 460, ends at 520, just above the
        // keys heading at 535.
        settings.fieldOfView = SliderRow(w, "FieldOfView", "Controls_FieldOfView", 110f, PlayerOptions.MinFieldOfView, PlayerOptions.MaxFieldOfView, settings.FieldOfView);
        settings.fieldOfView.wholeNumbers = true;
        settings.masterVolume = SliderRow(w, "MasterVolume", "Controls_MasterVolume", 180f, 0f, 1f, settings.MasterVolume);
        settings.musicVolume = SliderRow(w, "MusicVolume", "Controls_MusicVolume", 250f, 0f, 1f, settings.MusicVolume);
        settings.invertLook = OffOn(w, "InvertLook", "Controls_InvertLook", 320f, settings.InvertLook);
        settings.headBob = OffOn(w, "HeadBob", "Controls_HeadBob", 390f, settings.HeadBob);
        settings.captions = OffOn(w, "Captions", "Controls_Captions", 460f, settings.Captions);

        UiKit.At(UiKit.Label(w, "KeysLabel", "Controls_Keys", 40f, TextAnchor.MiddleLeft, UiKit.accent), 60f, 535f, 600f, 56f);
        var message = UiKit.At(UiKit.Label(w, "RebindMessage", "Rebind_Done", 32f, TextAnchor.MiddleCenter, UiKit.accent), 60f, 842f, Width - 120f, 44f);
        // One localized message serves all the key buttons, so a new rebind message replaces the
        // last one; it starts hidden.
        var messageText = message.GetComponent<Engine.Localization.LocalizeStringEvent>()!;
        message.gameObject.SetActive(false);
        var keys = new KeyRebindButton[KeyBindings.actions.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            string action = KeyBindings.actions[i].action;
            // Fills columns of four from the top: i = 5 gives column 1, row 1, so x = 720 and y =
            // 654. Two columns fit the 1400 width; a ninth action would start at x = 1380 and put
            // its button outside the window.
            float x = 60f + (i / 4) * 660f, y = 592f + (i % 4) * 62f;
            UiKit.At(UiKit.Label(w, "Action_" + action, "Action_" + action, 32f, TextAnchor.MiddleLeft, UiKit.dimInk), x, y, 400f, 56f);
            var button = UiBuilder.Button(w, "Key_" + action, "", new Vector2(100f, 100f), UiKit.buttonColor, UiKit.ink);
            UiKit.At(button, x + 420f, y + 4f, 180f, 52f);
            var rebind = button.gameObject.AddComponent<KeyRebindButton>();
            rebind.action = action;
            rebind.keyText = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
            rebind.keyText.fontSize = 30f;
            rebind.message = messageText;
            button.onClick.AddListener(rebind.Listen);
            keys[i] = rebind;
        }
        settings.keys = keys;

        // Only hides the panel, so the same object can be shown again; the close button and the
        // cancel action share it.
        void Close() => panel.SetActive(false);
        UiKit.At(UiKit.Button(w, "ResetKeysButton", "Controls_ResetKeys", settings.ResetKeys), 60f, Height - 106f, 420f, 84f);
        UiKit.At(UiKit.Button(w, "ControlsClose", "Menu_Close", Close, UiKit.goColor), Width - 380f, Height - 106f, 320f, 84f);
        panel.AddComponent<UiCancel>().onCancel.AddListener(Close);
        return panel;
    }

    private static void Row(Transform window, string name, string key, float y) =>
        UiKit.At(UiKit.Label(window, name, key, 34f, TextAnchor.MiddleLeft, UiKit.dimInk), 60f, y, LabelWidth, 60f);

    private static Slider SliderRow(Transform window, string name, string key, float y, float min, float max, Action changed)
    {
        Row(window, name + "Label", key, y);
        var slider = UiKit.At(UiKit.Slider(window, name + "Slider", min, max), 60f + LabelWidth, y + 18f, 700f, 24f);
        // The new value is dropped, so the callback has to read it from the slider, which Build
        // stores in the settings after this returns.
        slider.onValueChanged.AddListener(_ => changed());
        return slider;
    }

    /// <summary>
    /// Index 0 is off and 1 is on, both in the returned array and in the number passed to the
    /// callback.
    /// </summary>
    private static Toggle[] OffOn(Transform window, string name, string key, float y, Action<int> choose)
    {
        Row(window, name + "Label", key, y);
        var group = UiKit.Group(window, name + "Group");
        var toggles = new Toggle[2];
        for (int i = 0; i < 2; i++)
        {
            // A copy for each pass: a lambda holding i itself would see 2 after the loop,
            // whichever toggle was chosen.
            int id = i;
            toggles[i] = UiKit.At(UiKit.Option(window, $"{name}Toggle_{i}", i == 0 ? "Option_Off" : "Option_On", group, () => choose(id)), 60f + LabelWidth + i * 212f, y, 200f, 60f);
        }
        return toggles;
    }
}
