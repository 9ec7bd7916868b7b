/*
 * Turns a local centre and radius into a world-space capsule of zero length, and calls
 * ShapeChanged after either value is stored.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere around <see cref="center"/>; its radius grows with the largest scale component.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 sphereCenter;
    private float sphereRadius = 0.5f;

    public Vector3 center
    {
        get => sphereCenter;
        set { sphereCenter = value; ShapeChanged(); }
    }

    public float radius
    {
        get => sphereRadius;
        set { sphereRadius = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var s = t.lossyScale;
        var c = t.TransformPoint(sphereCenter);
        // A radius of -0.5 counts as 0.5, giving 1 at uniform scale 2; a negative result would
        // swap the bounds' min and max.
        return WorldShape.Capsule(c, c, MathF.Abs(sphereRadius) * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
