using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The frame's input: keys held, pressed and released this frame, the mouse, named axes and touches.
/// In touch mode without real touches, the left mouse button acts as finger 0.
/// </summary>
public sealed class InputManager
{
    /// <summary>"Mouse X"/"Mouse Y" per pixel of motion, as the engines this mirrors scale them.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>A stick nearer its centre than this reads 0; beyond it the reading is stretched back to 0..1.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Canvas units a second the pointer moves with the right stick pushed to its rim, while the cursor is free.</summary>
    public const float PadCursorSpeed = 900f;
    private const int MouseFinger = 0;

    private readonly World world;
    private readonly InputState raw = new();
    private readonly bool[] keysPrev = new bool[(int)KeyCode.Count];
    private readonly bool[] keysNow = new bool[(int)KeyCode.Count];
    private readonly bool[] buttonsPrev = new bool[InputState.MouseButtons];
    private readonly bool[] buttonsNow = new bool[InputState.MouseButtons];
    private readonly List<Touch> touchList = new();
    private readonly List<(int id, Vector2 position)> lastFingers = new();
    private readonly List<(int id, Vector2 position)> fingersNow = new();
    private readonly bool[] padPrev = new bool[(int)PadButton.Count];
    private readonly bool[] padNow = new bool[(int)PadButton.Count];
    private Vector2 delta;
    private float wheelNow;
    private Vector2 leftNow, rightNow;

    internal InputManager(World world, DeviceType deviceType)
    {
        this.world = world;
        this.deviceType = deviceType;
    }

    public DeviceType deviceType { get; }
    public IInputBackend? backend { get; set; }

    /// <summary>Sees the state after each poll: the recorder of --record.</summary>
    public Action<InputState, double>? observer { get; set; }

    /// <summary>Finds the canvas centre of the active UI element of an object name (set by the UI system).</summary>
    public Func<string, Vector2?>? uiLocator { get; set; }

    public InputState state => raw;

    public bool GetKey(KeyCode key) => keysNow[(int)key];
    public bool GetKeyDown(KeyCode key) => keysNow[(int)key] && !keysPrev[(int)key];
    public bool GetKeyUp(KeyCode key) => !keysNow[(int)key] && keysPrev[(int)key];
    public bool GetMouseButton(int button) => buttonsNow[button];
    public bool GetMouseButtonDown(int button) => buttonsNow[button] && !buttonsPrev[button];
    public bool GetMouseButtonUp(int button) => !buttonsNow[button] && buttonsPrev[button];
    public bool GetPadButton(PadButton button) => padNow[(int)button];
    public bool GetPadButtonDown(PadButton button) => padNow[(int)button] && !padPrev[(int)button];

    /// <summary>The sticks after the dead zone, -1..1 each way (y up).</summary>
    public Vector2 leftStick => leftNow;
    public Vector2 rightStick => rightNow;

    /// <summary>The device of the last key, button, motion or stick; the keyboard and mouse until a pad is used.</summary>
    public InputDevice lastDevice { get; private set; }

