using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Content.Prefabs;

/// <summary>
/// The game's look for panels and controls, over <see cref="UiBuilder"/>: localized labels, buttons, option
/// toggles, a slider. Positions are canvas units from the parent's top-left corner unless an anchor is given.
/// </summary>
public static class UiKit
{
    public const string UiTable = "UI";

    public static readonly Color ink = new(0.94f, 0.93f, 0.88f);
    public static readonly Color dimInk = new(0.7f, 0.7f, 0.68f);
    public static readonly Color accent = new(0.9f, 0.62f, 0.22f);
    public static readonly Color windowColor = new(0.07f, 0.08f, 0.1f, 0.94f);
    public static readonly Color buttonColor = new(0.2f, 0.23f, 0.28f);
    public static readonly Color goColor = new(0.2f, 0.45f, 0.3f);

    /// <summary>Places an element by the anchor point of its parent it hangs from (0..1 each way) and an offset from there.</summary>
    public static T Place<T>(T component, Vector2 anchor, Vector2 size, Vector2 offset = default) where T : Component
    {
        var rect = component.GetComponent<RectTransform>()!;
        rect.Place(anchor, size, offset);
        return component;
    }

    /// <summary>From the parent's top-left corner.</summary>
    public static T At<T>(T component, float x, float y, float w, float h) where T : Component =>
        Place(component, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));

    /// <summary>A full-screen panel that dims what lies under it and takes the pointer.</summary>
    public static GameObject Overlay(Transform canvas, string name, Color color)
    {
        var panel = UiBuilder.Panel(canvas, name, color).gameObject;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A framed window centred on its parent.</summary>
    public static Transform Window(Transform parent, string name, Vector2 size)
    {
        var frame = Place(UiBuilder.Image(parent, name + "Frame", Vector2.Zero, accent * 0.55f), new Vector2(0.5f, 0.5f), size + new Vector2(6f, 6f));
        var window = UiBuilder.Image(frame.transform, name, Vector2.Zero, windowColor);
        window.rectTransform.Stretch(3f, 3f, 3f, 3f);
        return window.transform;
    }

    /// <summary>A text that shows the key of the table in the selected language.</summary>
    public static Text Label(Transform parent, string name, string key, float size, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null, string table = UiTable)
    {
        var text = UiBuilder.Text(parent, name, "", size, Vector2.Zero, alignment, color ?? ink);
        Localize(text, table, key);
        return text;
    }

    public static void Localize(Text text, string table, string key)
    {
        var localize = text.gameObject.AddComponent<LocalizeStringEvent>();
        localize.target = text;
        localize.StringReference = new LocalizedString(table, key);
    }

    /// <summary>
    /// A plate with one centred line on it whose text a component sets through its localized string; neither takes
    /// the pointer. The plate starts hidden.
    /// </summary>
    public static (GameObject plate, LocalizeStringEvent text) Plate(Transform parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, float inset)
    {
        var plate = Place(UiBuilder.Image(parent, name, Vector2.Zero, color), anchor, size, offset);
        plate.raycastTarget = false;
        var text = UiBuilder.Text(plate.transform, name + "Text", "", fontSize, Vector2.Zero, TextAnchor.MiddleCenter, ink);
        text.rectTransform.Stretch(inset, 0f, inset, 0f);
        text.raycastTarget = false;
        var localized = text.gameObject.AddComponent<LocalizeStringEvent>();
        localized.target = text;
        plate.gameObject.SetActive(false);
        return (plate.gameObject, localized);
    }

    /// <summary>A button named after what it does, with a localized label.</summary>
    public static Button Button(Transform parent, string name, string key, Action onClick, Color? background = null, float fontSize = 38f)
    {
        var button = UiBuilder.Button(parent, name, "", new Vector2(100f, 100f), background ?? buttonColor, ink);
        var label = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.fontSize = fontSize;
        Localize(label, UiTable, key);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// One option of a row of choices: a plate that lights up while on. The label is a table key, or, with
    /// <paramref name="literal"/>, the text itself (a language's own name).
    /// </summary>
    public static Toggle Option(Transform parent, string name, string label, ToggleGroup group, Action onChosen, bool literal = false)
    {
        var plate = UiBuilder.Image(parent, name, Vector2.Zero, buttonColor);
        var lit = UiBuilder.Image(plate.transform, "On", Vector2.Zero, accent);
        lit.rectTransform.Stretch(3f, 3f, 3f, 3f);
        lit.raycastTarget = false;
        var text = UiBuilder.Text(plate.transform, "Label", literal ? label : "", 30f, Vector2.Zero, TextAnchor.MiddleCenter, ink);
        text.rectTransform.Stretch(6f, 0f, 6f, 0f);
        if (!literal) Localize(text, UiTable, label);
        var toggle = plate.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = plate;
        toggle.graphic = lit;
        toggle.group = group;
        lit.enabled = false;
        toggle.onValueChanged.AddListener(on => { if (on) onChosen(); });
        return toggle;
    }

    public static ToggleGroup Group(Transform parent, string name) =>
        UiBuilder.Element(parent, name, Vector2.Zero).gameObject.AddComponent<ToggleGroup>();

    /// <summary>A horizontal slider: a track, its fill up to the value and a handle on it.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max)
    {
        var track = UiBuilder.Image(parent, name, Vector2.Zero, buttonColor);
        var fill = UiBuilder.Image(track.transform, "Fill", Vector2.Zero, accent * 0.8f);
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        var handle = UiBuilder.Image(track.transform, "Handle", new Vector2(26f, 56f), ink);
        handle.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }
}
