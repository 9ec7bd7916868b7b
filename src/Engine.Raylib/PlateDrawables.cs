using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// What text plates are drawn with: one quad with texture coordinates, and each look's texture, painted with the
/// game's font when a plate first shows it and freed when none shows it any more.
/// </summary>
internal sealed class PlateDrawables : IDisposable
{
    private readonly Mesh quad = Face();
    private readonly PlateTextures<RenderTexture2D> textures;

    public PlateDrawables(TextFont font) => textures = new PlateTextures<RenderTexture2D>(look => PlatePainter.Paint(font, look), UnloadRenderTexture);

    /// <summary>1 m square in the engine's xy plane, facing -z; its texture's rows run bottom to top, as render textures come out.</summary>
    public ref readonly Mesh Quad => ref quad;

    /// <summary>Paints what the enabled plates need; call before the scene's drawing starts, outside any render target.</summary>
    public void Prepare(IReadOnlyList<TextPlate> plates) => textures.Keep(plates);

    public Texture2D this[TextPlate plate] => textures.For(plate).Texture;

    private static Mesh Face()
    {
        var m = new ShapeMesh();
        m.Flat(new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), -Vector3.UnitZ);
        var uvs = m.positions.Select(p => new Vector2(p.X + 0.5f, p.Y + 0.5f)).ToList();
        var white = m.positions.Select(_ => Engine.Color.white).ToList();
        return MeshUpload.Upload(m.positions, m.normals, uvs, null, white, m.indices.Select(i => (ushort)i).ToList());
    }

    public void Dispose()
    {
        textures.Dispose();
        UnloadMesh(quad);
    }
}
