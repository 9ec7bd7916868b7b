using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A collider's shape as the slow references see it: its exact distance function, worked out in doubles from the
/// collider's settings and transform (not from the engine's own world shape). Ray hits come from sphere tracing
/// that function, which is slow and plainly right.
/// </summary>
internal sealed class ReferenceShape
{
    public const double Surface = 1e-6;

    private readonly int kind; // 0 box, 1 capsule (a sphere when both ends meet)
    private readonly Vector3d center, half, a, b;
    private readonly Quaternion rotation;
    private readonly double radius;

    private ReferenceShape(int kind, Vector3d center, Quaternion rotation, Vector3d half, Vector3d a, Vector3d b, double radius)
    {
        this.kind = kind;
        this.center = center;
        this.rotation = rotation;
        this.half = half;
        this.a = a;
        this.b = b;
        this.radius = radius;
    }

    public static ReferenceShape Of(Collider c)
    {
        var t = c.transform;
        var s = t.lossyScale;
        switch (c)
        {
            case BoxCollider box:
                var h = Vector3.Abs(box.size * s) * 0.5f;
                return new ReferenceShape(0, new Vector3d(t.TransformPoint(box.center)), t.rotation, new Vector3d(h), default, default, 0);
            case SphereCollider sphere:
                var p = new Vector3d(t.TransformPoint(sphere.center));
                float scale = MathF.Max(MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), MathF.Abs(s.Z));
                return new ReferenceShape(1, p, Quaternion.Identity, default, p, p, Math.Abs(sphere.radius) * scale);
            case CapsuleCollider capsule:
                // Unscaled capsules only: the references do not model a capsule's scale rules.
                var axis = Vector3.Zero;
                axis[capsule.direction] = 1f;
                axis = Vector3.Transform(axis, t.rotation);
                var mid = new Vector3d(t.TransformPoint(capsule.center));
                double r = Math.Abs(capsule.radius);
                double reach = Math.Max(Math.Abs(capsule.height) / 2 - r, 0);
                var d = new Vector3d(axis) * reach;
                return new ReferenceShape(1, mid, Quaternion.Identity, default, mid - d, mid + d, r);
            default:
                throw new ArgumentException($"no reference for {c.GetType().Name}");
        }
    }

    /// <summary>Euclidean distance from <paramref name="p"/> to the shape; 0 or less inside.</summary>
    public double Distance(Vector3d p)
    {
        if (kind == 1)
        {
            var ab = b - a;
            double len2 = ab.Dot(ab);
            double u = len2 > 0 ? Math.Clamp((p - a).Dot(ab) / len2, 0, 1) : 0;
            return (p - (a + ab * u)).Length() - radius;
        }
        var local = (p - center).Rotate(Quaternion.Conjugate(rotation));
        var q = new Vector3d(Math.Abs(local.x) - half.x, Math.Abs(local.y) - half.y, Math.Abs(local.z) - half.z);
        var outside = new Vector3d(Math.Max(q.x, 0), Math.Max(q.y, 0), Math.Max(q.z, 0));
        return outside.Length() + Math.Min(Math.Max(q.x, Math.Max(q.y, q.z)), 0);
    }

    /// <summary>
    /// The first distance along the ray at which it meets the shape within <paramref name="max"/>, by sphere
    /// tracing; null when it misses. A ray that starts inside misses. Unsure cases (a start on the surface, a graze,
    /// a hit right at the end of the ray) make <paramref name="unsure"/> true.
    /// </summary>
    public double? Trace(Vector3d origin, Vector3d direction, double max, double margin, out bool unsure)
    {
        unsure = false;
        double start = Distance(origin);
        if (Math.Abs(start) < margin) { unsure = true; return null; }
        if (start < 0) return null;
        double t = 0, previous = start;
        for (int i = 0; i < 20_000; i++)
        {
            double d = Distance(origin + direction * t);
            // Came within the margin and went away again: a graze, which a fast test may call either way.
            if (previous < margin && d > previous) unsure = true;
            if (d < Surface)
            {
                // A ray that only touches, or meets the surface at a shallow angle, is a graze as well.
                if (Distance(origin + direction * (t + 4 * margin)) > -margin) unsure = true;
                if (Math.Abs(t - max) < margin) unsure = true;
                return t <= max ? t : null;
            }
            previous = d;
            t += d;
            if (t > max + margin) return null;
        }
        unsure = true;
        return null;
    }
}

/// <summary>A vector in doubles, for the references.</summary>
internal readonly record struct Vector3d(double x, double y, double z)
{
    public Vector3d(Vector3 v) : this(v.X, v.Y, v.Z) { }

    public static Vector3d operator +(Vector3d p, Vector3d q) => new(p.x + q.x, p.y + q.y, p.z + q.z);
    public static Vector3d operator -(Vector3d p, Vector3d q) => new(p.x - q.x, p.y - q.y, p.z - q.z);
    public static Vector3d operator *(Vector3d p, double s) => new(p.x * s, p.y * s, p.z * s);

    public double Dot(Vector3d q) => x * q.x + y * q.y + z * q.z;
    public double Length() => Math.Sqrt(Dot(this));
    public Vector3d Normalized() => this * (1 / Length());

    /// <summary>Rotates by a unit quaternion: v + 2w (u x v) + 2 u x (u x v).</summary>
    public Vector3d Rotate(Quaternion q)
    {
        var u = new Vector3d(q.X, q.Y, q.Z);
        double w = q.W;
        var uv = u.Cross(this);
        var uuv = u.Cross(uv);
        return this + uv * (2 * w) + uuv * 2;
    }

    public Vector3d Cross(Vector3d q) => new(y * q.z - z * q.y, z * q.x - x * q.z, x * q.y - y * q.x);
}
