using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Paints a text plate's look into a texture with the game's font: the paper, and the line in the middle in the
/// ink, as large as the face's height allows and smaller where a long line (a longer language) needs the width.
/// </summary>
internal static class PlatePainter
{
    // Texels a metre: a sign read from across a room stays sharp; mipmaps keep it calm from the far end of a corridor.
    private const float TexelsPerMetre = 480f;
    private const int MaxSide = 1024;
    private const float Margin = 0.08f, LineHeight = 0.62f;

    public static RenderTexture2D Paint(TextFont font, PlateLook look)
    {
        int w = Math.Clamp((int)MathF.Ceiling(look.size.X * TexelsPerMetre), 16, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(w * look.size.Y / MathF.Max(look.size.X, 1e-3f)), 16, MaxSide);
        var target = LoadRenderTexture(w, h);
        BeginTextureMode(target);
        ClearBackground(RlColor.From(look.paper.WithAlpha(1f)));
        if (look.text.Length > 0)
        {
            float size = h * LineHeight;
            float width = MeasureTextEx(font.font, look.text, size, 0f).X;
            float room = w - 2f * Margin * h;
            if (width > room) size *= room / width;
            var extent = MeasureTextEx(font.font, look.text, size, 0f);
            DrawTextEx(font.font, look.text, new Vector2((w - extent.X) * 0.5f, (h - extent.Y) * 0.5f), size, 0f, RlColor.From(look.ink));
        }
        EndTextureMode();
        GenTextureMipmaps(ref target.Texture);
        SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        return target;
    }
}
