using Engine.Rendering.Materials;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The materials on the GPU, uploaded the first time a surface asks for one: repeating, mipmapped, filtered.</summary>
internal sealed class MaterialTextures(Texture2D white) : IDisposable
{
    private readonly Texture2D?[] textures = new Texture2D?[Enum.GetValues<MaterialKind>().Length];

    public unsafe Texture2D this[MaterialKind kind]
    {
        get
        {
            if (kind == MaterialKind.None) return white;
            if (textures[(int)kind] is { } t) return t;
            var m = MaterialLibrary.Get(kind);
            Texture2D tex;
            fixed (byte* p = m.rgba)
            {
                var image = new Image { Data = p, Width = m.size, Height = m.size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = LoadTextureFromImage(image);
            }
            GenTextureMipmaps(ref tex);
            // Bilinear between texels, nearest between mip levels: trilinear costs software GL a third of a frame.
            SetTextureFilter(tex, TextureFilter.Bilinear);
            SetTextureWrap(tex, TextureWrap.Repeat);
            textures[(int)kind] = tex;
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var t in textures) if (t is { } tex) UnloadTexture(tex);
    }
}
