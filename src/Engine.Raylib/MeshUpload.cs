using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Puts merged mesh data (engine axes) on the GPU in GL axes: z mirrored, which turns every triangle over, so two corners swap.</summary>
internal static class MeshUpload
{
    /// <summary>A glow per vertex goes in the tangent slot, which the shader reads for merged moving shapes.</summary>
    public static unsafe Mesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2> uvs,
        IReadOnlyList<Vector2>? lightmapUvs, IReadOnlyList<Engine.Color> colors, IReadOnlyList<ushort> indices, IReadOnlyList<Vector3>? emissions = null)
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (lightmapUvs != null) mesh.AllocTexCoords2();
        mesh.AllocColors();
        if (emissions != null) mesh.AllocTangents();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<Raylib_cs.Color>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Count; i++)
        {
            v[i] = GlSpace.Point(positions[i]);
            n[i] = GlSpace.Point(normals[i]);
            uv[i] = uvs[i];
            c[i] = RlColor.From(colors[i].WithAlpha(1f));
        }
        if (emissions != null)
        {
            var glow = mesh.TangentsAs<Vector4>();
            for (int i = 0; i < positions.Count; i++) glow[i] = new Vector4(emissions[i], 0f);
        }
        if (lightmapUvs != null)
        {
            var uv2 = mesh.TexCoords2As<Vector2>();
            for (int i = 0; i < positions.Count; i++) uv2[i] = lightmapUvs[i];
        }
        for (int i = 0; i < indices.Count; i += 3)
        {
            idx[i] = indices[i];
            idx[i + 1] = indices[i + 2];
            idx[i + 2] = indices[i + 1];
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
