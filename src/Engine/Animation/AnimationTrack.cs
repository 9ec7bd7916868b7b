namespace Engine.Animation;

/// <summary>A property of a UI element over a state's time: a panel that slides in, fades, or grows.</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;

    /// <param name="path">The element below the animator's object, as in <c>Transform.Find</c>; "" for the object itself.</param>
    public AnimationTrack(string path, AnimationTrackProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"The {property} track of '{path}' has no keys.", nameof(keys));
        this.path = path;
        this.property = property;
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public string path { get; }
    public AnimationTrackProperty property { get; }
    public IReadOnlyList<Keyframe> keyframes => keys;

    public float Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.time - a.time;
            return span <= 0f ? b.value : a.value + (b.value - a.value) * ((time - a.time) / span);
        }
        return keys[^1].value;
    }
}
