namespace Engine.UI;

/// <summary>
/// A line or block of text in its rect. The renderer's font covers Latin and Cyrillic; <see cref="fontSize"/>
/// is in canvas units. With <see cref="wrap"/> the text breaks at the rect's width; without, it runs on.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float fontSize { get; set; } = 32f;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool wrap { get; set; } = true;
    public bool bold { get; set; }

    public Text() { color = Color.black; }

    public override string ToString() => $"{base.ToString()} \"{value}\"";
}
