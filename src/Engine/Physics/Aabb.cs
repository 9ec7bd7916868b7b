using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box by its corners; the broad phase's unit.</summary>
internal readonly struct Aabb
{
    public readonly Vector3 min;
    public readonly Vector3 max;

    public Aabb(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    public Vector3 center => (min + max) * 0.5f;

    public bool Overlaps(in Aabb other) =>
        min.X <= other.max.X && max.X >= other.min.X &&
        min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;

    public bool Contains(in Aabb inner) =>
        min.X <= inner.min.X && min.Y <= inner.min.Y && min.Z <= inner.min.Z &&
        max.X >= inner.max.X && max.Y >= inner.max.Y && max.Z >= inner.max.Z;

    public Aabb Expanded(float margin) => new(min - new Vector3(margin), max + new Vector3(margin));

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));

    /// <summary>Half the surface area: the cost the tree's insertion weighs.</summary>
    public float HalfArea
    {
        get
        {
            var d = max - min;
            return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
        }
    }

    /// <summary>Slab test of a ray given by its origin and the reciprocal of its direction, within [0, maxDistance].</summary>
    public bool RayHits(Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    /// <summary>The reciprocal of a direction, with huge finite values for zero components so slab tests stay NaN-free.</summary>
    public static Vector3 Inverse(Vector3 direction) =>
        new(Reciprocal(direction.X), Reciprocal(direction.Y), Reciprocal(direction.Z));

    private static float Reciprocal(float v) => MathF.Abs(v) < 1e-30f ? MathF.CopySign(1e30f, v) : 1f / v;
}
