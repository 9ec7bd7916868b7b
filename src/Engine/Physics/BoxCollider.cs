/*
 * Turns a local centre and size into a turned box in world space, and calls ShapeChanged whenever
 * either is set.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 boxCenter;
    private Vector3 boxSize = Vector3.One;

    public Vector3 center
    {
        get => boxCenter;
        set { boxCenter = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => boxSize;
        set { boxSize = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        // Scale is folded into the half extents and mirroring drops out: size 2 at scale -3 gives
        // 3.
        var half = Vector3.Abs(boxSize * t.lossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(boxCenter), t.rotation, half);
    }
}
