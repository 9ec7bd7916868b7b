using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshShapesTests
{
    public static TheoryData<string, float> Shapes() => new()
    {
        // A bevel b cuts a prism of b²/2 along the middle 1-2b of each of the 12 edges, and at each of the 8 corners
        // keeps of the b³ cube only the tetrahedron under the corner's triangle.
        { "bevel", 1f - 12f * 0.005f * 0.8f - 8f * (5f / 6f) * 0.001f },
        { "cylinder", MathF.PI * 0.25f },
        { "cone", MathF.PI * 0.25f / 3f },
        { "square", 1f },
        { "star", 0f },
        // The built-in round shapes, finely cut for their volume and as drawn (a coarse polygon holds less: only positive).
        { "fine sphere", MathF.PI / 6f },
        { "fine round cylinder", MathF.PI * 0.25f * 2f },
        { "fine capsule", MathF.PI * 0.25f + MathF.PI / 6f },
        { "sphere", 0f },
        { "round cylinder", 0f },
        { "capsule", 0f },
    };

    private static ShapeMesh Make(string name) => name switch
    {
        "bevel" => MeshShapes.BevelBox(0.1f),
        "cylinder" => MeshShapes.Lathe([new(0.5f, -0.5f), new(0.5f, 0.5f)], 256),
        "cone" => MeshShapes.Lathe([new(0f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)], 256),
        "square" => MeshShapes.Extrusion([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]),
        "fine sphere" => MeshShapes.Sphere(256, 128),
        "fine round cylinder" => MeshShapes.Cylinder(256),
        "fine capsule" => MeshShapes.Capsule(256, 64),
        "sphere" => MeshShapes.Of(ShapeKind.Sphere)!,
        "round cylinder" => MeshShapes.Of(ShapeKind.Cylinder)!,
        "capsule" => MeshShapes.Of(ShapeKind.Capsule)!,
        "star" => MeshShapes.Extrusion([new(0f, -0.5f), new(0.2f, -0.1f), new(0.5f, 0f), new(0.2f, 0.1f), new(0f, 0.5f), new(-0.2f, 0.1f), new(-0.5f, 0f), new(-0.2f, -0.1f)]),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_fills_its_box_and_no_more(string name, float _)
    {
        var m = Make(name);
        // The cylinder and the capsule are 2 m tall, as the shapes the window has always drawn.
        var half = name.Contains("round cylinder") || name.Contains("capsule") ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
        Assert.Equal(-half, m.min, new Tolerance());
        Assert.Equal(half, m.max, new Tolerance());
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_is_closed_every_edge_shared_by_two_triangles_running_opposite_ways(string name, float _)
    {
        var m = Make(name);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int k = 0; k < m.indices.Count; k += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = Key(m.positions[m.indices[k + e]]);
                var b = Key(m.positions[m.indices[k + (e + 1) % 3]]);
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        Assert.NotEmpty(edges);
        Assert.All(edges, e => Assert.True(e.Value == 1 && edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == 1,
            $"edge {e.Key.Item1} - {e.Key.Item2} is used {e.Value} times, its reverse {edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))}"));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_along_its_normals(string name, float volume)
    {
        var m = Make(name);
        double enclosed = 0;
        for (int k = 0; k < m.indices.Count; k += 3)
        {
            int i = m.indices[k], j = m.indices[k + 1], l = m.indices[k + 2];
            var a = m.positions[i];
            var face = Vector3.Cross(m.positions[j] - a, m.positions[l] - a);
            if (face.Length() < 1e-9f) continue;
            foreach (int v in new[] { i, j, l })
            {
                Assert.Equal(1f, m.normals[v].Length(), 1e-4f);
                Assert.True(Vector3.Dot(face, m.normals[v]) > 0f, $"triangle {k / 3} faces against the normal of its vertex {v}");
            }
            enclosed += Vector3.Dot(a, Vector3.Cross(m.positions[j], m.positions[l])) / 6.0;
        }
        // Facing out, the triangles enclose the shape's volume with a positive sign.
        if (volume > 0f) Assert.Equal(volume, (float)enclosed, 0.002f);
        else Assert.True(enclosed > 0.05);
    }

    [Fact]
    public void The_same_arguments_give_the_same_mesh()
    {
        Assert.Same(MeshShapes.BevelBox(0.05f), MeshShapes.BevelBox(0.05f));
        Assert.NotSame(MeshShapes.BevelBox(0.05f), MeshShapes.BevelBox(0.06f));
    }

    // Corners of neighbouring faces meet at the same point, made in different arithmetic: weld them to a grid.
    private static Vector3 Key(Vector3 p) => new(MathF.Round(p.X * 1e4f) / 1e4f, MathF.Round(p.Y * 1e4f) / 1e4f, MathF.Round(p.Z * 1e4f) / 1e4f);

    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
