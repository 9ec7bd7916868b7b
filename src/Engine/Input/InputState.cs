using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What a backend reports each frame: which keys and buttons are held, the pointer, this frame's relative
/// motion and wheel, and the fingers down. It persists between frames; the backend changes what changed.
/// </summary>
public sealed class InputState
{
    public const int MouseButtons = 3;

    public readonly bool[] keys = new bool[(int)KeyCode.Count];
    public readonly bool[] mouseButtons = new bool[MouseButtons];
    public Vector2 mousePosition;

    /// <summary>Relative motion in pixels since the last frame; the engine clears it after each frame.</summary>
    public Vector2 mouseDelta;
    public float wheel;

    /// <summary>The first gamepad's buttons held, and its sticks from -1 to 1 (x right, y up), as the pad reports them.</summary>
    public readonly bool[] padButtons = new bool[(int)PadButton.Count];
    public Vector2 leftStick;
    public Vector2 rightStick;

    /// <summary>Fingers down, by id, in canvas units. A backend without touch leaves it empty.</summary>
    public readonly List<(int id, Vector2 position)> fingers = new();

    public void SetFinger(int id, Vector2 position)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].id == id) { fingers[i] = (id, position); return; }
        fingers.Add((id, position));
    }

    public void RemoveFinger(int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].id == id) { fingers.RemoveAt(i); return; }
    }

    internal void ClearFrame()
    {
        mouseDelta = Vector2.Zero;
        wheel = 0f;
    }
}
