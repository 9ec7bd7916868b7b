/*
 * The constructor takes a snapshot of what the engine would draw: meshes, model matrices, textures
 * and the camera's placement, sorted into merged groups and single items. Run then repeats Frame,
 * by count or by time, and Frame draws the static meshes, the groups and the items in that order.
 * Lights, fog, clip planes, quality and static geometry are read again each frame, while the
 * snapshot stays as it was. The scene must therefore be loaded, with its batches ready, before a
 * BareLoop is made.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Rendering.Baking;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace WindowBench;

/// <summary>
/// The floor under the engine's frame: the same merged static meshes with the same materials, lightmap and
/// shader, and the moving shapes frozen where they stand under the scene's ambient light (the rigid groups and
/// the figures as the engine merged them when the loop was made); no world step,
/// culling, probes, outlines or particles.
/// </summary>
internal sealed class BareLoop
{
    private readonly (Mesh mesh, Matrix4x4 model, Engine.Color color, Texture2D texture, Vector3 scale)[] items;
    private readonly (Mesh mesh, Matrix4x4 model, Texture2D texture)[] groups;
    private readonly SceneRendererAccess renderer;
    private readonly Camera3D camera;
    private readonly Engine.Rendering.Camera source;
    private readonly RenderWorld scene;
    /// <summary>
    /// Six equal entries of the linear ambient colour, so a shape gets the same light whichever way
    /// it faces.
    /// </summary>
    private readonly Vector3[] probe = new Vector3[6];
    private readonly World world;
    private readonly SceneTarget target = new();

    public BareLoop(GameWindow window, World world)
    {
        this.world = world;
        renderer = new SceneRendererAccess(window);
        scene = world.GetSystem<RenderWorld>();
        // Without static geometry nothing counts as merged, so the static renderers stay in items
        // and are still drawn.
        bool merged = renderer.statics != null;
        var batches = renderer.batches;
        var rigs = renderer.rigs;
        groups = batches.Batches.Where(b => b.ready)
            .Select(b => (renderer.batchMeshes.For(b), GlSpace.Model(b.root.localToWorldMatrix), renderer.materials[b.material]))
            .Concat(rigs.Meshes.Where(m => m.ready).Select(m =>
            {
                // Written once, before the mesh is fetched. Frame does not write it again, which
                // keeps the figures in the pose they have now.
                m.Write();
                return (renderer.rigMeshes.For(m), GlSpace.EngineModel(m.root.localToWorldMatrix), renderer.materials[m.material]);
            })).ToArray();
        // Leaves out each renderer that the static meshes, the batches or the rigs already cover;
        // otherwise it would be drawn twice and the bare frame would cost too much.
        items = scene.Renderers.Where(r => !(merged && StaticScene.IsMerged(r)) && !batches.Merges(r) && !rigs.Takes(r))
            .Select(r => (renderer.meshes.For(r), GlSpace.Model(r.transform.localToWorldMatrix), r.color, renderer.materials[r.material], r.textureScale)).ToArray();
        var a = ColorSpace.Linear(scene.settings.ambientColor);
        Array.Fill(probe, a);
        source = scene.currentCamera!;
        var t = source.transform;
        // raylib wants a point to look at, not a direction, so the target is one unit ahead of the
        // position.
        camera = new Camera3D(GlSpace.Point(t.position), GlSpace.Point(t.position + t.forward), GlSpace.Point(t.up), source.fieldOfView, CameraProjection.Perspective);
    }

    /// <summary>
    /// One for each DrawMesh call in Frame; keep the sum in step with its three loops.
    /// </summary>
    public int draws => items.Length + groups.Length + (renderer.statics?.count ?? 0);

    /// <summary>
    /// The argument's type picks the overload: Run(30) draws 30 frames, Run(30.0) draws for 30
    /// seconds.
    /// </summary>
    public int Run(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
        return frames;
    }

    public int Run(double seconds)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        // The time is checked only before a frame, so the last one may run past the limit; zero or
        // negative seconds draw nothing and return 0.
        while (clock.Elapsed.TotalSeconds < seconds) { Frame(); frames++; }
        return frames;
    }

    private void Frame()
    {
        var lit = renderer.shader;
        var quality = world.Application.qualityLevel;
        var profile = QualityProfile.ForLevel(quality);
        BeginDrawing();
        // At the engine's own share of the window's pixels, stretched over it the same way.
        bool scaled = target.Begin(profile.renderScale);
        ClearBackground(RlColor.From(source.backgroundColor));
        Rlgl.SetClipPlanes(source.nearClipPlane, source.farClipPlane);
        BeginMode3D(camera);
        // The same moving lights the engine computes: all lights without baked light, else the ones not baked.
        int lights = 0;
        foreach (var l in scene.Lights)
        {
            // Only lights that pass the tests below take a slot, so skipped static lights do not
            // use up maxLights.
            if (lights == profile.maxLights) break;
            if (renderer.statics != null && l.isStatic) continue;
            // spotAngle is the full cone in degrees, so half of it is used: 60 gives cos 30°,
            // about 0.866. Other lights get -2, which is below any cosine.
            float cos = l.type == LightType.Spot ? MathF.Cos(l.spotAngle * 0.5f * Mathf.Deg2Rad) : -2f;
            lit.SetLight(lights++, GlSpace.Point(l.transform.position), l.range, ColorSpace.Linear(l.color) * l.intensity, GlSpace.Point(l.transform.forward), cos);
        }
        var s = scene.settings;
        lit.BeginFrame(lights, camera.Position, new Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b), profile.fog ? s.fogDensity : 0f,
            new Vector2(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight()), 1.4f);
        var statics = renderer.statics;
        // Opaque, as the engine draws them.
        Rlgl.DisableColorBlend();
        if (statics != null)
        {
            lit.SetLightmap(statics.lightmap);
            for (int i = 0; i < statics.count; i++)
            {
                var info = statics.Info(i);
                lit.SetSurface(Engine.Color.white, renderer.materials[info.material], Vector3.Zero, info.emissive ? LitShader.Glow : LitShader.Lightmapped, Vector3.One);
                // Drawn with the identity matrix, since the merged vertices already stand in world
                // space.
                DrawMesh(statics[i], lit.material, Matrix4x4.Identity);
            }
        }
        lit.SetProbe(probe);
        foreach (var (mesh, model, texture) in groups)
        {
            lit.SetSurface(Engine.Color.white, texture, Vector3.Zero, LitShader.Batched, Vector3.One);
            DrawMesh(mesh, lit.material, model);
        }
        foreach (var (mesh, model, color, texture, scale) in items)
        {
            lit.SetSurface(color, texture, Vector3.Zero, LitShader.ProbeLit, scale);
            DrawMesh(mesh, lit.material, model);
        }
        // Restored after the last opaque mesh, before the target is ended and the frame shown.
        Rlgl.EnableColorBlend();
        EndMode3D();
        if (scaled) target.End();
        EndDrawing();
    }
}
