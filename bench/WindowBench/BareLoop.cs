using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace WindowBench;

/// <summary>
/// The floor under the engine's frame: the scene's shapes, frozen where they stand, drawn straight through
/// raylib with the engine's shader, meshes and lights, and no world step, culling, outlines or particles.
/// </summary>
internal sealed class BareLoop
{
    private readonly (ShapeKind kind, Matrix4x4 model, Engine.Color color, Vector3 emission)[] items;
    private readonly SceneRendererAccess renderer;
    private readonly Camera3D camera;
    private readonly Engine.Rendering.Camera source;
    private readonly RenderWorld scene;
    private readonly World world;

    public BareLoop(GameWindow window, World world)
    {
        this.world = world;
        renderer = new SceneRendererAccess(window);
        scene = world.GetSystem<RenderWorld>();
        items = scene.Renderers.Select(r => (r.shape, GlSpace.Model(r.transform.localToWorldMatrix), r.color,
            new Vector3(r.emission.r, r.emission.g, r.emission.b))).ToArray();
        source = scene.currentCamera!;
        var t = source.transform;
        camera = new Camera3D(GlSpace.Point(t.position), GlSpace.Point(t.position + t.forward), GlSpace.Point(t.up), source.fieldOfView, CameraProjection.Perspective);
    }

    public int shapes => items.Length;

    public int Run(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
        return frames;
    }

    public int Run(double seconds)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds) { Frame(); frames++; }
        return frames;
    }

    private void Frame()
    {
        var lit = renderer.shader;
        var quality = QualityProfile.ForLevel(world.Application.qualityLevel);
        BeginDrawing();
        ClearBackground(RlColor.From(source.backgroundColor));
        Rlgl.SetClipPlanes(source.nearClipPlane, source.farClipPlane);
        BeginMode3D(camera);
        int lights = Math.Min(quality.maxLights, scene.Lights.Count);
        for (int i = 0; i < lights; i++)
        {
            var l = scene.Lights[i];
            float cos = l.type == LightType.Spot ? MathF.Cos(l.spotAngle * 0.5f * Mathf.Deg2Rad) : -2f;
            lit.SetLight(i, GlSpace.Point(l.transform.position), l.range, new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity, GlSpace.Point(l.transform.forward), cos);
        }
        var s = scene.settings;
        lit.BeginFrame(lights, new Vector3(s.ambientColor.r, s.ambientColor.g, s.ambientColor.b), camera.Position,
            new Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b), quality.fog ? s.fogDensity : 0f);
        foreach (var (kind, model, color, emission) in items)
        {
            lit.SetSurface(color, emission, unlit: false);
            DrawMesh(renderer.meshes[kind], lit.material, model);
        }
        EndMode3D();
        EndDrawing();
    }
}
