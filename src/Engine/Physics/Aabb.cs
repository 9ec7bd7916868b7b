using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>An axis-aligned box by its corners; the broad phase's unit.</summary>
internal readonly struct Aabb
{
    public readonly Vector3 min;
    public readonly Vector3 max;

    /// <summary>Contains nothing; a union with it is the other box.</summary>
    public static readonly Aabb Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public Aabb(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    // All three axes at once, without a branch each; the fourth lanes are zero on both sides and always pass.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Overlaps(in Aabb other) =>
        Vector128.LessThanOrEqualAll(min.AsVector128(), other.max.AsVector128()) &&
        Vector128.GreaterThanOrEqualAll(max.AsVector128(), other.min.AsVector128());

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

    /// <summary>
    /// Slab test of a ray within [0, maxDistance], given the reciprocal of its direction and minus its origin times
    /// that reciprocal (so each slab is one fused multiply-add).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool RayEnter(Vector3 inverseDirection, Vector3 scaledOrigin, float maxDistance, out float enter)
    {
        var t1 = Vector3.FusedMultiplyAdd(min, inverseDirection, scaledOrigin).AsVector128();
        var t2 = Vector3.FusedMultiplyAdd(max, inverseDirection, scaledOrigin).AsVector128();
        // Slab values are never NaN, so the native min and max need none of the NaN rules. The fourth lane
        // carries the range limits: 0 for the entry (AsVector128 zeroes it) and maxDistance for the exit.
        var near = Vector128.MinNative(t1, t2);
        var far = Vector128.MaxNative(t1, t2).WithElement(3, maxDistance);
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        enter = near.ToScalar();
        return enter <= far.ToScalar();
    }

    /// <summary>The reciprocal of a direction, with huge finite values for zero components so slab tests stay NaN-free.</summary>
    public static Vector3 Inverse(Vector3 direction) =>
        new(Reciprocal(direction.X), Reciprocal(direction.Y), Reciprocal(direction.Z));

    private static float Reciprocal(float v) => MathF.Abs(v) < 1e-30f ? MathF.CopySign(1e30f, v) : 1f / v;
}
