namespace Engine.UI;

/// <summary>The tints a control puts on its target graphic in each of its looks.</summary>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor, Color selectedColor)
{
    public static readonly ColorBlock defaultColorBlock = new(Color.white, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f), new Color(1.8f, 1.6f, 1.1f));
}
