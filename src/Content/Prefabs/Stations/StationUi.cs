using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Content.Prefabs.Stations;

/// <summary>
/// The station panels' common parts: a dimmed full-screen panel with a device body in the middle, and the
/// round close and hint buttons in the body's top corners, and the skip button of the tasks that have one.
/// </summary>
public static class StationUi
{
    public static readonly Color shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color ink = new(0.94f, 0.93f, 0.88f);
    public static readonly Color closeColor = new(0.62f, 0.2f, 0.18f);
    public static readonly Color hintColor = new(0.22f, 0.42f, 0.66f);
    public static readonly Color skipColor = new(0.72f, 0.5f, 0.12f);

    /// <summary>The panel (hidden) and the device body on it, <paramref name="size"/> canvas units, centred.</summary>
    public static (GameObject panel, Image body) Device(StationSetting s, string name, Vector2 size, Color color)
    {
        var panel = UiBuilder.Panel(s.canvas.transform, name, shade);
        var body = UiBuilder.Image(panel.transform, name + "Body", Vector2.Zero, color);
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), size);
        panel.gameObject.SetActive(false);
        return (panel.gameObject, body);
    }

    public static Button Close(Transform body, Action? onClick) => Corner(body, "CloseButton", "X", new Vector2(1f, 0f), new Vector2(-14f, 14f), closeColor, onClick);

    public static Button HintButton(Transform body, Action? onClick) => Corner(body, "HintButton", "?", new Vector2(0f, 0f), new Vector2(14f, 14f), hintColor, onClick);

    /// <summary>The skip button in the body's bottom right corner: the video sign, for a rewarded video in place of the task.</summary>
    public static Button SkipButton(Transform body, Action onClick)
    {
        var button = Corner(body, "SkipButton", "", new Vector2(1f, 1f), new Vector2(-14f, -14f), skipColor, onClick);
        var sign = UiBuilder.Image(button.transform, "VideoSign", Vector2.Zero, ink, TaskSprites.Video());
        sign.raycastTarget = false;
        sign.rectTransform.Stretch(8f, 8f, 8f, 8f);
        return button;
    }

    /// <summary>
    /// The notice a station shows in place of its panel while it waits for something: an icon, the localized text
    /// the station sets, and an OK button that hides the notice and then runs <paramref name="ok"/> (the station's close).
    /// </summary>
    public static (GameObject panel, LocalizeStringEvent text) Message(StationSetting s, string name, string iconName, Sprite icon, Color iconColor, Action ok)
    {
        var (panel, box) = Device(s, name + "Message", new Vector2(680f, 320f), new Color(0.92f, 0.93f, 0.95f));
        var picture = UiBuilder.Image(box.transform, iconName, Vector2.Zero, iconColor, icon);
        picture.rectTransform.Place(Vector2.Zero, new Vector2(110f, 110f), new Vector2(36f, 40f));
        var text = Text(box.transform, "MessageText", "", 34f, Vector2.Zero, new Vector2(470f, 170f), new Vector2(170f, 30f),
            new Color(0.1f, 0.1f, 0.12f), TextAnchor.MiddleLeft);
        Button(box.transform, "MessageOk", "OK", new Vector2(0.5f, 1f), new Vector2(200f, 70f), new Vector2(0f, -24f), new Color(0.2f, 0.35f, 0.6f), () =>
        {
            panel.SetActive(false);
            ok();
        });
        return (panel, text.gameObject.AddComponent<LocalizeStringEvent>());
    }

    /// <summary>A button; without <paramref name="onClick"/> its station binds it when its panel opens.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset, Color color, Action? onClick)
    {
        var button = UiBuilder.Button(parent, name, label, size, color, ink);
        button.rectTransform.Place(anchor, size, offset);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    public static Text Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 offset, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = UiBuilder.Text(parent, name, text, fontSize, size, alignment, color);
        t.rectTransform.Place(anchor, size, offset);
        return t;
    }

    private static Button Corner(Transform body, string name, string label, Vector2 anchor, Vector2 offset, Color color, Action? onClick) =>
        Button(body, name, label, anchor, new Vector2(64f, 64f), offset, color, onClick);
}
