using Engine.Input;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it sweeps against non-trigger colliders in short
/// sub-steps, slides along what it touches, and climbs steps up to <see cref="stepOffset"/>. It keeps
/// <see cref="skinWidth"/> between itself and what it rests on. Gravity is its caller's business. While disabled
/// it neither collides nor blocks, so the body may be placed anywhere through its transform.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubSteps = 64;
    private const int SolverPasses = 4;
    private const float Touch = 0.002f;
    private const float GroundNormal = 0.5f;

    private Vector3 capsuleCenter;
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private CollisionFlags lastFlags;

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

    /// <summary>The tallest ledge the body climbs while walking.</summary>
    public float stepOffset { get; set; } = 0.3f;

    public float skinWidth { get; set; } = 0.08f;

    /// <summary>Surfaces steeper than this many degrees count as walls.</summary>
    public float slopeLimit { get; set; } = 45f;

    public bool isGrounded => (lastFlags & CollisionFlags.Below) != 0;
    public CollisionFlags collisionFlags => lastFlags;

    /// <summary>The last move's displacement over its frame time; zero when the frame time was 0.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at and sliding along solid colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled) return CollisionFlags.None;
        var physics = world.GetSystem<PhysicsWorld>();
        physics.Sync();

        var start = transform.position;
        var pos = start;
        bool wasGrounded = isGrounded;
        var flags = CollisionFlags.None;
        int steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / (ScaledRadius() * 0.5f)), 1, MaxSubSteps);
        var stepMotion = motion / steps;
        for (int i = 0; i < steps; i++)
        {
            var before = pos;
            var moved = before + stepMotion;
            var horizontal = new Vector3(stepMotion.X, 0f, stepMotion.Z);
            var got = Resolve(physics, ref moved, ref stepMotion, out float ledge, out bool wedged);
            // No room where the sub-step leads (a gap lower than the body): it stays where it was.
            if (wedged)
            {
                moved = before;
                stepMotion = Vector3.Zero;
            }
            if ((got & CollisionFlags.Sides) != 0 && (wasGrounded || (flags & CollisionFlags.Below) != 0)
                && TryStep(physics, before, horizontal, moved, ledge, out var stepped, out var stepFlags))
            {
                moved = stepped;
                got = stepFlags;
            }
            flags |= got;
            pos = moved;
        }
        // A body resting on the floor touches it even when this move had no downward part.
        var probe = pos;
        var none = Vector3.Zero;
        flags |= Resolve(physics, ref probe, ref none, out _, out _, onlyTouch: true) & CollisionFlags.Below;

        transform.position = pos;
        lastFlags = flags;
        float dt = world.Time.deltaTime;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    internal override WorldShape ComputeShape()
    {
        Segment(transform.position, out var a, out var b, out float r);
        return WorldShape.Capsule(a, b, r);
    }

    private float ScaledRadius()
    {
        var s = transform.lossyScale;
        return MathF.Max(MathF.Abs(capsuleRadius) * MaxAbs(s.X, s.Z), 1e-3f);
    }

    /// <summary>The capsule's axis ends and radius with the body at <paramref name="position"/>.</summary>
    private void Segment(Vector3 position, out Vector3 a, out Vector3 b, out float r)
    {
        var s = Vector3.Abs(transform.lossyScale);
        r = ScaledRadius();
        float half = MathF.Max(MathF.Abs(capsuleHeight) * s.Y * 0.5f - r, 0f);
        var c = position + capsuleCenter * s;
        a = c - new Vector3(0f, half, 0f);
        b = c + new Vector3(0f, half, 0f);
    }

    /// <summary>
    /// Pushes the capsule at <paramref name="position"/> out of every solid collider it overlaps and clips
    /// <paramref name="motion"/> against the surfaces met, so the next sub-step slides along them.
    /// <paramref name="ledge"/> is how far above the feet the highest side contact lies.
    /// </summary>
    private CollisionFlags Resolve(PhysicsWorld physics, ref Vector3 position, ref Vector3 motion, out float ledge, out bool wedged, bool onlyTouch = false)
    {
        var flags = CollisionFlags.None;
        ledge = float.NegativeInfinity;
        wedged = false;
        float groundY = MathF.Max(MathF.Cos(slopeLimit * Mathf.Deg2Rad), GroundNormal);
        float deepest = 0f;
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            deepest = 0f;
            Segment(position, out var a, out var b, out float r);
            float reach = r + skinWidth + Touch;
            var box = new Aabb(Vector3.Min(a, b) - new Vector3(reach), Vector3.Max(a, b) + new Vector3(reach));
            var nearby = physics.solverScratch;
            physics.Candidates(box, nearby);
            bool pushed = false;
            foreach (var c in nearby)
            {
                if (c == this || c.isTrigger || c.gameObject == gameObject) continue;
                if (!c.shape.Penetration(a, b, r + skinWidth, Touch, out var normal, out float depth, out var point)) continue;
                if (normal.Y >= groundY) flags |= CollisionFlags.Below;
                else if (normal.Y <= -GroundNormal) flags |= CollisionFlags.Above;
                else
                {
                    flags |= CollisionFlags.Sides;
                    ledge = MathF.Max(ledge, point.Y - (a.Y - r - skinWidth));
                }
                if (onlyTouch || depth <= 0f) continue;
                position += normal * depth;
                a += normal * depth;
                b += normal * depth;
                float into = Vector3.Dot(motion, normal);
                if (into < 0f) motion -= normal * into;
                pushed = true;
                deepest = MathF.Max(deepest, depth);
            }
            if (!pushed) return flags;
        }
        // Still pushed deeper than the skin on the last pass: held between surfaces that leave it no room.
        wedged = deepest > skinWidth;
        return flags;
    }

    /// <summary>
    /// Lifts the body onto a ledge that blocked it, when the ledge is no higher than <see cref="stepOffset"/>, there
    /// is room above, and the body then gets further than it did blocked.
    /// </summary>
    private bool TryStep(PhysicsWorld physics, Vector3 before, Vector3 horizontal, Vector3 blocked, float ledge, out Vector3 result, out CollisionFlags flags)
    {
        result = blocked;
        flags = CollisionFlags.None;
        if (!(ledge > 0f) || ledge > stepOffset || horizontal.LengthSquared() < 1e-12f) return false;
        var up = before + new Vector3(0f, ledge + Touch, 0f);
        var raised = up;
        var none = Vector3.Zero;
        Resolve(physics, ref raised, ref none, out _, out _);
        if (Vector3.DistanceSquared(raised, up) > 1e-8f) return false;

        var across = up + horizontal;
        var slide = horizontal;
        var got = Resolve(physics, ref across, ref slide, out _, out bool wedged);
        if (wedged) return false;
        if (Flat(across - before).LengthSquared() <= Flat(blocked - before).LengthSquared() + 1e-8f) return false;
        result = across;
        flags = got | CollisionFlags.Below;
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
