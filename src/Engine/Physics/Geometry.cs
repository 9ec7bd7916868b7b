/*
 * Computes exact distances, ray entries and overlaps for primitive shapes, keeping no state
 * between calls. The box methods other than BoxesOverlap work in the box's own frame, so a caller
 * must bring points and directions into that frame first and take the results back out. The sphere
 * and capsule ray tests leave the direction's length out of their equations and so need a unit
 * direction. RayCapsule builds on ClosestPointOnSegment and RaySphere, while BoxesOverlap runs its
 * axis tests through the private Basis struct.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Closest points and ray tests on the primitive shapes (segments, spheres, boxes at the origin).</summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment up to about 1e-6 long is treated as a
    /// point.
    /// </summary>
    private const float Epsilon = 1e-12f;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= Epsilon) return a;
        float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2; returns their squared distance.</summary>
    public static float ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // A segment shrunk to a point has no direction to divide by, so its parameter is pinned to
        // 0 and only the other one is solved.
        if (a <= Epsilon && e <= Epsilon) { s = 0f; t = 0f; }
        else if (a <= Epsilon) { s = 0f; t = Mathf.Clamp01(f / e); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0f; s = Mathf.Clamp01(-c / a); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no unique closest pair and would divide by about zero.
                // Any s serves as a start there, because t is solved from it and s is solved again
                // if t has to be clamped.
                s = denom > Epsilon ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // The s above suited the unclamped t, so once t is held at an end, s is solved
                // again for that endpoint. With p1-q1 from (0,0,0) to (2,0,0) and p2-q2 from
                // (3,1,0) to (3,2,0), t comes out as -1, becomes 0, and s clamps to 1, giving a
                // squared distance of 2.
                if (t < 0f) { t = 0f; s = Mathf.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathf.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>The point of the box (centred at the origin, half extents <paramref name="h"/>) nearest <paramref name="p"/>.</summary>
    public static Vector3 ClosestPointOnBox(Vector3 p, Vector3 h) => Vector3.Clamp(p, -h, h);

    /// <summary>
    /// Squared distance from segment a-b to the box at the origin. Along the segment the squared distance is a
    /// quadratic between the points where the segment crosses a face plane, so each piece is minimised exactly.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, Vector3 h, out Vector3 segmentPoint, out Vector3 boxPoint)
    {
        var d = b - a;
        // Room for both segment ends plus two face planes on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (int k = 0; k < 3; k++)
        {
            float dk = d[k];
            if (MathF.Abs(dk) <= 1e-9f) continue;
            float t0 = (-h[k] - a[k]) / dk;
            float t1 = (h[k] - a[k]) / dk;
            if (t0 > 0f && t0 < 1f) cuts[n++] = t0;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
        }
        cuts[..n].Sort();

        float best = float.PositiveInfinity;
        segmentPoint = a;
        boxPoint = a;
        for (int i = 0; i + 1 < n && best > 0f; i++)
        {
            float lo = cuts[i], hi = cuts[i + 1];
            // No face plane is crossed inside a piece, so its midpoint tells which side of each
            // plane the whole piece lies on.
            var mid = a + d * ((lo + hi) * 0.5f);
            float qa = 0f, qb = 0f;
            for (int k = 0; k < 3; k++)
            {
                float bound;
                if (mid[k] < -h[k]) bound = -h[k];
                else if (mid[k] > h[k]) bound = h[k];
                else continue;
                // Only axes on which the piece lies outside the box add to the quadratic qa*t*t +
                // qb*t + constant, whose minimum is at -qb / (2*qa).
                qa += d[k] * d[k];
                qb += 2f * d[k] * (a[k] - bound);
            }
            // With qa near zero the distance is constant along the piece, so its start serves as
            // well as any point.
            float t = qa > Epsilon ? Mathf.Clamp(-qb / (2f * qa), lo, hi) : lo;
            var p = a + d * t;
            var q = ClosestPointOnBox(p, h);
            float dist = Vector3.DistanceSquared(p, q);
            if (dist < best)
            {
                best = dist;
                segmentPoint = p;
                boxPoint = q;
            }
        }
        return best;
    }

    /// <summary>Ray against the box at the origin; a ray that starts inside does not hit.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 h, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int k = 0; k < 3; k++)
        {
            float o = origin[k], dk = direction[k];
            if (MathF.Abs(dk) < 1e-12f)
            {
                // A ray parallel to this pair of faces can never get between them if it starts
                // outside.
                if (o < -h[k] || o > h[k]) return false;
                continue;
            }
            float inv = 1f / dk;
            float t0 = (-h[k] - o) * inv, t1 = (h[k] - o) * inv;
            // The normal faces against the ray: negative when entering by the low face, positive
            // once the swap shows the high face comes first.
            float s = -1f;
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
            if (t0 > enter) { enter = t0; axis = k; sign = s; }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        // A negative entry means the origin is inside or the box is behind. From (-5,0,0) along +x
        // with half extents of 1, entry is 4, exit is 6 and the normal is (-1,0,0).
        if (axis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        var n = Vector3.Zero;
        n[axis] = sign;
        normal = n;
        return true;
    }

    /// <summary>Ray against a sphere; a ray that starts inside does not hit.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, direction);
        // The origin is outside here, so a ray heading away from the centre cannot meet the
        // sphere.
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        return true;
    }

    /// <summary>Ray against the capsule around segment a-b; a ray that starts inside does not hit.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        if (Vector3.DistanceSquared(origin, ClosestPointOnSegment(origin, a, b)) <= radius * radius) return false;

        var ab = b - a;
        float abLen2 = ab.LengthSquared();
        if (abLen2 > Epsilon)
        {
            var ao = origin - a;
            float abDotD = Vector3.Dot(ab, direction), abDotAo = Vector3.Dot(ab, ao);
            // The quadratic for the infinite cylinder is multiplied through by abLen2 to avoid
            // divisions. qa falls to zero when the ray runs along the axis, where only the end
            // spheres can be entered.
            float qa = abLen2 - abDotD * abDotD;
            float qb = abLen2 * Vector3.Dot(ao, direction) - abDotAo * abDotD;
            float qc = abLen2 * ao.LengthSquared() - abDotAo * abDotAo - radius * radius * abLen2;
            float disc = qb * qb - qa * qc;
            if (qa > Epsilon && disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                // Position along the axis scaled by its length, so 0 to abLen2 spans a to b; hits
                // beyond that are left to the end spheres.
                float y = abDotAo + t * abDotD;
                if (t >= 0f && y >= 0f && y <= abLen2)
                {
                    distance = t;
                    var p = origin + direction * t;
                    normal = Vector3.Normalize(p - (a + ab * (y / abLen2)));
                }
            }
        }
        if (RaySphere(origin, direction, a, radius, maxDistance, out float ta) && ta < distance)
        {
            distance = ta;
            normal = Vector3.Normalize(origin + direction * ta - a);
        }
        if (RaySphere(origin, direction, b, radius, maxDistance, out float tb) && tb < distance)
        {
            distance = tb;
            normal = Vector3.Normalize(origin + direction * tb - b);
        }
        // Nothing met leaves the distance at infinity, which an unbounded ray must not count as a hit.
        return distance < float.PositiveInfinity && distance <= maxDistance;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxesOverlap(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb)
    {
        var a = new Basis(ra, ha);
        var b = new Basis(rb, hb);
        var t = cb - ca;
        // Boxes are apart if any of 15 axes separates them: three face axes of each box and nine
        // edge cross products.
        if (a.Separates(b, t, a.x) || a.Separates(b, t, a.y) || a.Separates(b, t, a.z)) return false;
        if (a.Separates(b, t, b.x) || a.Separates(b, t, b.y) || a.Separates(b, t, b.z)) return false;
        return !(a.SeparatesCross(b, t, a.x) || a.SeparatesCross(b, t, a.y) || a.SeparatesCross(b, t, a.z));
    }

    private readonly struct Basis
    {
        public readonly Vector3 x, y, z, h;

        public Basis(Quaternion r, Vector3 half)
        {
            x = Vector3.Transform(Vector3.UnitX, r);
            y = Vector3.Transform(Vector3.UnitY, r);
            z = Vector3.Transform(Vector3.UnitZ, r);
            h = half;
        }

        /// <summary>
        /// Half the length of the box's shadow on the axis. The axis need not be unit length, since
        /// the centre offset scales with it equally.
        /// </summary>
        private float Project(Vector3 axis) =>
            h.X * MathF.Abs(Vector3.Dot(x, axis)) + h.Y * MathF.Abs(Vector3.Dot(y, axis)) + h.Z * MathF.Abs(Vector3.Dot(z, axis));

        /// <summary>
        /// The strict comparison makes touching boxes overlap: with half extents of 1, centres 2
        /// apart along x are not separated, but 3 apart are.
        /// </summary>
        public bool Separates(in Basis other, Vector3 offset, Vector3 axis) =>
            MathF.Abs(Vector3.Dot(offset, axis)) > Project(axis) + other.Project(axis);

        /// <summary>The three cross axes of one of our axes with the other box's axes.</summary>
        public bool SeparatesCross(in Basis other, Vector3 offset, Vector3 own) =>
            Crossed(other, offset, Vector3.Cross(own, other.x)) || Crossed(other, offset, Vector3.Cross(own, other.y)) || Crossed(other, offset, Vector3.Cross(own, other.z));

        /// <summary>
        /// Near-parallel edges give a cross product of almost zero, on which rounding could fake a
        /// gap, so that axis is skipped.
        /// </summary>
        private bool Crossed(in Basis other, Vector3 offset, Vector3 axis) => axis.LengthSquared() > 1e-10f && Separates(other, offset, axis);
    }
}
