/*
 * Turns a gathered static scene into a lightmap and a probe grid in ordered passes. Bake first
 * fills a direct-light map and marks buried texels; a second pass reads that finished map to add
 * ambient and bounced light into a separate final map. FillChart then repairs buried texels and
 * borders there, while Probes gathers from the direct map. The parallel loops write these arrays
 * without locks, which holds only while charts do not overlap in the atlas.
 */
using System.Numerics;
using Engine.Rendering.Materials;

namespace Engine.Rendering.Baking;

/// <summary>
/// Bakes static light into a scene's lightmap and probes: direct light with shadows by rays against the
/// static boxes, ambient light shaded by occlusion, and one bounce off the directly lit surfaces. Texels and
/// probes are shared out over every core; each is worked out alone from fixed, hashed ray directions, so the
/// result never depends on how the threads ran.
/// </summary>
public static class LightBaker
{
    /// <summary>
    /// Sample points stand this far off their face, so that Contains and the rays clear the face's
    /// own surface. Both texel passes must use the same lift.
    /// </summary>
    private const float Lift = 0.02f;

    public static BakedLighting Bake(StaticScene scene, IReadOnlyList<BakedLight> lights, Vector3 ambient, BakeSettings settings)
    {
        int w = scene.atlasWidth, h = scene.atlasHeight;
        var direct = new float[w * h * 3];
        var inside = new bool[w * h];
        var albedo = scene.boxes.Select(Albedo).ToArray();
        var faces = scene.faces;

        Parallel.For(0, faces.Length, f =>
        {
            ref readonly var face = ref faces[f];
            // Emissive faces keep zero in the direct map; a ray that hits one takes the box's
            // emission instead.
            if (scene.boxes[face.box].emissive) return;
            for (int j = 0; j < face.h; j++)
                for (int i = 0; i < face.w; i++)
                {
                    var p = face.Texel(i, j) + face.normal * Lift;
                    // The +1 steps over the chart's border: with w = 256 and a chart at (10, 4),
                    // texel (0, 0) lands at 5 * 256 + 11 = 1291.
                    int t = (face.chartY + 1 + j) * w + face.chartX + 1 + i;
                    if (scene.tree.Contains(p)) { inside[t] = true; continue; }
                    Store(direct, t, Direct(scene.tree, lights, p, face.normal));
                }
        });

        // Kept apart from direct, because rays read other faces' direct light while this pass
        // runs; adding in place would make the result depend on thread order.
        var final = new float[direct.Length];
        var rays = Directions(settings.rays);
        Parallel.For(0, faces.Length, f =>
        {
            ref readonly var face = ref faces[f];
            var box = scene.boxes[face.box];
            for (int j = 0; j < face.h; j++)
                for (int i = 0; i < face.w; i++)
                {
                    int t = (face.chartY + 1 + j) * w + face.chartX + 1 + i;
                    if (box.emissive || inside[t]) continue;
                    var p = face.Texel(i, j) + face.normal * Lift;
                    var light = Load(direct, t) + Indirect(scene, direct, albedo, rays, p, face.normal, (uint)t, ambient, settings);
                    Store(final, t, light);
                }
        });
        for (int f = 0; f < faces.Length; f++) FillChart(final, inside, w, faces[f]);

        var probes = Probes(scene, lights, direct, albedo, ambient, settings);
        return new BakedLighting(w, h, final, probes);
    }

    private static Vector3 Albedo(StaticBox b)
    {
        var tint = ColorSpace.Linear(b.color);
        return b.material == MaterialKind.None ? tint : tint * ColorSpace.Linear(MaterialLibrary.Average(b.material));
    }

    private static Vector3 Direct(BoxTree tree, IReadOnlyList<BakedLight> lights, Vector3 p, Vector3 n)
    {
        var sum = Vector3.Zero;
        foreach (var l in lights)
        {
            var to = l.position - p;
            float d = to.Length();
            if (d >= l.range || d < 1e-4f) continue;
            var dir = to / d;
            float cos = n == Vector3.Zero ? 1f : Vector3.Dot(n, dir);
            if (cos <= 0f) continue;
            float fall = l.Reach(dir, d) * cos;
            // The ray is the costly test, so it comes after range, facing and falloff. It stops
            // 0.05 short of the light, so geometry right around the light does not shade it.
            if (fall <= 0f || tree.Blocked(p, dir, d - 0.05f)) continue;
            sum += l.color * fall;
        }
        return sum;
    }

