using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The shapes as mesh data: the built-in ones at the sizes of <see cref="ShapeKind"/> (what the window draws and
/// what merged meshes are made of), and generated ones inside the 1 m box centred on the origin: a box with
/// bevelled edges, a lathe (a profile turned round the y axis) and an extrusion (an outline pushed along z).
/// Made once and shared: ask with the same arguments, get the same mesh.
/// </summary>
public static class MeshShapes
{
    private static readonly Dictionary<string, ShapeMesh> made = new();
    private static readonly Lock gate = new();
    private static readonly ShapeMesh?[] kinds = new ShapeMesh?[Enum.GetValues<ShapeKind>().Length];

    /// <summary>The plain box shape as mesh data, for merging boxes with other meshes.</summary>
    public static ShapeMesh Box() => Shared("box", () =>
    {
        var m = new ShapeMesh();
        Faces(m, 0.5f);
        return m;
    });

    /// <summary>The mesh a renderer draws: its own, or its kind's (a mesh shape without one draws as a box); none for a quad or a plane.</summary>
    public static ShapeMesh? Of(ShapeRenderer r) => r.shape == ShapeKind.Mesh && r.mesh != null ? r.mesh : Of(r.shape);

    /// <summary>A built-in shape's mesh as the window draws it; none for a quad or a plane.</summary>
    public static ShapeMesh? Of(ShapeKind kind) => kinds[(int)kind] ??= kind switch
    {
        ShapeKind.Box or ShapeKind.Mesh => Box(),
        ShapeKind.Sphere => Sphere(24, 16),
        ShapeKind.Capsule => Capsule(24, 8),
        ShapeKind.Cylinder => Cylinder(24),
        _ => null,
    };

    /// <summary>A smooth sphere 1 m across, its poles on the z axis, in <paramref name="slices"/> round and <paramref name="stacks"/> from pole to pole.</summary>
    public static ShapeMesh Sphere(int slices, int stacks) => Shared($"sphere {slices} {stacks}", () =>
    {
        var rows = new List<(float, float, Vector2)>();
        for (int k = 0; k <= stacks; k++)
        {
            float lat = MathF.PI / 2f - MathF.PI * k / stacks;
            rows.Add((0.5f * MathF.Cos(lat), 0.5f * MathF.Sin(lat), new Vector2(MathF.Cos(lat), MathF.Sin(lat))));
        }
        var m = new ShapeMesh();
        Revolve(m, rows, slices);
        // Turned a quarter round x, so the poles lie on z: y goes to z, z to -y.
        for (int i = 0; i < m.positions.Count; i++)
        {
            m.positions[i] = new Vector3(m.positions[i].X, -m.positions[i].Z, m.positions[i].Y);
            m.normals[i] = new Vector3(m.normals[i].X, -m.normals[i].Z, m.normals[i].Y);
        }
        return m;
    });

    /// <summary>A cylinder 2 m tall and 1 m across, centred, with flat caps.</summary>
    public static ShapeMesh Cylinder(int slices) => Shared($"cylinder {slices}", () =>
    {
        var m = new ShapeMesh();
        Revolve(m, [(0.5f, 1f, Vector2.UnitX), (0.5f, -1f, Vector2.UnitX)], slices);
        Cap(m, new Vector2(0.5f, 1f), slices, 1f);
        Cap(m, new Vector2(0.5f, -1f), slices, -1f);
        return m;
    });

    /// <summary>A capsule 2 m tall and 1 m across, centred: a 1 m side between two half-spheres of <paramref name="halfRings"/> rings each.</summary>
    public static ShapeMesh Capsule(int slices, int halfRings) => Shared($"capsule {slices} {halfRings}", () =>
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
        var m = new ShapeMesh();
        Revolve(m, rows, slices);
        return m;
    });

    /// <summary>A 1 m box whose edges are cut at 45° by <paramref name="bevel"/> metres (of the unit box).</summary>
    public static ShapeMesh BevelBox(float bevel) => Shared($"bevel {bevel}", () => MakeBevelBox(Math.Clamp(bevel, 0.001f, 0.25f)));

    /// <summary>
    /// A profile of (radius, height) points from the bottom up, turned round the y axis in
    /// <paramref name="slices"/> steps; radius 0.5 and heights -0.5..0.5 fill the box. A profile that does not start
    /// or end on the axis gets a flat cap there, so the shape is closed.
    /// </summary>
    public static ShapeMesh Lathe(IReadOnlyList<Vector2> profile, int slices) =>
        Shared("lathe " + string.Join(';', profile) + $" {slices}", () => MakeLathe(profile, Math.Max(3, slices)));

    /// <summary>A closed outline in the xy plane (counter-clockwise, within ±0.5, convex or star-shaped round its centre) pushed from z -0.5 to 0.5.</summary>
    public static ShapeMesh Extrusion(IReadOnlyList<Vector2> outline) =>
        Shared("extrude " + string.Join(';', outline), () => MakeExtrusion(outline));

    /// <summary>
    /// The box mapping a lone shape gets in the shader, at a point of its mesh scaled by its
    /// <see cref="ShapeRenderer.textureScale"/> (GL's z is mirrored there), for meshes that carry it in their vertices.
    /// </summary>
    public static Vector2 BoxUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        var uv = a.X >= a.Y && a.X >= a.Z ? new Vector2(-p.Z, p.Y) : a.Y >= a.Z ? new Vector2(p.X, -p.Z) : new Vector2(p.X, p.Y);
        return uv * 0.5f;
    }

    private static ShapeMesh Shared(string key, Func<ShapeMesh> make)
    {
        lock (gate)
        {
            if (!made.TryGetValue(key, out var mesh)) made[key] = mesh = make();
            return mesh;
        }
    }

    // The box's six faces shrunk by the bevel, a slanted strip along each of the twelve edges and a triangle at each corner.
    private static ShapeMesh MakeBevelBox(float b)
    {
        var m = new ShapeMesh();
        float h = 0.5f, i = 0.5f - b;
        Faces(m, i);
        for (int axis = 0; axis < 3; axis++)
        {
            var along = Axis(axis) * i;
            var p = Axis((axis + 1) % 3);
            var q = Axis((axis + 2) % 3);
            for (int sp = -1; sp <= 1; sp += 2)
                for (int sq = -1; sq <= 1; sq += 2)
                {
                    var onP = p * (sp * h) + q * (sq * i);
                    var onQ = p * (sp * i) + q * (sq * h);
                    m.Flat(onP - along, onP + along, onQ + along, onQ - along, p * sp + q * sq);
                }
        }
        for (int c = 0; c < 8; c++)
        {
            var s = new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
            var n = s;
            m.Triangle(m.Vertex(s * new Vector3(h, i, i), n), m.Vertex(s * new Vector3(i, h, i), n), m.Vertex(s * new Vector3(i, i, h), n));
        }
        return m;
    }

    // The six faces of the 1 m box, each reaching inner metres from its middle.
    private static void Faces(ShapeMesh m, float inner)
    {
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                var n = Axis(axis) * s;
                var u = Axis((axis + 1) % 3) * inner;
                var v = Axis((axis + 2) % 3) * inner;
                var c = n * 0.5f;
                m.Flat(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
    }

    private static ShapeMesh MakeLathe(IReadOnlyList<Vector2> profile, int slices)
    {
        var m = new ShapeMesh();
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var a = profile[k];
            var b = profile[k + 1];
            // The outward normal of the segment in the (radius, height) plane; the profile runs upwards on the outside.
            var d = b - a;
            if (d.LengthSquared() < 1e-10f) continue;
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
            for (int j = 0; j < slices; j++)
            {
                float l0 = MathF.Tau * j / slices, l1 = MathF.Tau * (j + 1) / slices;
                var r0 = new Vector3(MathF.Cos(l0), 0f, MathF.Sin(l0));
                var r1 = new Vector3(MathF.Cos(l1), 0f, MathF.Sin(l1));
                var n0 = r0 * n2.X + Vector3.UnitY * n2.Y;
                var n1 = r1 * n2.X + Vector3.UnitY * n2.Y;
                int a0 = m.Vertex(r0 * a.X + Vector3.UnitY * a.Y, n0), a1 = m.Vertex(r1 * a.X + Vector3.UnitY * a.Y, n1);
                int b0 = m.Vertex(r0 * b.X + Vector3.UnitY * b.Y, n0), b1 = m.Vertex(r1 * b.X + Vector3.UnitY * b.Y, n1);
                if (a.X < 1e-6f) m.Triangle(a0, b1, b0);
                else if (b.X < 1e-6f) m.Triangle(a0, a1, b0);
                else m.Quad(a0, a1, b1, b0);
            }
        }
        Cap(m, profile[0], slices, -1f);
        Cap(m, profile[^1], slices, 1f);
        return m;
    }

    private static void Cap(ShapeMesh m, Vector2 end, int slices, float up)
    {
        if (end.X < 1e-6f) return;
        var n = Vector3.UnitY * up;
        int centre = m.Vertex(Vector3.UnitY * end.Y, n);
        int first = m.positions.Count;
        for (int j = 0; j < slices; j++)
        {
            float l = MathF.Tau * j / slices;
            m.Vertex(new Vector3(MathF.Cos(l) * end.X, end.Y, MathF.Sin(l) * end.X), n);
        }
        for (int j = 0; j < slices; j++) m.Triangle(centre, first + j, first + (j + 1) % slices);
    }

    // Rows of (radius, height, the normal's outward and upward parts) turned round the y axis, neighbouring
    // quads sharing their corners, so the surface shades smooth; a row on the axis closes it with triangles.
    private static void Revolve(ShapeMesh m, IReadOnlyList<(float radius, float y, Vector2 normal)> rows, int slices)
    {
        int first = m.positions.Count;
        foreach (var (radius, y, n) in rows)
            for (int j = 0; j <= slices; j++)
            {
                float l = MathF.Tau * j / slices;
                float cx = MathF.Cos(l), cz = MathF.Sin(l);
                m.Vertex(new Vector3(cx * radius, y, cz * radius), new Vector3(cx * n.X, n.Y, cz * n.X));
            }
        int stride = slices + 1;
        for (int r = 0; r + 1 < rows.Count; r++)
            for (int j = 0; j < slices; j++)
            {
                int a = first + r * stride + j, b = a + 1, c = a + stride + 1, d = a + stride;
                if (rows[r].radius < 1e-6f) m.Triangle(a, c, d);
                else if (rows[r + 1].radius < 1e-6f) m.Triangle(a, b, d);
                else m.Quad(a, b, c, d);
            }
    }

    private static ShapeMesh MakeExtrusion(IReadOnlyList<Vector2> outline)
    {
        var m = new ShapeMesh();
        var centre = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Count;
        for (int k = 0; k < outline.Count; k++)
        {
            var a = outline[k];
            var b = outline[(k + 1) % outline.Count];
            var d = b - a;
            var n = new Vector3(d.Y, -d.X, 0f);
            m.Flat(new Vector3(a, -0.5f), new Vector3(b, -0.5f), new Vector3(b, 0.5f), new Vector3(a, 0.5f), n);
        }
        for (int z = -1; z <= 1; z += 2)
        {
            var n = Vector3.UnitZ * z;
            int c = m.Vertex(new Vector3(centre, z * 0.5f), n);
            for (int k = 0; k < outline.Count; k++)
                m.Triangle(c, m.Vertex(new Vector3(outline[k], z * 0.5f), n), m.Vertex(new Vector3(outline[(k + 1) % outline.Count], z * 0.5f), n));
        }
        return m;
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
