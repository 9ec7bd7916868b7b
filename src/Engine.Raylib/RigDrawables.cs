using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The rigs' meshes on the GPU, left in the engine's axes (drawn through <see cref="GlSpace.EngineModel"/>):
/// made anew when a rig's parts change, else only the vertex ranges its last write changed are sent.
/// </summary>
internal sealed class RigDrawables : IDisposable
{
    // raylib's buffer slots: positions, material coordinates, normals, colours, and the tangents that carry the glow.
    private const int Positions = 0, TexCoords = 1, Normals = 2, Colours = 3, Glow = 4;

    private readonly Dictionary<RigMesh, (int layout, Mesh mesh)> uploaded = new(ReferenceEqualityComparer.Instance);
    private Raylib_cs.Color[] colours = new Raylib_cs.Color[1024];
    private Vector4[] glow = new Vector4[1024];

    /// <summary>The rig's mesh after its <see cref="RigMesh.Write"/> of this frame.</summary>
    public Mesh For(RigMesh rig)
    {
        if (!uploaded.TryGetValue(rig, out var entry) || entry.layout != rig.layout)
        {
            if (entry.mesh.VertexCount > 0) UnloadMesh(entry.mesh);
            var mesh = Upload(rig);
            uploaded[rig] = (rig.layout, mesh);
            return mesh;
        }
        var m = entry.mesh;
        var (from, to) = rig.movedVertices;
        if (to > from)
        {
            UpdateMeshBuffer(m, Positions, new ReadOnlySpan<Vector3>(rig.positions, from, to - from), from * 12);
            UpdateMeshBuffer(m, Normals, new ReadOnlySpan<Vector3>(rig.normals, from, to - from), from * 12);
        }
        (from, to) = rig.mappedVertices;
        if (to > from) UpdateMeshBuffer(m, TexCoords, new ReadOnlySpan<Vector2>(rig.uvs, from, to - from), from * 8);
        (from, to) = rig.colouredVertices;
        if (to > from)
        {
            if (colours.Length < rig.colors.Length) colours = new Raylib_cs.Color[rig.colors.Length];
            if (glow.Length < rig.emissions.Length) glow = new Vector4[rig.emissions.Length];
            for (int i = from; i < to; i++)
            {
                colours[i] = RlColor.From(rig.colors[i].WithAlpha(1f));
                glow[i] = new Vector4(rig.emissions[i], 0f);
            }
            UpdateMeshBuffer(m, Colours, new ReadOnlySpan<Raylib_cs.Color>(colours, from, to - from), from * 4);
            UpdateMeshBuffer(m, Glow, new ReadOnlySpan<Vector4>(glow, from, to - from), from * 16);
        }
        return m;
    }

    // Triangles turned over: the mirror on the way out turns them.
    private static unsafe Mesh Upload(RigMesh rig)
    {
        int n = rig.vertexCount;
        var mesh = new Mesh(n, rig.indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        rig.positions.AsSpan(0, n).CopyTo(mesh.VerticesAs<Vector3>());
        rig.normals.AsSpan(0, n).CopyTo(mesh.NormalsAs<Vector3>());
        rig.uvs.AsSpan(0, n).CopyTo(mesh.TexCoordsAs<Vector2>());
        var c = mesh.ColorsAs<Raylib_cs.Color>();
        var g = mesh.TangentsAs<Vector4>();
        for (int i = 0; i < n; i++)
        {
            c[i] = RlColor.From(rig.colors[i].WithAlpha(1f));
            g[i] = new Vector4(rig.emissions[i], 0f);
        }
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < rig.indexCount; i += 3)
        {
            idx[i] = rig.indices[i];
            idx[i + 1] = rig.indices[i + 2];
            idx[i + 2] = rig.indices[i + 1];
        }
        UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>Frees every mesh, for a new scene.</summary>
    public void Clear()
    {
        foreach (var (_, mesh) in uploaded.Values) UnloadMesh(mesh);
        uploaded.Clear();
    }

    public void Dispose() => Clear();
}
