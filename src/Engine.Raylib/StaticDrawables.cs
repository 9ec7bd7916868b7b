using System.Numerics;
using Engine.Rendering.Baking;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A scene's merged static meshes and its lightmap on the GPU, with the probes for what moves.</summary>
internal sealed class StaticDrawables : IDisposable
{
    private readonly Mesh[] meshes;

    public unsafe StaticDrawables(StaticLighting lit)
    {
        source = lit;
        meshes = lit.scene.meshes.Select(Upload).ToArray();
        var l = lit.light;
        // Eight bits a channel, as the square root of a quarter of the light (the shader squares it back).
        var bytes = new byte[l.width * l.height * 4];
        for (int i = 0; i < l.width * l.height; i++)
        {
            for (int c = 0; c < 3; c++) bytes[i * 4 + c] = (byte)Math.Clamp((int)(MathF.Sqrt(MathF.Max(0f, l.lightmap[i * 3 + c]) * 0.25f) * 255f + 0.5f), 0, 255);
            bytes[i * 4 + 3] = 255;
        }
        fixed (byte* p = bytes)
        {
            var image = new Image { Data = p, Width = l.width, Height = l.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            lightmap = LoadTextureFromImage(image);
        }
        SetTextureFilter(lightmap, TextureFilter.Bilinear);
        SetTextureWrap(lightmap, TextureWrap.Clamp);
    }

    public StaticLighting source { get; }
    public Texture2D lightmap { get; }
    public int count => meshes.Length;
    public ref readonly Mesh this[int i] => ref meshes[i];
    public StaticMesh Info(int i) => source.scene.meshes[i];

    private static Mesh Upload(StaticMesh m) => MeshUpload.Upload(m.positions, m.normals, m.uvs, m.lightmapUvs, m.colors, m.indices);

    public void Dispose()
    {
        foreach (var m in meshes) UnloadMesh(m);
        UnloadTexture(lightmap);
    }
}
