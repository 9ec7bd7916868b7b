using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A flat shape in canvas units on a board inside a UI panel, placed at its transform's x and y plus
/// <see cref="offset"/>, turned with the transform about z and scaled by its lossy scale. It is found by
/// <see cref="Physics2DWorld"/> while enabled and its object active.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal int id;
    internal bool registered;
    private Physics2DWorld? physics;

    public Vector2 offset { get; set; }

    /// <summary>Whether the point lies on the shape.</summary>
    public bool OverlapPoint(Vector2 point) => OverlapsCircle(point, 0f);

    internal abstract bool OverlapsCircle(Vector2 point, float radius);

    /// <summary>The shape's centre on the board.</summary>
    internal Vector2 BoardCenter()
    {
        var p = transform.TransformPoint(new Vector3(offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The absolute lossy scale in the board's plane.</summary>
    internal Vector2 BoardScale()
    {
        var s = transform.lossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    protected internal override void OnEnable()
    {
        physics = world.GetSystem<Physics2DWorld>();
        physics.Add(this);
    }

    protected internal override void OnDisable() => physics?.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        id = 0;
        registered = false;
        physics = null;
    }
}
