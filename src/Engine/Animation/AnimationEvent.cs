namespace Engine.Animation;

/// <summary>
/// A call at a marked time of a state (seconds from its start): the named method of every behaviour on the
/// animator's object, with no argument or with this event's string, int or float.
/// </summary>
public sealed record AnimationEvent(float time, string functionName)
{
    public AnimationEventArgument argument { get; init; }
    public string stringParameter { get; init; } = "";
    public int intParameter { get; init; }
    public float floatParameter { get; init; }
}
