using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Puts a generated mesh on the GPU in GL axes, and builds the quad.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public int Vertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return positions.Count - 1;
    }

    /// <summary>A triangle turned so that its front faces along its vertices' normals, whatever order they came in.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Count; i++) { v[i] = positions[i]; n[i] = normals[i]; }
        for (int i = 0; i < indices.Count; i++) idx[i] = indices[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A generated mesh in GL axes: z mirrored, so each triangle is turned again to face along its normals.</summary>
    public static Mesh From(ShapeMesh m)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < m.positions.Count; i++) b.Vertex(GlSpace.Point(m.positions[i]), GlSpace.Point(m.normals[i]));
        for (int i = 0; i < m.indices.Count; i += 3) b.Triangle(m.indices[i], m.indices[i + 1], m.indices[i + 2]);
        return b.Upload();
    }

    /// <summary>1 m square in the xy plane, its front towards GL's +z (the engine's -z).</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        b.Quad(b.Vertex(new(-0.5f, -0.5f, 0f), n), b.Vertex(new(0.5f, -0.5f, 0f), n), b.Vertex(new(0.5f, 0.5f, 0f), n), b.Vertex(new(-0.5f, 0.5f, 0f), n));
        return b.Upload();
    }
}
