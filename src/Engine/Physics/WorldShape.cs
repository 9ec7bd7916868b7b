using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape in world space: an oriented box, or a capsule around a segment (a sphere when the
/// segment's ends meet). Every narrow-phase test works on these two kinds.
/// </summary>
internal readonly struct WorldShape
{
    public readonly bool isBox;
    public readonly Vector3 center;
    public readonly Quaternion rotation;
    public readonly Vector3 halfExtents;
    public readonly Vector3 a;
    public readonly Vector3 b;
    public readonly float radius;
    public readonly Aabb bounds;

    private WorldShape(bool isBox, Vector3 center, Quaternion rotation, Vector3 halfExtents, Vector3 a, Vector3 b, float radius, Aabb bounds)
    {
        this.isBox = isBox;
        this.center = center;
        this.rotation = rotation;
        this.halfExtents = halfExtents;
        this.a = a;
        this.b = b;
        this.radius = radius;
        this.bounds = bounds;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new WorldShape(true, center, rotation, halfExtents, center, center, 0f, new Aabb(center - e, center + e));
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape(false, (a + b) * 0.5f, Quaternion.Identity, Vector3.Zero, a, b, radius,
            new Aabb(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r));
    }

    /// <summary>
    /// How many pieces the broad phase keeps for this shape: a box longer than <paramref name="tile"/> along one of
    /// its own axes is cut along it, so a long wall or a wide floor does not make every tree node span the level.
    /// </summary>
    public int TileCount(float tile)
    {
        if (!isBox) return 1;
        return Cuts(halfExtents.X, tile) * Cuts(halfExtents.Y, tile) * Cuts(halfExtents.Z, tile);
    }

    /// <summary>The world box of piece <paramref name="index"/> of <see cref="TileCount"/>.</summary>
    public Aabb TileBounds(int index, float tile)
    {
        if (!isBox) return bounds;
        int nx = Cuts(halfExtents.X, tile), ny = Cuts(halfExtents.Y, tile), nz = Cuts(halfExtents.Z, tile);
        if (nx * ny * nz == 1) return bounds;
        var piece = halfExtents / new Vector3(nx, ny, nz);
        int ix = index % nx, iy = index / nx % ny, iz = index / (nx * ny);
        var local = -halfExtents + piece * new Vector3(2 * ix + 1, 2 * iy + 1, 2 * iz + 1);
        var c = center + Vector3.Transform(local, rotation);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * piece.X + MathF.Abs(m.M21) * piece.Y + MathF.Abs(m.M31) * piece.Z,
            MathF.Abs(m.M12) * piece.X + MathF.Abs(m.M22) * piece.Y + MathF.Abs(m.M32) * piece.Z,
            MathF.Abs(m.M13) * piece.X + MathF.Abs(m.M23) * piece.Y + MathF.Abs(m.M33) * piece.Z);
        return new Aabb(c - e, c + e);
    }

    private static int Cuts(float half, float tile) => Math.Clamp((int)MathF.Ceiling(2f * half / tile), 1, 64);

    private Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - center, Quaternion.Conjugate(rotation));

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (!isBox) return Geometry.RayCapsule(origin, direction, a, b, radius, maxDistance, out distance, out normal);
        var inv = Quaternion.Conjugate(rotation);
        bool hit = Geometry.RayBox(Vector3.Transform(origin - center, inv), Vector3.Transform(direction, inv), halfExtents, maxDistance, out distance, out normal);
        if (hit) normal = Vector3.Transform(normal, rotation);
        return hit;
    }

    /// <summary>The point of the shape nearest <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (isBox) return center + Vector3.Transform(Geometry.ClosestPointOnBox(ToLocal(p), halfExtents), rotation);
        var onAxis = Geometry.ClosestPointOnSegment(p, a, b);
        var off = p - onAxis;
        float len2 = off.LengthSquared();
        return len2 <= radius * radius ? p : onAxis + off * (radius / MathF.Sqrt(len2));
    }

    /// <summary>Whether the capsule around segment p-q with radius r touches this shape.</summary>
    public bool OverlapsCapsule(Vector3 p, Vector3 q, float r)
    {
        if (isBox) return Geometry.SegmentBoxDistanceSquared(ToLocal(p), ToLocal(q), halfExtents, out _, out _) <= r * r;
        float sum = r + radius;
        return Geometry.ClosestSegmentSegment(p, q, a, b, out _, out _) <= sum * sum;
    }

    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        if (!x.bounds.Overlaps(y.bounds)) return false;
        if (x.isBox && y.isBox) return Geometry.BoxesOverlap(x.center, x.rotation, x.halfExtents, y.center, y.rotation, y.halfExtents);
        return x.isBox ? x.OverlapsCapsule(y.a, y.b, y.radius) : y.OverlapsCapsule(x.a, x.b, x.radius);
    }

    /// <summary>
    /// How the capsule p-q of radius r is pushed out of this shape: a unit normal pointing away from the shape,
    /// the depth, and the touched point of this shape. False when they do not touch (within <paramref name="touch"/>).
    /// </summary>
    public bool Penetration(Vector3 p, Vector3 q, float r, float touch, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        point = center;
        float reach = r + touch;
        if (!isBox)
        {
            float sum = reach + radius;
            float d2 = Geometry.ClosestSegmentSegment(p, q, a, b, out var c1, out var c2);
            if (d2 > sum * sum) return false;
            float dist = MathF.Sqrt(d2);
            if (dist > 1e-5f) normal = (c1 - c2) / dist;
            else
            {
                var flat = (p + q) * 0.5f - center;
                flat.Y = 0f;
                if (flat.LengthSquared() > 1e-10f) normal = Vector3.Normalize(flat);
            }
            depth = r + radius - dist;
            point = c2 + normal * radius;
            return true;
        }

        var lp = ToLocal(p);
        var lq = ToLocal(q);
        float dsq = Geometry.SegmentBoxDistanceSquared(lp, lq, halfExtents, out var sp, out var bp);
        if (dsq > reach * reach) return false;
        Vector3 local;
        if (dsq > 1e-10f)
        {
            float dist = MathF.Sqrt(dsq);
            local = (sp - bp) / dist;
            depth = r - dist;
        }
        else DeepestFace(lp, lq, r, out local, out depth);
        normal = Vector3.Transform(local, rotation);
        point = center + Vector3.Transform(bp, rotation);
        return true;
    }

    /// <summary>The segment runs through the box: push out along the face axis that needs the least travel.</summary>
    private void DeepestFace(Vector3 lp, Vector3 lq, float r, out Vector3 local, out float depth)
    {
        depth = float.PositiveInfinity;
        local = Vector3.UnitY;
        for (int k = 0; k < 3; k++)
        {
            float up = halfExtents[k] + r - MathF.Min(lp[k], lq[k]);
            float down = MathF.Max(lp[k], lq[k]) + halfExtents[k] + r;
            if (up < depth) { depth = up; local = Axis(k, 1f); }
            if (down < depth) { depth = down; local = Axis(k, -1f); }
        }
    }

    private static Vector3 Axis(int k, float sign)
    {
        var v = Vector3.Zero;
        v[k] = sign;
        return v;
    }
}
