using System.Numerics;

namespace Game;

/// <summary>
/// The floor's materials by region: rectangles of floor on the ground plan, the last one given winning where
/// they overlap, and <see cref="ground"/> everywhere else.
/// </summary>
public sealed class FloorPlan
{
    private readonly List<(Vector2 min, Vector2 max, FloorMaterial material)> regions = new();

    public FloorMaterial ground = FloorMaterial.Concrete;

    /// <summary>A region between two corners of the ground plan (x, z).</summary>
    public void Add(Vector3 cornerA, Vector3 cornerB, FloorMaterial material)
    {
        var a = new Vector2(cornerA.X, cornerA.Z);
        var b = new Vector2(cornerB.X, cornerB.Z);
        regions.Add((Vector2.Min(a, b), Vector2.Max(a, b), material));
    }

    /// <summary>The floor's material at a point (its height does not matter).</summary>
    public FloorMaterial MaterialAt(Vector3 point)
    {
        for (int i = regions.Count - 1; i >= 0; i--)
        {
            var (min, max, material) = regions[i];
            if (point.X >= min.X && point.X <= max.X && point.Z >= min.Y && point.Z <= max.Y) return material;
        }
        return ground;
    }
}
