using System.Numerics;

namespace Engine.UI;

/// <summary>Short ways to make the usual UI pieces in code (scene and prefab builders, the ad overlay, tests).</summary>
public static class UiBuilder
{
    public static Canvas Canvas(World world, string name, int sortingOrder = 0)
    {
        var go = new GameObject(world, name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element of a given size, centred in its parent unless placed otherwise.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(parent.gameObject.world, name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A coloured image filling its parent.</summary>
    public static Image Panel(Transform parent, string name, Color color)
    {
        var image = Image(parent, name, Vector2.Zero, color);
        image.rectTransform.Stretch();
        return image;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Element(parent, name, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    public static Text Text(Transform parent, string name, string text, float fontSize, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Element(parent, name, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.raycastTarget = false;
        if (color is { } c) t.color = c;
        return t;
    }

    /// <summary>A button with a background image and a centred label as its child "Text".</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, Color background, Color? labelColor = null)
    {
        var image = Image(parent, name, size, background);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var text = Text(image.transform, "Text", label, MathF.Min(size.Y * 0.5f, 40f), Vector2.Zero, TextAnchor.MiddleCenter, labelColor);
        text.rectTransform.Stretch();
        return button;
    }
}
