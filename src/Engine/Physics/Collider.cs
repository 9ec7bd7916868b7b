using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collision shape on an object; triggers report overlaps instead of blocking. A collider takes part in
/// queries and contacts while it is enabled and its object active; its layer is its object's layer. The shape
/// follows the transform (position, rotation, lossy scale) and is refreshed before each query.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    internal int id;
    internal int slot = -1;
    internal int[] leaves = Array.Empty<int>();
    internal int leafCount;
    internal int queryStamp;
    internal int contactCount;
    internal int syncedVersion = -1;
    internal WorldShape shape;
    // What the last trigger step saw of this collider, so a step can skip the triggers nothing moved near.
    internal bool contactMoved;
    internal bool contactSeen;
    internal bool contactTrigger;
    internal Aabb contactBounds;
    internal List<Collider>? partners;
    internal bool partnersValid;
    private PhysicsWorld? physics;

    /// <summary>The shape's world-space box.</summary>
    public Bounds bounds
    {
        get
        {
            var box = ComputeShape().bounds;
            return Bounds.FromMinMax(box.min, box.max);
        }
    }

    internal bool registered => slot >= 0;

    /// <summary>The point of the collider nearest <paramref name="position"/>; the position itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => ComputeShape().ClosestPoint(position);

    /// <summary>The shape from the current transform and settings.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>A setting of the shape changed: the next query refreshes it.</summary>
    protected void ShapeChanged()
    {
        syncedVersion = -1;
        if (registered) physics?.MarkShapeDirty();
    }

    protected internal override void OnEnable()
    {
        physics = world.GetSystem<PhysicsWorld>();
        physics.Add(this);
    }

    protected internal override void OnDisable() => physics?.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        id = 0;
        slot = -1;
        leaves = Array.Empty<int>();
        leafCount = 0;
        queryStamp = 0;
        contactCount = 0;
        syncedVersion = -1;
        contactMoved = false;
        contactSeen = false;
        partners = null;
        partnersValid = false;
        physics = null;
    }

    /// <summary>The largest of the absolute scale components, which scales radii.</summary>
    internal static float MaxAbs(float x, float y) => MathF.Max(MathF.Abs(x), MathF.Abs(y));
}