    // Ambient light seen through what stands near, and light off the lit surfaces the rays reach.
    private static Vector3 Indirect(StaticScene scene, float[] direct, Vector3[] albedo, Vector3[] rays, Vector3 p, Vector3 n, uint seed,
        Vector3 ambient, BakeSettings settings)
    {
        Basis(n, out var tx, out var ty);
        float spin = TileNoise.Hash((int)seed, 17, 0x9E37u) * MathF.Tau;
        float cs = MathF.Cos(spin), sn = MathF.Sin(spin);
        float open = 0f;
        var bounce = Vector3.Zero;
        float reach = settings.bounce ? BakeSettings.BounceReach : BakeSettings.OcclusionReach;
        foreach (var r in rays)
        {
            // The fixed set of directions turned about the normal by a hashed angle: no two texels share their pattern.
            float x = r.X * cs - r.Y * sn, y = r.X * sn + r.Y * cs;
            var dir = tx * x + ty * y + n * r.Z;
            if (!scene.tree.Raycast(p, dir, reach, out int box, out float t, out var hitNormal)) { open += 1f; continue; }
            // Openness is measured against OcclusionReach even when the ray ran to BounceReach: a
            // hit at half of it adds 0.5, one at or beyond it adds 1, the same as a miss.
            open += Math.Clamp(t / BakeSettings.OcclusionReach, 0f, 1f);
            if (!settings.bounce) continue;
            var hit = p + dir * t;
            var b = scene.boxes[box];
            // The map read here holds direct light only, which limits the result to one bounce.
            bounce += b.emissive ? ColorSpace.Linear(b.emission) : BakedLighting.At(scene, direct, scene.atlasWidth, box, hitNormal, hit) * albedo[box];
        }
        // The directions already crowd towards the normal by the cosine, so a plain mean is
        // enough. Two misses and hits at 0.5 and 0.25 of the occlusion reach leave (1 + 1 + 0.5 +
        // 0.25) / 4 = 0.6875 of the ambient light.
        return ambient * (open / rays.Length) + bounce / rays.Length;
    }

    private static LightProbeGrid Probes(StaticScene scene, IReadOnlyList<BakedLight> lights, float[] direct, Vector3[] albedo, Vector3 ambient, BakeSettings settings)
    {
        float s = settings.probeSpacing;
        var size = scene.max - scene.min;
        // Rounded up, and at least one so that a flat scene still has probes: 10 units at a
        // spacing of 4 give 3 probes, at 2, 6 and 10 from the minimum.
        int nx = Math.Max(1, (int)MathF.Ceiling(size.X / s)), ny = Math.Max(1, (int)MathF.Ceiling(size.Y / s)), nz = Math.Max(1, (int)MathF.Ceiling(size.Z / s));
        var grid = new LightProbeGrid(scene.min + new Vector3(s * 0.5f), s, nx, ny, nz);
        var rays = Sphere(settings.rays * 2);
        Parallel.For(0, grid.count, i =>
        {
            var p = grid.Position(i);
            if (scene.tree.Contains(p)) return;
            grid.valid[i] = true;
            Span<Vector3> six = stackalloc Vector3[6];
            Span<float> weight = stackalloc float[6];
            foreach (var l in lights)
            {
                var to = l.position - p;
                float d = to.Length();
                if (d >= l.range || d < 1e-4f) continue;
                var dir = to / d;
                float fall = l.Reach(dir, d);
                if (fall <= 0f || scene.tree.Blocked(p, dir, d - 0.05f)) continue;
                // Light from (0.6, 0.8, 0) adds 0.6 of itself to +x, 0.8 to +y and nothing to the
                // other four.
                for (int k = 0; k < 6; k++) six[k] += l.color * fall * MathF.Max(0f, Vector3.Dot(LightProbeGrid.Directions[k], dir));
            }
            Span<Vector3> gathered = stackalloc Vector3[6];
            foreach (var dir in rays)
            {
                Vector3 came;
                if (!scene.tree.Raycast(p, dir, BakeSettings.BounceReach, out int box, out float t, out var hitNormal)) came = ambient;
                else
                {
                    var b = scene.boxes[box];
                    came = b.emissive ? ColorSpace.Linear(b.emission) : BakedLighting.At(scene, direct, scene.atlasWidth, box, hitNormal, p + dir * t) * albedo[box] + ambient * albedo[box];
                }
                for (int k = 0; k < 6; k++)
                {
                    float c = MathF.Max(0f, Vector3.Dot(LightProbeGrid.Directions[k], dir));
                    gathered[k] += came * c;
                    weight[k] += c;
                }
            }
            for (int k = 0; k < 6; k++)
            {
                // Lamps are summed as they are, while ray light is divided by its cosine weights,
                // so surroundings of one even colour come out as that colour whatever the ray
                // count. Without weight, a direction falls back to ambient.
                var v = six[k] + (weight[k] > 0f ? gathered[k] / weight[k] : ambient);
                grid.light[i * 18 + k * 3] = v.X;
                grid.light[i * 18 + k * 3 + 1] = v.Y;
                grid.light[i * 18 + k * 3 + 2] = v.Z;
            }
        });
        return grid;
    }

