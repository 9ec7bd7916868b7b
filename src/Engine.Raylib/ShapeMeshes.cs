using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One mesh per kind of shape, shared by every shape of that kind.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<ShapeKind>().Length];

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

    public void Dispose()
    {
        foreach (var m in meshes) Raylib_cs.Raylib.UnloadMesh(m);
    }
}