    public Vector2 mousePosition => state.mousePosition;
    public Vector2 mouseDelta => delta;
    public float mouseScrollDelta => wheelNow;
    public bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < keysNow.Length; i++) if (keysNow[i] && !keysPrev[i]) return true;
            for (int i = 0; i < buttonsNow.Length; i++) if (buttonsNow[i] && !buttonsPrev[i]) return true;
            return false;
        }
    }

    public int touchCount => touchList.Count;
    public Touch GetTouch(int index) => touchList[index];
    public IReadOnlyList<Touch> touches => touchList;

    /// <summary>
    /// "Horizontal", "Vertical" from the axis keys (WASD and the arrows unless rebound) and the left stick, -1..1;
    /// "Mouse X", "Mouse Y" from relative motion; "Pad X", "Pad Y" from the right stick.
    /// </summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Math.Clamp(Pair(axisKeys[1]) - Pair(axisKeys[3]) + leftNow.X, -1f, 1f),
        "Vertical" => Math.Clamp(Pair(axisKeys[0]) - Pair(axisKeys[2]) + leftNow.Y, -1f, 1f),
        "Pad X" => rightNow.X,
        "Pad Y" => rightNow.Y,
        // Screen y grows downwards; moving the mouse up looks up.
        "Mouse X" => delta.X * MouseAxisScale,
        "Mouse Y" => -delta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => wheelNow,
        _ => throw new ArgumentException($"Unknown input axis '{axis}'.", nameof(axis)),
    };

    public float GetAxisRaw(string axis) => GetAxis(axis);

    // Forward, right, back and left: each a set of keys, any of which moves that way.
    private readonly KeyCode[][] axisKeys = [[KeyCode.W, KeyCode.Up], [KeyCode.D, KeyCode.Right], [KeyCode.S, KeyCode.Down], [KeyCode.A, KeyCode.Left]];

    /// <summary>The keys that walk forward, right, back and left (a game's key bindings set them).</summary>
    public void SetAxisKeys(KeyCode[] forward, KeyCode[] right, KeyCode[] back, KeyCode[] left)
    {
        axisKeys[0] = forward;
        axisKeys[1] = right;
        axisKeys[2] = back;
        axisKeys[3] = left;
    }

    private float Pair(KeyCode[] keys)
    {
        foreach (var k in keys) if (keysNow[(int)k]) return 1f;
        return 0f;
    }

    /// <summary>A stick reading with the dead zone cut out and the rest stretched to reach 1 at the rim.</summary>
    public static Vector2 WithDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (!(length > DeadZone)) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick / length * scaled;
    }

    internal void Sample()
    {
        backend?.Poll(state, world.Time.unscaledTimeAsDouble);
        PadPointer();
        observer?.Invoke(state, world.Time.unscaledTimeAsDouble);
        Array.Copy(keysNow, keysPrev, keysNow.Length);
        Array.Copy(state.keys, keysNow, keysNow.Length);
        Array.Copy(buttonsNow, buttonsPrev, buttonsNow.Length);
        Array.Copy(state.mouseButtons, buttonsNow, buttonsNow.Length);
        Array.Copy(padNow, padPrev, padNow.Length);
        Array.Copy(state.padButtons, padNow, padNow.Length);
        delta = state.mouseDelta;
        wheelNow = state.wheel;
        leftNow = WithDeadZone(state.leftStick);
        rightNow = WithDeadZone(state.rightStick);
        BuildTouches();
        NoteDevice();
    }

    internal void EndFrame() => state.ClearFrame();

    // With the cursor free (a panel is open), the right stick moves the pointer and X holds its button, so a
    // pad can drag a wire or a fuse; the pointer stays on the canvas.
    private bool padHolds;

    private void PadPointer()
    {
        if (world.Cursor.lockState == CursorLockMode.Locked) return;
        var stick = WithDeadZone(state.rightStick);
        if (stick != Vector2.Zero)
        {
            var p = state.mousePosition + new Vector2(stick.X, -stick.Y) * PadCursorSpeed * world.Time.unscaledDeltaTime;
            state.mousePosition = Vector2.Clamp(p, Vector2.Zero, new Vector2(world.Screen.width, world.Screen.height));
        }
        bool x = state.padButtons[(int)PadButton.X];
        if (x) state.mouseButtons[0] = true;
        else if (padHolds) state.mouseButtons[0] = false;
        padHolds = x;
    }

    private void NoteDevice()
    {
        bool pad = leftNow != Vector2.Zero || rightNow != Vector2.Zero;
        for (int i = 0; i < padNow.Length && !pad; i++) pad = padNow[i] && !padPrev[i];
        if (pad) { lastDevice = InputDevice.Gamepad; return; }
        if (delta != Vector2.Zero || anyKeyDown) lastDevice = InputDevice.KeyboardMouse;
    }

    private void BuildTouches()
    {
        fingersNow.Clear();
        fingersNow.AddRange(state.fingers);
        if (deviceType == DeviceType.Handheld && fingersNow.Count == 0 && state.mouseButtons[0])
            fingersNow.Add((MouseFinger, state.mousePosition));

        touchList.Clear();
        foreach (var (id, pos) in fingersNow)
        {
            int prev = IndexOf(lastFingers, id);
            if (prev < 0) touchList.Add(new Touch { fingerId = id, phase = TouchPhase.Began, position = pos });
            else
            {
                var d = pos - lastFingers[prev].position;
                var phase = d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                touchList.Add(new Touch { fingerId = id, phase = phase, position = pos, deltaPosition = d });
            }
        }
        foreach (var (id, pos) in lastFingers)
            if (IndexOf(fingersNow, id) < 0)
                touchList.Add(new Touch { fingerId = id, phase = TouchPhase.Ended, position = pos });
        lastFingers.Clear();
        lastFingers.AddRange(fingersNow);
    }

    private static int IndexOf(List<(int id, Vector2 position)> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].id == id) return i;
        return -1;
    }
}
