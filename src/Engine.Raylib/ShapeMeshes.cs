using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The meshes of the shapes on the GPU, one per mesh shared by every shape that draws it: the built-in shapes'
/// and generated ones from <see cref="MeshShapes"/>, each uploaded when first drawn; the quad and the plane are made here.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh quad = MeshBuilder.Quad();
    private readonly Mesh plane = Raylib_cs.Raylib.GenMeshPlane(10f, 10f, 1, 1);
    private readonly Dictionary<ShapeMesh, Mesh> generated = new(ReferenceEqualityComparer.Instance);

    /// <summary>The 10 m plane facing +y.</summary>
    public ref readonly Mesh Plane => ref plane;

    /// <summary>The mesh a renderer draws.</summary>
    public Mesh For(ShapeRenderer r)
    {
        var shape = MeshShapes.Of(r);
        if (shape == null) return r.shape == ShapeKind.Quad ? quad : plane;
        if (!generated.TryGetValue(shape, out var mesh)) generated[shape] = mesh = MeshBuilder.From(shape);
        return mesh;
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadMesh(quad);
        Raylib_cs.Raylib.UnloadMesh(plane);
        foreach (var m in generated.Values) Raylib_cs.Raylib.UnloadMesh(m);
    }
}
