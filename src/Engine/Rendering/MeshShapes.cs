using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The generated shapes beyond the built-in ones, each inside the 1 m box centred on the origin: a box with
/// bevelled edges, a lathe (a profile turned round the y axis) and an extrusion (an outline pushed along z).
/// Made once and shared: ask with the same arguments, get the same mesh.
/// </summary>
public static class MeshShapes
{
    private static readonly Dictionary<string, ShapeMesh> made = new();
    private static readonly Lock gate = new();

    /// <summary>The plain box shape as mesh data, for merging boxes with other meshes.</summary>
    public static ShapeMesh Box() => Shared("box", () =>
    {
        var m = new ShapeMesh();
        Faces(m, 0.5f);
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
        for (int j = 0; j < slices; j++)
        {
            float l0 = MathF.Tau * j / slices, l1 = MathF.Tau * (j + 1) / slices;
            m.Triangle(centre, m.Vertex(new Vector3(MathF.Cos(l0) * end.X, end.Y, MathF.Sin(l0) * end.X), n),
                m.Vertex(new Vector3(MathF.Cos(l1) * end.X, end.Y, MathF.Sin(l1) * end.X), n));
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
