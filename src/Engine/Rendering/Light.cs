using Engine.UI;

namespace Engine.Rendering;

/// <summary>A point or spot light at the object's position; a spot shines along the object's forward (+z).</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Metres beyond which the light gives nothing.</summary>
    public float range = 10f;

    /// <summary>Full opening of a spot's cone, in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>A static light is baked into the lightmaps and probes; only the others are computed each frame.</summary>
    public bool isStatic;

    protected internal override void OnEnable() => world.GetSystem<RenderWorld>().lights.Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderWorld>().lights.Remove(this);
}
