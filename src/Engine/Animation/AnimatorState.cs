/*
 * Holds one state's timing and what happens during it. The constructor is internal;
 * AnimatorController.AddState calls it and supplies the index. AddEvent and AddTrack return the
 * state for chaining, whereas AddTransition returns the transition so that its conditions can be
 * chained instead.
 */
namespace Engine.Animation;

/// <summary>One state of a controller: a length, whether it loops, its transitions, events and UI tracks.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitionList = new();
    private readonly List<AnimationEvent> eventList = new();
    private readonly List<AnimationTrack> trackList = new();

    internal AnimatorState(int index, string name, float length, bool loop)
    {
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // lengths.
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"State '{name}' needs a positive length.");
        this.index = index;
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    internal int index { get; }
    public string name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }
    public bool loop { get; }

    /// <summary>Plays this much faster than game time.</summary>
    public float speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> transitions => transitionList;

    /// <summary>Ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;
    public IReadOnlyList<AnimationTrack> tracks => trackList;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        transitionList.Add(t);
        return t;
    }

    public AnimatorState AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimatorState AddEvent(AnimationEvent e)
    {
        // Both ends are allowed: a 2 s state accepts events at 0 and at 2.
        if (e.time < 0f || e.time > length)
            throw new ArgumentOutOfRangeException(nameof(e), $"Event '{e.functionName}' at {e.time} s lies outside state '{name}' ({length} s).");
        // Walks back from the end past later events only, so the list stays sorted and events at
        // equal times keep their order of adding. Adding 0.5 to 0.2, 0.5, 0.8 steps over 0.8 and
        // inserts at index 2.
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > e.time) i--;
        eventList.Insert(i, e);
        return this;
    }

    public AnimatorState AddTrack(string path, AnimationTrackProperty property, params Keyframe[] keys)
    {
        trackList.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public override string ToString() => name;
}
