using Engine.Raylib;

namespace WindowBench;

/// <summary>The window's shader and meshes, so the bare loop draws with exactly the same ones.</summary>
internal sealed class SceneRendererAccess(GameWindow window)
{
    public LitShader shader => window.sceneRenderer.shader;
    public ShapeMeshes meshes => window.sceneRenderer.shapes;
}
