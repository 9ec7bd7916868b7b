using System.Numerics;

namespace Engine.Rendering.Baking;

/// <summary>The result of a bake: the lightmap atlas (linear RGB floats, row by row) and the light probes.</summary>
public sealed class BakedLighting(int width, int height, float[] lightmap, LightProbeGrid probes)
{
    public int width { get; } = width;
    public int height { get; } = height;
    public float[] lightmap { get; } = lightmap;
    public LightProbeGrid probes { get; } = probes;

    /// <summary>The baked light at a point on the side of a static box that faces along <paramref name="normal"/>.</summary>
    public Vector3 At(StaticScene scene, int box, Vector3 normal, Vector3 point) => At(scene, lightmap, width, box, normal, point);

    internal static Vector3 At(StaticScene scene, float[] map, int width, int box, Vector3 normal, Vector3 point)
    {
        int f = scene.FaceAt(box, normal);
        if (f < 0) return Vector3.Zero;
        ref readonly var face = ref scene.faces[f];
        var d = point - face.origin;
        int i = Math.Clamp((int)(Vector3.Dot(d, face.u) / face.u.LengthSquared() * face.w), 0, face.w - 1);
        int j = Math.Clamp((int)(Vector3.Dot(d, face.v) / face.v.LengthSquared() * face.h), 0, face.h - 1);
        int k = ((face.chartY + 1 + j) * width + face.chartX + 1 + i) * 3;
        return new Vector3(map[k], map[k + 1], map[k + 2]);
    }
}
