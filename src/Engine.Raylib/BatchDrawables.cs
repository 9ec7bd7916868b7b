using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The meshes of the rigid batches on the GPU, uploaded again when a batch makes a new one.</summary>
internal sealed class BatchDrawables : IDisposable
{
    private readonly Dictionary<RigidBatch, (int version, Mesh mesh)> uploaded = new(ReferenceEqualityComparer.Instance);

    public Mesh For(RigidBatch batch)
    {
        if (uploaded.TryGetValue(batch, out var entry) && entry.version == batch.version) return entry.mesh;
        if (entry.mesh.VertexCount > 0) UnloadMesh(entry.mesh);
        var mesh = MeshUpload.Upload(batch.positions, batch.normals, batch.uvs, null, batch.colors, batch.indices, batch.emissions);
        uploaded[batch] = (batch.version, mesh);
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
