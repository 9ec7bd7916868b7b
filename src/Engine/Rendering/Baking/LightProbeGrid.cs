using System.Numerics;

namespace Engine.Rendering.Baking;

/// <summary>
/// Light baked at points on a regular grid through the static geometry, for what moves: at each probe the
/// light arriving from each of the six directions (+x, -x, +y, -y, +z, -z; linear). Probes inside walls are
/// marked invalid and left out when a point between probes is lit.
/// </summary>
public sealed class LightProbeGrid(Vector3 origin, float spacing, int nx, int ny, int nz)
{
    public static readonly Vector3[] Directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    public Vector3 origin { get; } = origin;
    public float spacing { get; } = spacing;
    public int nx { get; } = nx;
    public int ny { get; } = ny;
    public int nz { get; } = nz;
    public int count => nx * ny * nz;

    /// <summary>Six linear colours (18 floats) a probe.</summary>
    public readonly float[] light = new float[nx * ny * nz * 18];
    public readonly bool[] valid = new bool[nx * ny * nz];

    public Vector3 Position(int i) => origin + new Vector3(i % nx, i / nx % ny, i / (nx * ny)) * spacing;

    /// <summary>The six directions' light at a point, blended from the valid probes of its cell; false when there are none.</summary>
    public bool Sample(Vector3 p, Span<Vector3> six)
    {
        six.Clear();
        var g = (p - origin) / spacing;
        int x0 = Math.Clamp((int)MathF.Floor(g.X), 0, Math.Max(0, nx - 2));
        int y0 = Math.Clamp((int)MathF.Floor(g.Y), 0, Math.Max(0, ny - 2));
        int z0 = Math.Clamp((int)MathF.Floor(g.Z), 0, Math.Max(0, nz - 2));
        var f = Vector3.Clamp(g - new Vector3(x0, y0, z0), Vector3.Zero, Vector3.One);
        float total = 0f;
        for (int c = 0; c < 8; c++)
        {
            int x = Math.Min(x0 + (c & 1), nx - 1), y = Math.Min(y0 + ((c >> 1) & 1), ny - 1), z = Math.Min(z0 + ((c >> 2) & 1), nz - 1);
            int i = (z * ny + y) * nx + x;
            if (!valid[i]) continue;
            float w = ((c & 1) == 0 ? 1f - f.X : f.X) * ((c & 2) == 0 ? 1f - f.Y : f.Y) * ((c & 4) == 0 ? 1f - f.Z : f.Z);
            if (w <= 0f) continue;
            total += w;
            for (int d = 0; d < 6; d++) six[d] += new Vector3(light[i * 18 + d * 3], light[i * 18 + d * 3 + 1], light[i * 18 + d * 3 + 2]) * w;
        }
        if (total <= 0f) return false;
        for (int d = 0; d < 6; d++) six[d] /= total;
        return true;
    }
}
