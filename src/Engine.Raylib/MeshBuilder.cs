using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Builds the shapes raylib has no generator for (centred cylinder, capsule, quad), in GL axes.</summary>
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

    /// <summary>Rows of vertices around the y axis joined into a band: each row is (radius, height, normal's rise).</summary>
    public void Lathe(IReadOnlyList<(float radius, float y, Vector2 normal)> rows, int slices)
    {
        int first = positions.Count;
        foreach (var (radius, y, n) in rows)
            for (int j = 0; j <= slices; j++)
            {
                float lon = MathF.Tau * j / slices;
                float cx = MathF.Cos(lon), cz = MathF.Sin(lon);
                Vertex(new Vector3(cx * radius, y, cz * radius), new Vector3(cx * n.X, n.Y, cz * n.X));
            }
        int stride = slices + 1;
        for (int r = 0; r + 1 < rows.Count; r++)
            for (int j = 0; j < slices; j++)
            {
                int a = first + r * stride + j, b = a + 1, c = a + stride + 1, d = a + stride;
                if (rows[r].radius < 1e-6f) Triangle(a, c, d);
                else if (rows[r + 1].radius < 1e-6f) Triangle(a, b, d);
                else Quad(a, b, c, d);
            }
    }

    public void Disc(float y, float radius, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = Vertex(new Vector3(0f, y, 0f), n);
        int first = positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            float lon = MathF.Tau * j / slices;
            Vertex(new Vector3(MathF.Cos(lon) * radius, y, MathF.Sin(lon) * radius), n);
        }
        for (int j = 0; j < slices; j++) Triangle(centre, first + j, first + j + 1);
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

    /// <summary>2 m tall and 1 m across, centred, with flat caps.</summary>
    public static Mesh Cylinder(int slices)
    {
        var b = new MeshBuilder();
        b.Lathe([(0.5f, 1f, Vector2.UnitX), (0.5f, -1f, Vector2.UnitX)], slices);
        b.Disc(1f, 0.5f, slices, up: true);
        b.Disc(-1f, 0.5f, slices, up: false);
        return b.Upload();
    }

    /// <summary>2 m tall and 1 m across, centred: a 1 m side between two half-spheres.</summary>
    public static Mesh Capsule(int slices, int halfRings)
    {
        var rows = new List<(float, float, Vector2)>();
        for (int k = 0; k <= halfRings; k++)
        {
            float lat = MathF.PI / 2f * (1f - k / (float)halfRings);
            rows.Add((0.5f * MathF.Cos(lat), 0.5f + 0.5f * MathF.Sin(lat), new Vector2(MathF.Cos(lat), MathF.Sin(lat))));
        }
        for (int k = 0; k <= halfRings; k++)
        {
            float lat = -MathF.PI / 2f * k / halfRings;
            rows.Add((0.5f * MathF.Cos(lat), -0.5f + 0.5f * MathF.Sin(lat), new Vector2(MathF.Cos(lat), MathF.Sin(lat))));
        }
        var b = new MeshBuilder();
        b.Lathe(rows, slices);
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
