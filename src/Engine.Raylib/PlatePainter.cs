using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Paints a text plate's look into a texture with the game's font: the paper, and the text in the middle in the
/// ink, as large as the face's height allows. A line too long for the width (a longer language) is made smaller,
/// or broken in two at a space when two lines read larger than one squeezed.
/// </summary>
internal static class PlatePainter
{
    // Texels a metre: a sign read from across a room stays sharp; mipmaps keep it calm from the far end of a corridor.
    private const float TexelsPerMetre = 480f;
    private const int MaxSide = 1024;
    private const float Margin = 0.08f, OneLine = 0.62f, TwoLines = 0.45f;

    public static RenderTexture2D Paint(TextFont font, PlateLook look)
    {
        int w = Math.Clamp((int)MathF.Ceiling(look.size.X * TexelsPerMetre), 16, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(w * look.size.Y / MathF.Max(look.size.X, 1e-3f)), 16, MaxSide);
        var target = LoadRenderTexture(w, h);
        BeginTextureMode(target);
        ClearBackground(RlColor.From(look.paper.WithAlpha(1f)));
        if (look.text.Length > 0) Letter(font.font, look.text, w, h, RlColor.From(look.ink));
        EndTextureMode();
        GenTextureMipmaps(ref target.Texture);
        SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        return target;
    }

    private static void Letter(Font font, string text, int w, int h, Raylib_cs.Color ink)
    {
        float room = w - 2f * Margin * h;
        // Widths scale with the size, so each layout is measured once at a size of 1.
        float Width(string s) => MeasureTextEx(font, s, 1f, 0f).X;
        float one = MathF.Min(h * OneLine, room / Width(text));
        string[] lines = [text];
        float size = one;
        int space = Split(text);
        if (space > 0)
        {
            string[] two = [text[..space], text[(space + 1)..]];
            float twoSize = MathF.Min(h * TwoLines, room / MathF.Max(Width(two[0]), Width(two[1])));
            if (twoSize > one) (lines, size) = (two, twoSize);
        }
        float lineStep = size * 1.05f, top = (h - lineStep * (lines.Length - 1) - size) * 0.5f;
        for (int i = 0; i < lines.Length; i++)
        {
            float x = (w - MeasureTextEx(font, lines[i], size, 0f).X) * 0.5f;
            DrawTextEx(font, lines[i], new Vector2(x, top + i * lineStep), size, 0f, ink);
        }
    }

    // The space nearest the middle, or -1.
    private static int Split(string text)
    {
        int best = -1;
        for (int i = 0; i < text.Length; i++)
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - text.Length / 2) < Math.Abs(best - text.Length / 2))) best = i;
        return best;
    }
}
