/*
 * Turns pointer gestures into changes of the world's input state, each followed by one step of the
 * world, so that press and release fall in separate frames.
 */
using Engine.Input;
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Moves and presses the world's mouse (or finger 0 in touch mode) one frame at a time.</summary>
internal sealed class PointerDriver(World world)
{
    private const double Frame = 1.0 / 60.0;
    private bool down;
    private Vector2 at;

    public void MoveTo(Vector2 p)
    {
        var s = world.Input.state;
        // The delta needs the old position, so it is added before the position is overwritten.
        s.mouseDelta += p - s.mousePosition;
        s.mousePosition = p;
        at = p;
        // A finger exists only while it touches, so a move without a press sets no finger.
        if (down && world.Input.deviceType == DeviceType.Handheld) s.SetFinger(0, p);
        world.Step(Frame);
    }

    public void Press(Vector2 p)
    {
        down = true;
        var s = world.Input.state;
        s.mousePosition = p;
        at = p;
        if (world.Input.deviceType == DeviceType.Handheld) s.SetFinger(0, p);
        else s.mouseButtons[0] = true;
        world.Step(Frame);
    }

    public void Release()
    {
        down = false;
        var s = world.Input.state;
        if (world.Input.deviceType == DeviceType.Handheld) s.RemoveFinger(0);
        else s.mouseButtons[0] = false;
        world.Step(Frame);
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        // The last step has i equal to steps and lands on the target. From x 560 to 1360 in five
        // steps gives 720, 880, 1040, 1200 and 1360.
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public Vector2 position => at;
}
