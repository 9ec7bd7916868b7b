using System.Numerics;

namespace Engine.Physics;

/// <summary>A disc of <see cref="radius"/> canvas units; the radius grows with the larger scale component.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    internal override bool OverlapsCircle(Vector2 point, float r)
    {
        var s = BoardScale();
        float reach = MathF.Abs(radius) * MathF.Max(s.X, s.Y) + r;
        return Vector2.DistanceSquared(point, BoardCenter()) <= reach * reach;
    }
}
