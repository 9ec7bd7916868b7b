using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the active scene from the camera that draws: opaque shapes near to far, see-through shapes back to front,
/// outlines, then particles. Everything goes through one shader and one mesh per kind of shape; shapes
/// outside the view are skipped, and a frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly ShapeMeshes meshes = new();
    private readonly LitShader lit = new();
    private readonly ParticleDrawer particleDrawer = new();
    private readonly LightSelection lights = new();
    private readonly List<(ShapeRenderer shape, float depth)> opaque = new();
    private readonly List<(ShapeRenderer shape, float depth)> seeThrough = new();
    private readonly Comparison<(ShapeRenderer shape, float depth)> farFirst = static (a, b) => b.depth.CompareTo(a.depth);
    private readonly Comparison<(ShapeRenderer shape, float depth)> nearFirst = static (a, b) => a.depth.CompareTo(b.depth);
    private ViewFrustum view;
    private float pixelToWorld;

    /// <summary>Shapes sent to the GPU in the last frame.</summary>
    public int drawCalls { get; private set; }

    public LitShader shader => lit;
    public ShapeMeshes shapes => meshes;

    public void Draw(World world, QualityProfile quality)
    {
        drawCalls = 0;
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
        pixelToWorld = 2f * MathF.Tan(Mathf.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad) / Screen.ReferenceHeight;
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        var cam3 = new Camera3D(GlSpace.Point(eye), GlSpace.Point(eye + t.forward), GlSpace.Point(t.up), camera.fieldOfView, CameraProjection.Perspective);
        BeginMode3D(cam3);

        SetLights(scene, eye, quality);
        var settings = scene.settings;
        lit.BeginFrame(lights.count, Rgb(settings.ambientColor), GlSpace.Point(eye), Rgb(settings.fogColor), quality.fog ? settings.fogDensity : 0f);

        opaque.Clear();
        seeThrough.Clear();
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            float radius = r.boundingRadius;
            if (!view.Sees(r.center, radius)) continue;
            float depth = view.Depth(r.center);
            if (r.color.a < 0.999f) seeThrough.Add((r, depth));
            // Near things first, so the depth test spares the shading of what they hide; big things count by their near side.
            else opaque.Add((r, depth - radius));
        }
        opaque.Sort(nearFirst);
        foreach (var (shape, _) in opaque) DrawLit(shape);
        DrawSeeThrough();
        DrawOutlines(scene.Outlines);
        particleDrawer.Draw(scene.Particles, cam3, view);
        EndMode3D();
    }

    private void SetLights(RenderWorld scene, Vector3 eye, QualityProfile quality)
    {
        lights.Pick(scene.Lights, view, eye, quality.maxLights);
        for (int i = 0; i < lights.count; i++)
        {
            var l = lights[i];
            var c = Rgb(l.color) * l.intensity;
            float cos = l.type == LightType.Spot ? MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
            lit.SetLight(i, GlSpace.Point(l.transform.position), l.range, c, GlSpace.Point(l.transform.forward), cos);
        }
    }

    private void DrawLit(ShapeRenderer r)
    {
        lit.SetSurface(r.color, Rgb(r.emission), unlit: false);
        DrawShape(r.shape, r.transform.localToWorldMatrix);
    }

    private void DrawShape(ShapeKind kind, in Matrix4x4 engineWorld)
    {
        DrawMesh(meshes[kind], lit.material, GlSpace.Model(engineWorld));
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
                lit.SetSurface(o.outlineColor.WithAlpha(1f), Vector3.Zero, unlit: true);
                for (int k = 0; k < shapes.Count; k++) if (Outlinable(shapes[k])) DrawShape(shapes[k].shape, Grown(shapes[k], o.outlineWidth));
                Rlgl.SetCullFace(CullBack);
                if (mode == OutlineMode.VisibleOnly) continue;
                var fill = o.outlineColor * 0.4f;
                lit.SetSurface(fill.WithAlpha(1f), Vector3.Zero, unlit: true);
                for (int k = 0; k < shapes.Count; k++) if (Outlinable(shapes[k])) DrawShape(shapes[k].shape, shapes[k].transform.localToWorldMatrix);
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
        particleDrawer.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
