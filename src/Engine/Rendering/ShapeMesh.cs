using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A mesh at unit size before the transform's scale: a generated one fits the 1 m box centred on the origin, as
/// the box shape does, and a built-in shape's its kind's size (<see cref="ShapeKind"/>). Positions, normals and
/// triangles (front faces counter-clockwise seen along the normal). Headless; the window uploads it once.
/// </summary>
public sealed class ShapeMesh
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<int> indices = new();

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
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad of four corners in order round its edge, with its own normal.</summary>
    public void Flat(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) =>
        Quad(Vertex(a, normal), Vertex(b, normal), Vertex(c, normal), Vertex(d, normal));

    public Vector3 min => positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
    public Vector3 max => positions.Aggregate(new Vector3(float.MinValue), Vector3.Max);
}
