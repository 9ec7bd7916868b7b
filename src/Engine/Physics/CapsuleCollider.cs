/*
 * Reduces the capsule to the two ends of its inner segment and a radius, both in world space, with
 * scale applied separately along and across the axis.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule around <see cref="center"/> whose length runs along local axis <see cref="direction"/>
/// (0 = x, 1 = y, 2 = z). <see cref="height"/> is the full length, caps included.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 capsuleCenter;
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private int capsuleDirection = 1;

    public Vector3 center
    {
        get => capsuleCenter;
        set { capsuleCenter = value; ShapeChanged(); }
    }

    public float radius
    {
        get => capsuleRadius;
        set { capsuleRadius = value; ShapeChanged(); }
    }

    public float height
    {
        get => capsuleHeight;
        set { capsuleHeight = value; ShapeChanged(); }
    }

    public int direction
    {
        get => capsuleDirection;
        set
        {
            if (value < 0 || value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            capsuleDirection = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        float along = s[capsuleDirection];
        // The larger of the two cross scales sets the radius, so the capsule stays round: scale
        // (1, 2, 3) with direction 1 gives 3.
        float across = capsuleDirection switch { 0 => MaxAbs(s.Y, s.Z), 1 => MaxAbs(s.X, s.Z), _ => MaxAbs(s.X, s.Y) };
        float r = MathF.Abs(capsuleRadius) * across;
        // Half the distance between the cap centres: height 2 and radius 0.5 at scale 1 give 1 -
        // 0.5 = 0.5. A height below twice the radius stops at 0, so both ends coincide and a
        // sphere remains.
        float half = MathF.Max(MathF.Abs(capsuleHeight) * along * 0.5f - r, 0f);
        var axis = Vector3.Zero;
        axis[capsuleDirection] = 1f;
        axis = Vector3.Transform(axis, t.rotation);
        var c = t.TransformPoint(capsuleCenter);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}