    // Texels whose point lies inside other geometry take the mean of their lit neighbours; then the border
    // copies the chart's edge, so filtering never reaches into the next chart.
    private static void FillChart(float[] map, bool[] inside, int w, in StaticFace f)
    {
        // A filled texel counts as lit at once, so light crosses a whole gap towards higher i and
        // j in one pass, but moves one texel a pass the other way. Texels still without a lit
        // neighbour after four passes stay black.
        for (int pass = 0; pass < 4; pass++)
        {
            bool any = false;
            for (int j = 0; j < f.h; j++)
                for (int i = 0; i < f.w; i++)
                {
                    int t = (f.chartY + 1 + j) * w + f.chartX + 1 + i;
                    if (!inside[t]) continue;
                    var sum = Vector3.Zero;
                    int n = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int ii = i + (k == 0 ? -1 : k == 1 ? 1 : 0), jj = j + (k == 2 ? -1 : k == 3 ? 1 : 0);
                        if (ii < 0 || jj < 0 || ii >= f.w || jj >= f.h) continue;
                        int q = (f.chartY + 1 + jj) * w + f.chartX + 1 + ii;
                        if (inside[q]) continue;
                        sum += Load(map, q);
                        n++;
                    }
                    if (n == 0) { any = true; continue; }
                    Store(map, t, sum / n);
                    inside[t] = false;
                }
            if (!any) break;
        }
        // Runs after the filling, so that the border copies repaired values; clamping both indices
        // gives the corners the chart's corner texel.
        for (int j = -1; j <= f.h; j++)
            for (int i = -1; i <= f.w; i++)
            {
                if (i >= 0 && j >= 0 && i < f.w && j < f.h) continue;
                int src = (f.chartY + 1 + Math.Clamp(j, 0, f.h - 1)) * w + f.chartX + 1 + Math.Clamp(i, 0, f.w - 1);
                Store(map, (f.chartY + 1 + j) * w + f.chartX + 1 + i, Load(map, src));
            }
    }

    // Cosine-weighted directions about +z, stratified over rings and sectors.
    private static Vector3[] Directions(int count)
    {
        var list = new Vector3[count];
        for (int k = 0; k < count; k++)
        {
            // Points spread evenly by area over the unit disc and lifted onto the hemisphere have
            // cosine density. With count 4, k = 0 gives u = 0.125, r = 0.354 and z = 0.935.
            float u = (k + 0.5f) / count, a = k * 2.39996323f;
            float r = MathF.Sqrt(u);
            list[k] = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), MathF.Sqrt(MathF.Max(0f, 1f - u)));
        }
        return list;
    }

    // Evenly spread over the whole sphere (a Fibonacci spiral).
    private static Vector3[] Sphere(int count)
    {
        var list = new Vector3[count];
        for (int k = 0; k < count; k++)
        {
            float y = 1f - 2f * (k + 0.5f) / count, r = MathF.Sqrt(MathF.Max(0f, 1f - y * y)), a = k * 2.39996323f;
            list[k] = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }
        return list;
    }

    private static void Basis(Vector3 n, out Vector3 tx, out Vector3 ty)
    {
        // An up axis almost parallel to n would leave a cross product near zero and Normalize
        // unstable. n must have unit length for the axes to be orthonormal.
        var up = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        tx = Vector3.Normalize(Vector3.Cross(up, n));
        ty = Vector3.Cross(n, tx);
    }

    private static Vector3 Load(float[] a, int t) => new(a[t * 3], a[t * 3 + 1], a[t * 3 + 2]);

    private static void Store(float[] a, int t, Vector3 v)
    {
        a[t * 3] = v.X;
        a[t * 3 + 1] = v.Y;
        a[t * 3 + 2] = v.Z;
    }
}
