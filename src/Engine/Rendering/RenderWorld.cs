namespace Engine.Rendering;

/// <summary>
/// What there is to draw in a world: the enabled cameras, shapes, text plates, lights, outlines and particle effects, kept
/// as they switch on and off so the renderer never searches the scene, and the scene's <see cref="settings"/>.
/// After Update it poses the rigs and moves the particles by game time.
/// </summary>
public sealed class RenderWorld : WorldSystem
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<ShapeRenderer> renderers = new();
    internal readonly List<TextPlate> plates = new();
    internal readonly List<Light> lights = new();
    internal readonly List<Outline> outlines = new();
    internal readonly List<ParticleEffect> particles = new();
    internal readonly List<PoseRig> rigs = new();

    /// <summary>After the animators, so poses follow this frame's states.</summary>
    public override int order => 100;

    public RenderSettings settings { get; } = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<ShapeRenderer> Renderers => renderers;
    public IReadOnlyList<TextPlate> Plates => plates;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Outline> Outlines => outlines;
    public IReadOnlyList<ParticleEffect> Particles => particles;
    public IReadOnlyList<PoseRig> Rigs => rigs;

    public Camera? currentCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (best == null || c.depth > best.depth) best = c;
            return best;
        }
    }

    protected internal override void PostUpdate()
    {
        float dt = world.Time.deltaTime;
        for (int i = 0; i < rigs.Count; i++) rigs[i].Advance(dt);
        for (int i = 0; i < particles.Count; i++) particles[i].Simulate(dt);
    }

    protected internal override void SceneUnloaded() => settings.Reset();
}
