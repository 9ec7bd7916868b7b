using System.Numerics;

namespace Engine.Rendering.Baking;

/// <summary>A static light as the baker sees it: linear colour times intensity, reach, and a spot's cone (cosine below -1 for a point).</summary>
public readonly record struct BakedLight(Vector3 position, Vector3 color, float range, Vector3 direction, float spotCos)
{
    public static BakedLight From(Light l) => new(
        l.transform.position,
        ColorSpace.Linear(l.color) * l.intensity,
        MathF.Max(0.01f, l.range),
        l.transform.forward,
        l.type == LightType.Spot ? MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f);

    /// <summary>How much of the light reaches a point, before the surface's angle: the same fall-off the shader uses.</summary>
    public float Reach(Vector3 toLight, float distance)
    {
        if (distance >= range) return 0f;
        float k = 1f - distance / range;
        float fall = k * k;
        if (spotCos > -1.5f)
        {
            float c = Vector3.Dot(-toLight, direction);
            float edge = spotCos + (1f - spotCos) * 0.25f;
            float t = Math.Clamp((c - spotCos) / (edge - spotCos), 0f, 1f);
            fall *= t * t * (3f - 2f * t);
        }
        return fall;
    }
}
