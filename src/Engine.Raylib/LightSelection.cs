using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Picks the lights a frame computes: those whose reach touches the view, strongest and nearest first; once
/// static light is baked, only the lights that are not static.
/// </summary>
internal sealed class LightSelection
{
    private readonly Light[] chosen = new Light[QualityProfile.LightSlots];
    private readonly float[] scores = new float[QualityProfile.LightSlots];

    public int count { get; private set; }
    public Light this[int i] => chosen[i];

    public void Pick(IReadOnlyList<Light> lights, in ViewFrustum view, Vector3 eye, int max, bool movingOnly)
    {
        count = 0;
        max = Math.Min(max, chosen.Length);
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.intensity <= 0f || light.range <= 0f || (movingOnly && light.isStatic)) continue;
            var pos = light.transform.position;
            if (!view.Sees(pos, light.range)) continue;
            float score = light.intensity * light.range / (1f + Vector3.Distance(eye, pos));
            Insert(light, score, max);
        }
    }

    // Keeps the best `max` in descending order.
    private void Insert(Light light, float score, int max)
    {
        int at = count;
        while (at > 0 && scores[at - 1] < score) at--;
        if (at >= max) return;
        int last = Math.Min(count, max - 1);
        for (int k = last; k > at; k--) { chosen[k] = chosen[k - 1]; scores[k] = scores[k - 1]; }
        chosen[at] = light;
        scores[at] = score;
        if (count < max) count++;
    }
}
