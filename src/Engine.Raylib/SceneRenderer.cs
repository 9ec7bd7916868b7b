using System.Diagnostics;
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Baking;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the active scene from the camera that draws: the merged static meshes of the areas in view with their
/// baked light, then moving shapes near to far lit by the probes, text plates, blob shadows under characters, see-through
/// shapes back to front, outlines, then particles. Everything goes through one shader; the static light is
/// baked (or read from the cache) when a scene's static geometry first shows, and a frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly ShapeMeshes meshes = new();
    private readonly LitShader lit = new();
    private readonly ParticleDrawer particleDrawer = new();
    private readonly PlateDrawables plates;
    private readonly LightSelection lights = new();
    private readonly MaterialTextures textures;
    private readonly SceneTarget target = new();
    private readonly Vector3[] probe = new Vector3[6], probeTop = new Vector3[6];
    private Vector3 ambient, eyePosition;
    private readonly List<(int mesh, float depth)> nearStatics = new();
    private readonly RigidBatches batches = new();
    private readonly BatchDrawables batchMeshes = new();
    private readonly List<(RigidBatch batch, float depth)> nearBatches = new();
    private readonly RigMeshes rigs = new();
    private readonly RigDrawables rigMeshes = new();
    private readonly List<(RigMesh rig, float depth)> nearRigs = new();
    private readonly Func<ShapeRenderer, bool> drawnStatic, drawnElsewhere;
    private StaticDrawables? statics;
    private Engine.Scenes.Scene? staticsScene;
    private int staticsCount = -1, staticsQuality = -1;
    private readonly List<(ShapeRenderer shape, float depth)> opaque = new();
    private readonly List<(ShapeRenderer shape, float depth)> seeThrough = new();
    private readonly Comparison<(ShapeRenderer shape, float depth)> farFirst = static (a, b) => b.depth.CompareTo(a.depth);
    private readonly Comparison<(ShapeRenderer shape, float depth)> nearFirst = static (a, b) => a.depth.CompareTo(b.depth);
    private ViewFrustum view;
    private float pixelToWorld;

    public SceneRenderer(TextFont font)
    {
        plates = new PlateDrawables(font);
        textures = new MaterialTextures(lit.white);
        drawnStatic = r => statics != null && StaticScene.IsMerged(r);
        drawnElsewhere = r => drawnStatic(r) || rigs.Takes(r);
    }

    /// <summary>Meshes sent to the GPU in the last frame.</summary>
    public int drawCalls { get; private set; }

    public LitShader shader => lit;
    public ShapeMeshes shapes => meshes;
    public MaterialTextures materials => textures;
    public RigidBatches rigidBatches => batches;
    public BatchDrawables batchDrawables => batchMeshes;
    public RigMeshes rigGroups => rigs;
    public RigDrawables rigDrawables => rigMeshes;

    /// <summary>The static geometry and light now on the GPU, if the scene has any.</summary>
    public StaticDrawables? staticGeometry => statics;

    /// <summary>How long the last preparation of static light took, and whether it came from the cache.</summary>
    public double lastPrepareMs { get; private set; }

    public void Draw(World world, QualityProfile quality)
    {
        drawCalls = 0;
        plates.Prepare(world.GetSystem<RenderWorld>().Plates);
        bool scaled = target.Begin(quality.renderScale);
        DrawScene(world, quality);
        if (scaled) target.End();
    }

    private void DrawScene(World world, QualityProfile quality)
    {
        var scene = world.GetSystem<RenderWorld>();
        var camera = scene.currentCamera;
        if (camera == null)
        {
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }
        ClearBackground(RlColor.From(camera.backgroundColor));
        view.Set(camera);
        var t = camera.transform;
        var eye = t.position;
        eyePosition = eye;
        pixelToWorld = 2f * MathF.Tan(Mathf.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad) / Screen.ReferenceHeight;
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        var cam3 = new Camera3D(GlSpace.Point(eye), GlSpace.Point(eye + t.forward), GlSpace.Point(t.up), camera.fieldOfView, CameraProjection.Perspective);
        BeginMode3D(cam3);

        var settings = scene.settings;
        ambient = ColorSpace.Linear(settings.ambientColor);
        KeepStatics(world, scene);
        rigs.Update(scene.Rigs, scene.Renderers, drawnStatic);
        batches.Update(scene.Renderers, drawnElsewhere);
        SetLights(scene, eye, quality);
        lit.BeginFrame(lights.count, GlSpace.Point(eye), Rgb(settings.fogColor), quality.fog ? settings.fogDensity : 0f,
            new Vector2(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight()), Exposure);

        opaque.Clear();
        seeThrough.Clear();
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (drawnElsewhere(r) || batches.Merges(r)) continue;
            float radius = r.boundingRadius;
            if (!view.Sees(r.center, radius)) continue;
            float depth = view.Depth(r.center);
            if (r.color.a < 0.999f) seeThrough.Add((r, depth));
            // Near things first, so the depth test spares the shading of what they hide; big things count by their near side.
            else opaque.Add((r, depth - radius));
        }
        // Opaque surfaces write their colour outright: blending would make software GL read every pixel back for nothing.
        Rlgl.DisableColorBlend();
        DrawStatics();
        DrawBatches();
        DrawRigs();
        opaque.Sort(nearFirst);
        foreach (var (shape, _) in opaque) DrawLit(shape);
        DrawPlates(scene.Plates);
        Rlgl.EnableColorBlend();
        DrawBlobShadows(scene.Rigs);
        DrawSeeThrough();
        DrawOutlines(scene.Outlines);
        particleDrawer.Draw(scene.Particles, cam3, view);
        EndMode3D();
    }

    // Scene light is scaled before the shoulder so a lamp-lit floor sits in its middle.
    private const float Exposure = 1.4f;

    // The static set is made again when the scene, the number of static boxes or the quality changes.
    private void KeepStatics(World world, RenderWorld scene)
    {
        int count = 0;
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++) if (StaticScene.IsMerged(renderers[i])) count++;
        int quality = world.Application.qualityLevel;
        if (count == staticsCount && quality == staticsQuality && ReferenceEquals(world.Scenes.activeScene, staticsScene)) return;
        staticsCount = count;
        staticsQuality = quality;
        staticsScene = world.Scenes.activeScene;
        batches.Clear();
        batchMeshes.Clear();
        rigs.Clear();
        rigMeshes.Clear();
        statics?.Dispose();
        statics = null;
        if (count == 0) return;
        var clock = Stopwatch.StartNew();
        var prepared = StaticLighting.Prepare(world, BakeSettings.ForQuality(quality));
        statics = new StaticDrawables(prepared);
        lastPrepareMs = clock.Elapsed.TotalMilliseconds;
        var s = prepared.scene;
        world.Log.Info($"Static light of {staticsScene.name}: {(prepared.fromCache ? "read from the cache" : "baked")} in {lastPrepareMs:0} ms " +
            $"({s.boxes.Count} boxes in {s.meshes.Count} meshes, lightmap {s.atlasWidth}x{s.atlasHeight}, {prepared.light.probes.count} probes).");
    }

    private void DrawStatics()
    {
        if (statics == null) return;
        lit.SetLightmap(statics.lightmap);
        nearStatics.Clear();
        for (int i = 0; i < statics.count; i++)
        {
            var info = statics.Info(i);
            if (view.Sees(info.centre, info.radius)) nearStatics.Add((i, view.Depth(info.centre) - info.radius));
        }
        // Near areas first, so the depth test spares the shading of what they hide.
        nearStatics.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        foreach (var (i, _) in nearStatics)
        {
            var info = statics.Info(i);
            lit.SetSurface(Engine.Color.white, textures[info.material], Vector3.Zero, info.emissive ? LitShader.Glow : LitShader.Lightmapped, Vector3.One);
            DrawMesh(statics[i], lit.material, Matrix4x4.Identity);
            drawCalls++;
        }
    }

    // Each rigid group of moving shapes as one mesh under its parent's matrix, lit by one probe sample.
    private void DrawBatches()
    {
        nearBatches.Clear();
        var all = batches.Batches;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.ready) continue;
            var c = b.centre;
            float radius = b.radius;
            if (view.Sees(c, radius)) nearBatches.Add((b, view.Depth(c) - radius));
        }
        nearBatches.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        foreach (var (b, _) in nearBatches)
        {
            var c = b.centre;
            var toEye = eyePosition - c;
            float d = toEye.Length();
            SetProbe(d > 1e-3f ? c + toEye * (MathF.Min(b.radius, 0.6f) / d) : c);
            lit.SetSurface(Engine.Color.white, textures[b.material], Vector3.Zero, LitShader.Batched, Vector3.One);
            DrawMesh(batchMeshes.For(b), lit.material, GlSpace.Model(b.root.localToWorldMatrix));
            drawCalls++;
        }
    }

    // Each posed figure's parts as one mesh, written where they stand this frame, under the rig's matrix.
    private void DrawRigs()
    {
        nearRigs.Clear();
        var all = rigs.Meshes;
        for (int i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (m.ready && view.Sees(m.centre, m.radius)) nearRigs.Add((m, view.Depth(m.centre) - m.radius));
        }
        nearRigs.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        foreach (var (m, _) in nearRigs)
        {
            m.Write();
            // Lit from its lowest and its highest part's middle, each seen from the side that faces the eye, as the parts were one by one.
            Sample(TowardsEye(m.bottom, 0.2f), probe);
            Sample(TowardsEye(m.top, 0.2f), probeTop);
            lit.SetProbe(probe);
            lit.SetProbeTop(probeTop, m.bottom.Y, m.top.Y);
            lit.SetSurface(Engine.Color.white, textures[m.material], Vector3.Zero, LitShader.Batched, Vector3.One);
            DrawMesh(rigMeshes.For(m), lit.material, GlSpace.EngineModel(m.root.localToWorldMatrix));
            drawCalls++;
        }
    }

    // Each sign's face: its painted texture on the quad, lit by the probes on the side that faces the eye.
    private void DrawPlates(IReadOnlyList<TextPlate> all)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            var c = p.transform.position;
            float radius = p.boundingRadius;
            if (!view.Sees(c, radius)) continue;
            SetProbe(TowardsEye(c, radius));
            var glow = p.glows ? new Vector3(0.8f) : Vector3.Zero;
            lit.SetSurface(Engine.Color.white, plates[p], glow, LitShader.Printed, Vector3.One);
            var model = Matrix4x4.CreateScale(p.size.X, p.size.Y, 1f) * p.transform.localToWorldMatrix;
            DrawMesh(plates.Quad, lit.material, GlSpace.Model(model));
            drawCalls++;
        }
    }

    // A soft dark disc on the floor under each character, found by a ray down through the static geometry.
    private void DrawBlobShadows(IReadOnlyList<PoseRig> rigs)
    {
        if (statics == null || rigs.Count == 0) return;
        var tree = statics.source.scene.tree;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            if (!rig.isActiveAndEnabled) continue;
            var at = rig.transform.position;
            if (!view.Sees(at, 1.5f)) continue;
            if (!tree.Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, 3f, out _, out float t, out _)) continue;
            var floor = at + Vector3.UnitY * (0.5f - t + 0.01f);
            lit.SetSurface(new Engine.Color(0f, 0f, 0f, 0.55f), lit.white, Vector3.Zero, LitShader.Blob, Vector3.One);
            // The plane mesh is 10 m across: a tenth of that is a blob of about a metre.
            DrawMesh(meshes.Plane, lit.material, GlSpace.Model(Matrix4x4.CreateScale(0.1f, 1f, 0.1f) * Matrix4x4.CreateTranslation(floor)));
            drawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    private void SetLights(RenderWorld scene, Vector3 eye, QualityProfile quality)
    {
        lights.Pick(scene.Lights, view, eye, quality.maxLights, movingOnly: statics != null);
        for (int i = 0; i < lights.count; i++)
        {
            var l = lights[i];
            var c = ColorSpace.Linear(l.color) * l.intensity;
            float cos = l.type == LightType.Spot ? MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
            lit.SetLight(i, GlSpace.Point(l.transform.position), l.range, c, GlSpace.Point(l.transform.forward), cos);
        }
    }

    private void DrawLit(ShapeRenderer r)
    {
        // Lit as seen from the side that faces the eye: the middle of a door in a wall lies between probes in the wall.
        var c = r.center;
        var toEye = eyePosition - c;
        float d = toEye.Length();
        SetProbe(d > 1e-3f ? c + toEye * (MathF.Min(r.boundingRadius, 0.6f) / d) : c);
        var t = r.transform;
        lit.SetSurface(r.color, textures[r.material], Rgb(r.emission), LitShader.ProbeLit, r.textureScale);
        DrawShape(r, t.localToWorldMatrix);
    }

    private void SetProbe(Vector3 at)
    {
        Sample(at, probe);
        lit.SetProbe(probe);
    }

    private Vector3 TowardsEye(Vector3 c, float reach)
    {
        var toEye = eyePosition - c;
        float d = toEye.Length();
        return d > 1e-3f ? c + toEye * (MathF.Min(reach, 0.6f) / d) : c;
    }

    // Without baked probes, what moves gets the scene's ambient light from every side.
    private void Sample(Vector3 at, Vector3[] into)
    {
        Span<Vector3> six = stackalloc Vector3[6];
        if (statics == null || !statics.source.light.probes.Sample(at, six))
        {
            six.Fill(ambient);
        }
        // GL's z is the engine's -z.
        into[0] = six[0]; into[1] = six[1]; into[2] = six[2]; into[3] = six[3]; into[4] = six[5]; into[5] = six[4];
    }

    private void DrawShape(ShapeRenderer r, in Matrix4x4 engineWorld)
    {
        DrawMesh(meshes.For(r), lit.material, GlSpace.Model(engineWorld));
        drawCalls++;
    }

    private void DrawSeeThrough()
    {
        if (seeThrough.Count == 0) return;
        seeThrough.Sort(farFirst);
        Rlgl.DisableDepthMask();
        foreach (var (shape, _) in seeThrough) DrawLit(shape);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A rim is the shape's back faces, grown by the outline's width: it shows only around the edge. Through
    /// walls (Always), the rim and a dim fill are drawn without the depth test, then the shape is drawn again
    /// with it, so the parts in plain sight look as usual.
    /// </summary>
    private void DrawOutlines(IReadOnlyList<Outline> outlines)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            var mode = pass == 0 ? OutlineMode.VisibleOnly : OutlineMode.Always;
            for (int i = 0; i < outlines.Count; i++)
            {
                var o = outlines[i];
                if (o.outlineMode != mode) continue;
                var shapes = o.Shapes;
                if (mode == OutlineMode.Always) Rlgl.DisableDepthTest();
                Rlgl.SetCullFace(CullFront);
                lit.SetSurface(o.outlineColor.WithAlpha(1f), lit.white, Vector3.Zero, LitShader.Flat, Vector3.One);
                for (int k = 0; k < shapes.Count; k++) if (Outlinable(shapes[k])) DrawShape(shapes[k], Grown(shapes[k], o.outlineWidth));
                Rlgl.SetCullFace(CullBack);
                if (mode == OutlineMode.VisibleOnly) continue;
                var fill = o.outlineColor * 0.4f;
                lit.SetSurface(fill.WithAlpha(1f), lit.white, Vector3.Zero, LitShader.Flat, Vector3.One);
                for (int k = 0; k < shapes.Count; k++) if (Outlinable(shapes[k])) DrawShape(shapes[k], shapes[k].transform.localToWorldMatrix);
                Rlgl.EnableDepthTest();
                for (int k = 0; k < shapes.Count; k++) if (Outlinable(shapes[k])) DrawLit(shapes[k]);
            }
        }
    }

    private bool Outlinable(ShapeRenderer s) =>
        s.isActiveAndEnabled && s.shape is not (ShapeKind.Quad or ShapeKind.Plane) && view.Sees(s.center, s.boundingRadius * 1.2f);

    // The shape's matrix with each axis grown by the rim on both sides, the rim's width taken at the shape's distance.
    private Matrix4x4 Grown(ShapeRenderer s, float widthPixels)
    {
        var t = s.transform;
        float rim = widthPixels * pixelToWorld * MathF.Max(view.Depth(s.center), 0.05f);
        var scale = t.lossyScale;
        float tall = s.shape is ShapeKind.Capsule or ShapeKind.Cylinder ? 2f : 1f;
        var grow = new Vector3(
            1f + 2f * rim / MathF.Max(MathF.Abs(scale.X), 1e-4f),
            1f + 2f * rim / (tall * MathF.Max(MathF.Abs(scale.Y), 1e-4f)),
            1f + 2f * rim / MathF.Max(MathF.Abs(scale.Z), 1e-4f));
        return Matrix4x4.CreateScale(grow) * t.localToWorldMatrix;
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        statics?.Dispose();
        target.Dispose();
        batchMeshes.Dispose();
        rigMeshes.Dispose();
        textures.Dispose();
        particleDrawer.Dispose();
        plates.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
