using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A text broken into lines for a width, kept until its text, size or width changes.</summary>
internal sealed class TextLayout
{
    public const float LineSpacing = 1.15f;
    private readonly List<(string line, float width)> lines = new();
    private string text = "";
    private float size = -1f, width = -1f;
    private bool wrap;

    public IReadOnlyList<(string line, float width)> Lines => lines;
    public float height => lines.Count == 0 ? 0f : size * (1f + (lines.Count - 1) * LineSpacing);

    /// <summary>Lays the text out again only when something it depends on changed.</summary>
    public void Update(Font font, string value, float pixelSize, float maxWidth, bool wrapping)
    {
        if (value == text && pixelSize == size && maxWidth == width && wrapping == wrap) return;
        text = value;
        size = pixelSize;
        width = maxWidth;
        wrap = wrapping;
        lines.Clear();
        foreach (var paragraph in value.Split('\n'))
        {
            if (!wrap) { Add(font, paragraph); continue; }
            var words = paragraph.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(font, candidate) > maxWidth)
                {
                    Add(font, current);
                    current = word;
                }
                else current = candidate;
            }
            Add(font, current);
        }
    }

    private void Add(Font font, string line) => lines.Add((line, Measure(font, line)));

    private float Measure(Font font, string s) => s.Length == 0 ? 0f : MeasureTextEx(font, s, size, 0f).X;

    /// <summary>The letters' height in window pixels: the rect's own scale (a growing title) scales them too.</summary>
    public static float PixelSize(Engine.UI.Text text, Engine.UI.Rect rect, float scale)
    {
        var size = text.rectTransform.size;
        float rectScale = size.Y > 0f ? rect.height / size.Y : size.X > 0f ? rect.width / size.X : 1f;
        return text.fontSize * rectScale * scale;
    }

    /// <summary>How far to the right a bold text's second pass is drawn.</summary>
    public static float BoldOffset(float pixelSize) => MathF.Max(1f, pixelSize / 28f);

    public static Vector2 Origin(Engine.UI.TextAnchor anchor, Engine.UI.Rect box, float lineWidth, float blockHeight, float firstLineOffset)
    {
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float x = column == 0 ? box.x : column == 1 ? box.x + (box.width - lineWidth) * 0.5f : box.xMax - lineWidth;
        float y = row == 0 ? box.y : row == 1 ? box.y + (box.height - blockHeight) * 0.5f : box.yMax - blockHeight;
        return new Vector2(x, y + firstLineOffset);
    }
}
