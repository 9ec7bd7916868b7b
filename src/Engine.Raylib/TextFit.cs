using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Measures texts as the window draws them, with no window: the font file the window would use (its glyphs'
/// advances, no texture) and the window's own line breaking, so a lint can tell a text that leaves its box.
/// </summary>
public sealed unsafe class TextFit : IDisposable
{
    // One pixel of slack for the rounding of the glyphs' advances.
    private const float Slack = 1f;

    private Font face;

    /// <summary>The font file measured with.</summary>
    public string fontPath { get; }

    /// <exception cref="FileNotFoundException">No TTF font with Cyrillic letters is to be found.</exception>
    public TextFit(string? configuredPath = null)
    {
        var problems = new List<string>();
        fontPath = TextFont.Find(configuredPath, problems)
            ?? throw new FileNotFoundException($"No TTF font to measure texts with ({string.Join("; ", problems.DefaultIfEmpty("DejaVu Sans is not installed"))}).");
        byte[] data = File.ReadAllBytes(fontPath);
        var codepoints = TextFont.Codepoints();
        // What LoadFontEx does short of the texture: the glyphs, and their rects from the atlas it would upload.
        const int padding = 4;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = LoadFontData(file, data.Length, TextFont.BaseSize, points, codepoints.Length, FontType.Default);
            Rectangle* recs = null;
            UnloadImage(GenImageFontAtlas(glyphs, &recs, codepoints.Length, TextFont.BaseSize, padding, 0));
            face = new Font { BaseSize = TextFont.BaseSize, GlyphCount = codepoints.Length, GlyphPadding = padding, Glyphs = glyphs, Recs = recs };
        }
    }

    /// <summary>
    /// Null when <paramref name="value"/> (the text's own unless given) fits the text's box at
    /// <paramref name="scale"/> window pixels a canvas unit; else what leaves it, and by how much.
    /// </summary>
    public string? Overflow(Text text, float scale, string? value = null)
    {
        value ??= text.text;
        if (value.Length == 0) return null;
        var rect = text.rectTransform.canvasRect;
        float pixelSize = TextLayout.PixelSize(text, rect, scale);
        float boxWidth = rect.width * scale, boxHeight = rect.height * scale;
        var layout = new TextLayout();
        layout.Update(face, value, pixelSize, boxWidth, text.wrap);
        float width = layout.Lines.Max(l => l.width) + (text.bold ? TextLayout.BoldOffset(pixelSize) : 0f);
        if (width <= boxWidth + Slack && layout.height <= boxHeight + Slack) return null;
        return $"\"{value.Replace('\n', ' ')}\" is {width:0}x{layout.height:0} px in a box of {boxWidth:0}x{boxHeight:0}";
    }

    public void Dispose()
    {
        if (face.Glyphs == null) return;
        UnloadFontData(face.Glyphs, face.GlyphCount);
        MemFree(face.Recs);
        face = default;
    }
}
