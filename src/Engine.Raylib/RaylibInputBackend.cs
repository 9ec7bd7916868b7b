using Engine.Input;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads the keyboard, mouse and touch screen of the window. Positions are turned into canvas units;
/// relative motion stays in pixels. On a desktop the windowing layer reports the held left button as a
/// touch too, so touches count only when they are not that echo.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private const int MaxFingers = 10;
    // The pointer's jump after a lock change or the window's opening comes with the window's next event pumps
    // (the pointer entering the new window is reported as a move), so motion is dropped for two polls and a
    // short while of real time: a first frame can last longer than the settle time under software GL.
    private const int SettlePolls = 2;
    private const double SettleSeconds = 0.1;
    private readonly Screen screen;
    private readonly List<int> seen = new();
    private bool settleStarts = true;
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private int settlePolls;
    private double settleUntil;

    public RaylibInputBackend(Screen screen) { this.screen = screen; }

    public void Poll(InputState state, double time)
    {
        for (int i = 1; i < (int)KeyCode.Count; i++) state.keys[i] = IsKeyDown(KeyMap.For((KeyCode)i));
        state.mouseButtons[0] = IsMouseButtonDown(MouseButton.Left);
        state.mouseButtons[1] = IsMouseButtonDown(MouseButton.Right);
        state.mouseButtons[2] = IsMouseButtonDown(MouseButton.Middle);
        // Only a real move sets the pointer, so a pad's stick can move it between the mouse's moves.
        var pointer = ToCanvas(GetMousePosition());
        if (pointer != lastPointer) state.mousePosition = lastPointer = pointer;
        var motion = GetMouseDelta();
        if (!Settling(time)) state.mouseDelta += motion;
        state.wheel += GetMouseWheelMove();
        PollTouches(state);
        PollPad(state);
    }

    // The first pad, by its buttons' places (Xbox names: A bottom, B right, X left, Y top); stick y is down on the pad.
    private static readonly (PadButton button, GamepadButton raylib)[] padMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.LB, GamepadButton.LeftTrigger1), (PadButton.RB, GamepadButton.RightTrigger1),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
    ];

    private static void PollPad(InputState state)
    {
        if (!IsGamepadAvailable(0))
        {
            Array.Clear(state.padButtons);
            state.leftStick = state.rightStick = Vector2.Zero;
            return;
        }
        foreach (var (button, raylib) in padMap) state.padButtons[(int)button] = IsGamepadButtonDown(0, raylib);
        state.leftStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        state.rightStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY));
    }

    /// <summary>Relative motion is dropped for a moment from the next poll on (the pointer was just locked or freed).</summary>
    public void DiscardMotion() => settleStarts = true;

    private bool Settling(double time)
    {
        if (settleStarts)
        {
            settleStarts = false;
            settlePolls = SettlePolls;
            settleUntil = time + SettleSeconds;
        }
        if (settlePolls == 0 && time >= settleUntil) return false;
        if (settlePolls > 0) settlePolls--;
        return true;
    }

    private void PollTouches(InputState state)
    {
        int n = Math.Min(GetTouchPointCount(), MaxFingers);
        bool echo = n == 1 && IsMouseButtonDown(MouseButton.Left);
        seen.Clear();
        if (!echo)
            for (int i = 0; i < n; i++)
            {
                int id = GetTouchPointId(i);
                seen.Add(id);
                state.SetFinger(id, ToCanvas(GetTouchPosition(i)));
            }
        for (int i = state.fingers.Count - 1; i >= 0; i--)
            if (!seen.Contains(state.fingers[i].id)) state.RemoveFinger(state.fingers[i].id);
    }

    // Mouse positions come in window units, which a high-density screen makes smaller than pixels.
    private Vector2 ToCanvas(Vector2 window)
    {
        float w = Math.Max(1, GetScreenWidth()), h = Math.Max(1, GetScreenHeight());
        return new Vector2(window.X / w * screen.width, window.Y / h * screen.height);
    }
}
