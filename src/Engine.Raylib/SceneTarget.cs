using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Where the scene is drawn below full resolution: software GL pays for every pixel it shades, so the lower
/// quality levels shade fewer and stretch them over the window, smoothly; the interface is drawn after, sharp.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private int width, height;
    private bool drawing;

    /// <summary>Starts drawing into the smaller picture; false at full scale, where the scene goes straight to the window.</summary>
    public bool Begin(float scale)
    {
        if (scale >= 0.999f) return false;
        int w = Math.Max(1, (int)MathF.Round(GetRenderWidth() * scale));
        int h = Math.Max(1, (int)MathF.Round(GetRenderHeight() * scale));
        if (w != width || h != height)
        {
            if (width > 0) UnloadRenderTexture(texture);
            texture = LoadRenderTexture(w, h);
            SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            width = w;
            height = h;
        }
        BeginTextureMode(texture);
        drawing = true;
        return true;
    }

    /// <summary>Stretches the picture over the window (a render texture stands upside down).</summary>
    public void End()
    {
        if (!drawing) return;
        drawing = false;
        EndTextureMode();
        // Copied, not blended: the picture covers the window, and its alpha (left lower by see-through shapes) means nothing here.
        Rlgl.DisableColorBlend();
        DrawTexturePro(texture.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()),
            Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (width > 0) UnloadRenderTexture(texture);
        width = height = 0;
    }
}
