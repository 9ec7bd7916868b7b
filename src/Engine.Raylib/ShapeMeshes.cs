using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One mesh per kind of shape, shared by every shape of that kind; a generated mesh is uploaded once, when first drawn.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<ShapeKind>().Length];
    private readonly Dictionary<ShapeMesh, Mesh> generated = new(ReferenceEqualityComparer.Instance);

    public ShapeMeshes()
    {
        meshes[(int)ShapeKind.Box] = Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)ShapeKind.Sphere] = Raylib_cs.Raylib.GenMeshSphere(0.5f, 16, 24);
        meshes[(int)ShapeKind.Capsule] = MeshBuilder.Capsule(24, 8);
        meshes[(int)ShapeKind.Cylinder] = MeshBuilder.Cylinder(24);
        meshes[(int)ShapeKind.Quad] = MeshBuilder.Quad();
        meshes[(int)ShapeKind.Plane] = Raylib_cs.Raylib.GenMeshPlane(10f, 10f, 1, 1);
    }

    public ref readonly Mesh this[ShapeKind kind] => ref meshes[(int)kind];

    /// <summary>The mesh a renderer draws: its generated mesh, or its kind's (a mesh shape without one draws as a box).</summary>
    public Mesh For(ShapeRenderer r)
    {
        if (r.shape != ShapeKind.Mesh || r.mesh == null) return meshes[(int)(r.shape == ShapeKind.Mesh ? ShapeKind.Box : r.shape)];
        if (!generated.TryGetValue(r.mesh, out var mesh)) generated[r.mesh] = mesh = MeshBuilder.From(r.mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in meshes) Raylib_cs.Raylib.UnloadMesh(m);
        foreach (var m in generated.Values) Raylib_cs.Raylib.UnloadMesh(m);
    }
}
