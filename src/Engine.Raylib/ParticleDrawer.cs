using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws particles as soft camera-facing dots, blended over the scene without hiding what is behind them.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly Texture2D dot;

    public ParticleDrawer()
    {
        var image = GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(IReadOnlyList<ParticleEffect> effects, Camera3D camera, in ViewFrustum view)
    {
        bool any = false;
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var list = effect.particles;
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var p = ref list[i];
                float size = effect.SizeAt(p);
                if (!view.Sees(p.position, size)) continue;
                if (!any)
                {
                    // Particles are seen through each other: they test depth but do not write it.
                    Rlgl.DisableDepthMask();
                    any = true;
                }
                DrawBillboard(camera, dot, GlSpace.Point(p.position), size, RlColor.From(effect.ColorAt(p)));
            }
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => UnloadTexture(dot);
}
