using System.Numerics;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws every canvas over the scene, in the UI's drawing order, scaled from canvas units to the window:
/// images (a colour or a sprite, whole or filled horizontally, vertically or radially) and texts, each clipped
/// by the masks above it. Buttons, toggles, sliders and scroll views are made of these, and their looks
/// (pressed, disabled) come through each graphic's draw colour.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int GlTriangles = 0x0004;
    private readonly List<Graphic> graphics = new();
    private readonly Dictionary<Text, TextLayout> layouts = new();
    private readonly List<Text> gone = new();
    private readonly float[] fanAngles = new float[8];
    private readonly TextFont font;
    private readonly SpriteTextures sprites;
    private float scale;
    private bool clipping;
    private Engine.UI.Rect clipRect;

    public UiRenderer(TextFont font)
    {
        this.font = font;
        sprites = new SpriteTextures(font);
    }

    public void Draw(World world)
    {
        var system = world.FindSystem<CanvasSystem>();
        if (system == null) return;
        system.CollectGraphics(graphics);
        if (graphics.Count == 0) return;
        for (int i = 0; i < graphics.Count; i++)
            if (graphics[i] is Image { sprite: { } s }) sprites.Prepare(s);

        scale = world.Screen.scale;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            var color = g.drawColor;
            if (color.a <= 0.002f) continue;
            bool clipped = g.TryGetClipRect(out var c);
            Clip(clipped, c);
            if (clipped && (c.width <= 0f || c.height <= 0f)) continue;
            var rect = g.rectTransform.canvasRect;
            float turn = Turn(g.transform.rotation);
            if (g is Image turned && turn != 0f) DrawTurned(turned, rect, turn, color);
            else if (g is Image image) DrawImage(image, Pixels(rect), color);
            else if (g is Text text) DrawText(text, rect, color);
        }
        Clip(false, default);
        ForgetDestroyedTexts();
    }

    /// <summary>How far an element is turned about the screen's axis, in degrees, clockwise on screen (y down).</summary>
    private static float Turn(Quaternion q) => MathF.Abs(q.Z) < 1e-6f ? 0f : 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    /// <summary>
    /// An image turned about its pivot, whole (a stretched wire): the layout and the pointer keep to its unturned
    /// rect, only the picture turns.
    /// </summary>
    private void DrawTurned(Image image, Engine.UI.Rect rect, float turn, Engine.Color color)
    {
        var r = Pixels(rect);
        var origin = image.rectTransform.pivot * new Vector2(r.Width, r.Height);
        var dest = new Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height);
        var tint = RlColor.From(color);
        if (image.sprite == null)
        {
            DrawRectanglePro(dest, origin, turn, tint);
            return;
        }
        var tex = sprites[image.sprite];
        DrawTexturePro(tex, new Rectangle(0f, 0f, tex.Width, -tex.Height), dest, origin, turn, tint);
    }

    private Rectangle Pixels(Engine.UI.Rect r) => new(r.x * scale, r.y * scale, r.width * scale, r.height * scale);

    private void Clip(bool on, Engine.UI.Rect r)
    {
        if (on == clipping && (!on || r == clipRect)) return;
        if (clipping) EndScissorMode();
        clipping = on;
        clipRect = r;
        if (on)
        {
            var p = Pixels(r);
            BeginScissorMode((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Ceiling(p.Width), (int)MathF.Ceiling(p.Height));
        }
    }

    private void DrawImage(Image image, Rectangle dest, Engine.Color color)
    {
        var tint = RlColor.From(color);
        var sprite = image.sprite;
        if (sprite != null && image.preserveAspect) dest = Fit(dest, sprite.width / sprite.height);
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        float amount = image.type == ImageType.Filled ? image.fillAmount : 1f;
        if (amount <= 0f) return;
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360 && amount < 1f)
        {
            RadialFill(image, dest, amount, tint);
            return;
        }
        // Horizontal and vertical fills draw the filled part of the picture, from the origin's side.
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        if (amount < 1f && image.fillMethod == FillMethod.Horizontal)
        {
            if (image.fillOrigin == 1) u0 = 1f - amount;
            else u1 = amount;
        }
        else if (amount < 1f && image.fillMethod == FillMethod.Vertical)
        {
            if (image.fillOrigin == 1) v1 = amount;
            else v0 = 1f - amount;
        }
        var part = new Rectangle(dest.X + dest.Width * u0, dest.Y + dest.Height * v0, dest.Width * (u1 - u0), dest.Height * (v1 - v0));
        if (sprite == null)
        {
            DrawRectangleRec(part, tint);
            return;
        }
        var tex = sprites[sprite];
        // Picture rows run top to bottom; the painted texture's run bottom to top.
        var source = new Rectangle(u0 * tex.Width, (1f - v1) * tex.Height, (u1 - u0) * tex.Width, -(v1 - v0) * tex.Height);
        DrawTexturePro(tex, source, part, Vector2.Zero, 0f, tint);
    }

    /// <summary>A pie of the picture from the origin's edge, as a fan through the rect's corners.</summary>
    private void RadialFill(Image image, Rectangle dest, float amount, Raylib_cs.Color tint)
    {
        var centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        var half = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
        var start = image.fillOrigin switch { 1 => Vector2.UnitX, 2 => -Vector2.UnitY, 3 => -Vector2.UnitX, _ => Vector2.UnitY };
        float sign = image.fillClockwise ? 1f : -1f;
        float sweep = amount * MathF.Tau;
        int n = 0;
        fanAngles[n++] = 0f;
        foreach (var corner in stackalloc Vector2[] { new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f) })
        {
            var v = corner * half;
            // Clockwise on screen (y down) is the positive turn.
            float a = sign * MathF.Atan2(start.X * v.Y - start.Y * v.X, Vector2.Dot(start, v));
            if (a < 0f) a += MathF.Tau;
            if (a > 0f && a < sweep) fanAngles[n++] = a;
        }
        fanAngles[n++] = sweep;
        Array.Sort(fanAngles, 0, n);

        bool textured = image.sprite != null;
        uint texture = textured ? sprites[image.sprite!].Id : Rlgl.GetTextureIdDefault();
        // raylib's batch: a new texture opens a draw of the default kind and a new kind resets the texture,
        // so the texture is set on both sides of Begin.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(GlTriangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = Edge(centre, half, start, 0f, sign);
        for (int i = 1; i < n; i++)
        {
            var next = Edge(centre, half, start, fanAngles[i], sign);
            // raylib culls triangles that turn the wrong way on screen.
            if (Cross(previous - centre, next - centre) > 0f) { Vertex(centre, dest, textured); Vertex(next, dest, textured); Vertex(previous, dest, textured); }
            else { Vertex(centre, dest, textured); Vertex(previous, dest, textured); Vertex(next, dest, textured); }
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Where the ray from the centre, turned by `angle` from `start`, leaves the rect.
    private static Vector2 Edge(Vector2 centre, Vector2 half, Vector2 start, float angle, float sign)
    {
        float a = angle * sign, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var d = new Vector2(start.X * cos - start.Y * sin, start.X * sin + start.Y * cos);
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 p, Rectangle dest, bool flipRows)
    {
        float u = (p.X - dest.X) / dest.Width, v = (p.Y - dest.Y) / dest.Height;
        Rlgl.TexCoord2f(u, flipRows ? 1f - v : v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>A filled triangle in whichever order its corners come.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        if (Cross(b - a, c - a) > 0f) (b, c) = (c, b);
        DrawTriangle(a, b, c, color);
    }

    private static Rectangle Fit(Rectangle r, float aspect)
    {
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    private void DrawText(Text text, Engine.UI.Rect rect, Engine.Color color)
    {
        if (text.text.Length == 0) return;
        float pixelSize = TextLayout.PixelSize(text, rect, scale);
        if (pixelSize < 1f) return;
        if (!layouts.TryGetValue(text, out var layout)) layouts[text] = layout = new TextLayout();
        var box = Pixels(rect);
        layout.Update(font.font, text.text, pixelSize, box.Width, text.wrap);
        var tint = RlColor.From(color);
        var pixelBox = new Engine.UI.Rect(box.X, box.Y, box.Width, box.Height);
        float bold = TextLayout.BoldOffset(pixelSize);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            if (line.Length == 0) continue;
            var at = TextLayout.Origin(text.alignment, pixelBox, width, layout.height, i * pixelSize * TextLayout.LineSpacing);
            DrawTextEx(font.font, line, at, pixelSize, 0f, tint);
            if (text.bold) DrawTextEx(font.font, line, at + new Vector2(bold, 0f), pixelSize, 0f, tint);
        }
    }

    private void ForgetDestroyedTexts()
    {
        if (layouts.Count <= graphics.Count + 64) return;
        gone.Clear();
        foreach (var t in layouts.Keys) if (t.isDestroyed) gone.Add(t);
        foreach (var t in gone) layouts.Remove(t);
    }

    public void Dispose() => sprites.Dispose();
}
