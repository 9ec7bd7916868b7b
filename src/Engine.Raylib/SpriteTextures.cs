using System.Numerics;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sprites drawn in code, each painted once into a texture and then drawn like a picture, so a fill
/// (horizontal, vertical or radial) cuts it like any image. A sprite that gained shapes is painted again.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private const int LongSide = 256;
    private readonly Dictionary<Sprite, (RenderTexture2D target, int shapes)> painted = new();
    private readonly TextFont font;

    public SpriteTextures(TextFont font) { this.font = font; }

    /// <summary>Paints what is missing; call outside any scissor, before the frame's UI is drawn.</summary>
    public void Prepare(Sprite sprite)
    {
        if (painted.TryGetValue(sprite, out var p) && p.shapes == sprite.shapes.Count) return;
        if (p.target.Id != 0) UnloadRenderTexture(p.target);
        float k = LongSide / MathF.Max(sprite.width, sprite.height);
        int w = Math.Max(8, (int)MathF.Ceiling(sprite.width * k)), h = Math.Max(8, (int)MathF.Ceiling(sprite.height * k));
        var target = LoadRenderTexture(w, h);
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        foreach (var shape in sprite.shapes) Paint(shape, w / sprite.width, h / sprite.height);
        EndTextureMode();
        GenTextureMipmaps(ref target.Texture);
        SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        painted[sprite] = (target, sprite.shapes.Count);
    }

    /// <summary>The painted texture; render textures come out upside down, so its rows run bottom to top.</summary>
    public Texture2D this[Sprite sprite] => painted[sprite].target.Texture;

    private void Paint(SpriteShape s, float kx, float ky)
    {
        var c = RlColor.From(s.color);
        var p = s.points;
        Vector2 At(Vector2 v) => new(v.X * kx, v.Y * ky);
        float k = MathF.Sqrt(kx * ky);
        switch (s.kind)
        {
            case SpriteShapeKind.Rect:
                var r = new Rectangle(p[0].X * kx, p[0].Y * ky, p[1].X * kx, p[1].Y * ky);
                if (s.filled) DrawRectangleRec(r, c);
                else DrawRectangleLinesEx(r, s.thickness * k, c);
                break;
            case SpriteShapeKind.Circle:
                if (s.filled) DrawEllipse((int)(p[0].X * kx), (int)(p[0].Y * ky), s.radius * kx, s.radius * ky, c);
                else DrawRing(At(p[0]), (s.radius - s.thickness * 0.5f) * k, (s.radius + s.thickness * 0.5f) * k, 0f, 360f, 48, c);
                break;
            case SpriteShapeKind.Line:
                DrawLineEx(At(p[0]), At(p[1]), s.thickness * k, c);
                break;
            case SpriteShapeKind.Polygon:
                for (int i = 1; i + 1 < p.Length; i++) UiRenderer.Triangle(At(p[0]), At(p[i]), At(p[i + 1]), c);
                break;
            case SpriteShapeKind.Text:
                DrawTextEx(font.font, s.text, At(p[0]), s.fontSize * ky, 0f, c);
                break;
        }
    }

    public void Dispose()
    {
        foreach (var (target, _) in painted.Values) UnloadRenderTexture(target);
        painted.Clear();
    }
}
