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
    private Vector2 delta;
    private float wheelNow;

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

    /// <summary>"Horizontal", "Vertical" from WASD and the arrows, -1..1; "Mouse X", "Mouse Y" from relative motion.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Pair(KeyCode.D, KeyCode.Right) - Pair(KeyCode.A, KeyCode.Left),
        "Vertical" => Pair(KeyCode.W, KeyCode.Up) - Pair(KeyCode.S, KeyCode.Down),
        // Screen y grows downwards; moving the mouse up looks up.
        "Mouse X" => delta.X * MouseAxisScale,
        "Mouse Y" => -delta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => wheelNow,
        _ => throw new ArgumentException($"Unknown input axis '{axis}'.", nameof(axis)),
    };

    public float GetAxisRaw(string axis) => GetAxis(axis);

    private float Pair(KeyCode a, KeyCode b) => keysNow[(int)a] || keysNow[(int)b] ? 1f : 0f;

    internal void Sample()
    {
        backend?.Poll(state, world.Time.unscaledTimeAsDouble);
        observer?.Invoke(state, world.Time.unscaledTimeAsDouble);
        Array.Copy(keysNow, keysPrev, keysNow.Length);
        Array.Copy(state.keys, keysNow, keysNow.Length);
        Array.Copy(buttonsNow, buttonsPrev, buttonsNow.Length);
        Array.Copy(state.mouseButtons, buttonsNow, buttonsNow.Length);
        delta = state.mouseDelta;
        wheelNow = state.wheel;
        BuildTouches();
    }

    internal void EndFrame() => state.ClearFrame();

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
