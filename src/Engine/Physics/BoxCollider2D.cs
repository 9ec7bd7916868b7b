/*
 * Tests a circle against a turned rectangle by expressing the circle's centre in the rectangle's
 * own axes and measuring to the nearest point there.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> canvas units, turned with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    internal override bool OverlapsCircle(Vector2 point, float radius)
    {
        var right = transform.right;
        var axisX = new Vector2(right.X, right.Y);
        // Normalizing a right vector with no XY part would give NaN, so the X axis stands in.
        axisX = axisX.LengthSquared() > 1e-12f ? Vector2.Normalize(axisX) : Vector2.UnitX;
        var axisY = new Vector2(-axisX.Y, axisX.X);
        var d = point - BoardCenter();
        var local = new Vector2(Vector2.Dot(d, axisX), Vector2.Dot(d, axisY));
        var half = size * BoardScale() * 0.5f;
        // A negative size or scale would otherwise hand Clamp a minimum above its maximum.
        half = Vector2.Abs(half);
        var nearest = Vector2.Clamp(local, -half, half);
        return Vector2.DistanceSquared(local, nearest) <= radius * radius;
    }
}
