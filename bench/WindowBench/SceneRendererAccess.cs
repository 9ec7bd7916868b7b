using Engine.Raylib;
using Engine.Rendering;

namespace WindowBench;

/// <summary>The window's shader, meshes, materials and static geometry, so the bare loop draws with exactly the same ones.</summary>
internal sealed class SceneRendererAccess(GameWindow window)
{
    public LitShader shader => window.sceneRenderer.shader;
    public ShapeMeshes meshes => window.sceneRenderer.shapes;
    public MaterialTextures materials => window.sceneRenderer.materials;
    public StaticDrawables? statics => window.sceneRenderer.staticGeometry;
    public RigidBatches batches => window.sceneRenderer.rigidBatches;
    public BatchDrawables batchMeshes => window.sceneRenderer.batchDrawables;
    public RigMeshes rigs => window.sceneRenderer.rigGroups;
    public RigDrawables rigMeshes => window.sceneRenderer.rigDrawables;
    public double lastPrepareMs => window.sceneRenderer.lastPrepareMs;
}
