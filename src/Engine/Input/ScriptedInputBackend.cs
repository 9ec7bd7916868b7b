using System.Numerics;

namespace Engine.Input;

/// <summary>Replays an input script as if typed: each event is applied on the first frame at or after its time.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private const double Epsilon = 1e-6;
    private readonly List<InputEvent> events;
    private readonly InputManager input;
    private readonly Log log;
    private readonly List<(KeyCode key, int button)> releaseNextFrame = new();
    private readonly List<PadButton> padReleases = new();
    private readonly List<Drag> drags = new();
    private int next;

    public ScriptedInputBackend(List<InputEvent> events, InputManager input, Log log)
    {
        this.events = events;
        this.input = input;
        this.log = log;
    }

    /// <summary>The time of the last event, a drag's end included: the script's end.</summary>
    public double endTime => events.Count == 0 ? 0 : events.Max(e => e.time + (e.kind == InputEventKind.Drag ? e.seconds : 0));

    public bool finished => next >= events.Count && drags.Count == 0 && releaseNextFrame.Count == 0 && padReleases.Count == 0;

    /// <summary>Steps that could not be done when their time came (a click-ui of an element not there or not active).</summary>
    public int failedSteps { get; private set; }

    /// <summary>
    /// Appends an event while the script plays, for a driver that writes its input as it goes (a test acting as
    /// the player). It must not come before the last event; it applies at the first frame at or after its time.
    /// </summary>
    public void Add(InputEvent e)
    {
        if (events.Count > 0 && e.time < events[^1].time)
            throw new ArgumentException($"An event at {InputScript.Format(e.time)} s comes before the last one at {InputScript.Format(events[^1].time)} s.", nameof(e));
        events.Add(e);
    }

    public void Poll(InputState state, double time)
    {
        foreach (var (key, button) in releaseNextFrame) Set(state, key, button, false);
        releaseNextFrame.Clear();
        foreach (var button in padReleases) state.padButtons[(int)button] = false;
        padReleases.Clear();

        for (int i = drags.Count - 1; i >= 0; i--)
        {
            var d = drags[i];
            float t = (float)Math.Clamp((time - d.start) / d.seconds, 0, 1);
            state.mousePosition = Vector2.Lerp(d.from, d.to, t);
            if (t >= 1f)
            {
                releaseNextFrame.Add((KeyCode.None, 0));
                drags.RemoveAt(i);
            }
        }

        while (next < events.Count && events[next].time <= time + Epsilon)
            Apply(events[next++], state, time);
    }

    private void Apply(InputEvent e, InputState state, double time)
    {
        switch (e.kind)
        {
            case InputEventKind.Down: Set(state, e.key, e.button, true); break;
            case InputEventKind.Up: Set(state, e.key, e.button, false); break;
            case InputEventKind.Press:
                Set(state, e.key, e.button, true);
                releaseNextFrame.Add((e.key, e.button));
                break;
            case InputEventKind.Mouse: MoveTo(state, new Vector2(e.x, e.y)); break;
            case InputEventKind.Look: state.mouseDelta += new Vector2(e.x, e.y); break;
            case InputEventKind.Click: ClickAt(state, new Vector2(e.x, e.y)); break;
            case InputEventKind.ClickUi:
                var centre = input.uiLocator?.Invoke(e.name);
                if (centre is { } c) ClickAt(state, c);
                else
                {
                    failedSteps++;
                    log.Error($"Input script line {e.line}: no active UI element named '{e.name}' at {InputScript.Format(time)} s.");
                }
                break;
            case InputEventKind.Touch:
                if (e.phase == TouchPhase.Ended) state.RemoveFinger(e.fingerId);
                else state.SetFinger(e.fingerId, new Vector2(e.x, e.y));
                break;
            case InputEventKind.PadDown: state.padButtons[(int)e.padButton] = true; break;
            case InputEventKind.PadUp: state.padButtons[(int)e.padButton] = false; break;
            case InputEventKind.PadPress:
                state.padButtons[(int)e.padButton] = true;
                padReleases.Add(e.padButton);
                break;
            case InputEventKind.Stick:
                if (e.stick == 0) state.leftStick = new Vector2(e.x, e.y);
                else state.rightStick = new Vector2(e.x, e.y);
                break;
            case InputEventKind.Drag:
                MoveTo(state, new Vector2(e.x, e.y));
                state.mouseButtons[0] = true;
                drags.Add(new Drag(time, e.seconds, new Vector2(e.x, e.y), new Vector2(e.x2, e.y2)));
                break;
        }
    }

    // Pointing is not looking: only "look" lines turn the view, so a click never jerks the camera.
    private static void MoveTo(InputState state, Vector2 p) => state.mousePosition = p;

    private void ClickAt(InputState state, Vector2 p)
    {
        MoveTo(state, p);
        state.mouseButtons[0] = true;
        releaseNextFrame.Add((KeyCode.None, 0));
    }

    private static void Set(InputState state, KeyCode key, int button, bool down)
    {
        if (button >= 0) state.mouseButtons[button] = down;
        else state.keys[(int)key] = down;
    }

    private readonly record struct Drag(double start, float seconds, Vector2 from, Vector2 to);
}
