using System.Numerics;

namespace Engine.Input;

/// <summary>One finger this frame, in canvas units.</summary>
public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    public Vector2 position;
    public Vector2 deltaPosition;
}
