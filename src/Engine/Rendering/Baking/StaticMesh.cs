using System.Numerics;
using Engine.Rendering.Materials;

namespace Engine.Rendering.Baking;

/// <summary>
/// Static faces of one material in one area, merged into one mesh (engine axes): position, normal, material
/// coordinates (one repeat per <see cref="MaterialTexture.TileMetres"/>), lightmap coordinates and colour per
/// vertex; triangles front-facing along the normals.
/// </summary>
public sealed class StaticMesh(MaterialKind material, bool emissive)
{
    /// <summary>A mesh's indices are 16-bit.</summary>
    public const int MaxVertices = 65532;

    public MaterialKind material { get; } = material;

    /// <summary>Glows in its vertex colours instead of taking light.</summary>
    public bool emissive { get; } = emissive;

    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Vector2> lightmapUvs = new();
    public readonly List<Color> colors = new();
    public readonly List<ushort> indices = new();
    public Vector3 min = new(float.MaxValue), max = new(float.MinValue);

    public Vector3 centre => (min + max) * 0.5f;
    public float radius => (max - min).Length() * 0.5f;

    public void AddFace(in StaticFace face, Color color, int atlasWidth, int atlasHeight)
    {
        int first = positions.Count;
        for (int k = 0; k < 4; k++)
        {
            float s = k is 1 or 2 ? 1f : 0f, t = k >= 2 ? 1f : 0f;
            var p = face.origin + face.u * s + face.v * t;
            positions.Add(p);
            normals.Add(face.normal);
            uvs.Add(MaterialUv(p, face.normal));
            lightmapUvs.Add(face.AtlasUv(s, t, atlasWidth, atlasHeight));
            colors.Add(color);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Each triangle's edge cross product points along the normal; the window turns them for GL's mirrored axes.
        bool flip = Vector3.Dot(Vector3.Cross(face.u, face.v), face.normal) < 0f;
        ReadOnlySpan<int> order = flip ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        foreach (int o in order) indices.Add((ushort)(first + o));
    }

    // Box mapping: the two world axes across the face, so a texture runs on across neighbouring boxes.
    private static Vector2 MaterialUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        var uv = a.X >= a.Y && a.X >= a.Z ? new Vector2(p.Z, -p.Y) : a.Y >= a.Z ? new Vector2(p.X, p.Z) : new Vector2(p.X, -p.Y);
        return uv / MaterialTexture.TileMetres;
    }
}
