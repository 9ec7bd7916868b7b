namespace Engine.Input;

/// <summary>One line of an input script: at <see cref="time"/> seconds of real time, do <see cref="kind"/>.</summary>
public sealed record InputEvent(double time, InputEventKind kind)
{
    public KeyCode key { get; init; }

    /// <summary>Mouse button for MouseLeft/MouseRight, else -1.</summary>
    public int button { get; init; } = -1;
    public float x { get; init; }
    public float y { get; init; }
    public float x2 { get; init; }
    public float y2 { get; init; }
    public float seconds { get; init; }
    public int fingerId { get; init; }
    public TouchPhase phase { get; init; }
    public string name { get; init; } = "";
    public PadButton padButton { get; init; }

    /// <summary>For a stick line: 0 the left stick, 1 the right.</summary>
    public int stick { get; init; }
    public int line { get; init; }
}
