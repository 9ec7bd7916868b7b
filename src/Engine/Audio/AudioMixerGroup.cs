namespace Engine.Audio;

/// <summary>
/// A bus that sources play through: its <see cref="volume"/> is a setting (music, effects), and while one of its
/// sources is heard it can pull another group down (<see cref="ducks"/>), so what must be heard reads over it.
/// </summary>
public sealed class AudioMixerGroup
{
    private float vol = 1f;
    private float duckTo = 0.4f;

    public AudioMixerGroup(string name) => this.name = name;

    public string name { get; }

    public float volume { get => vol; set => vol = Mathf.Clamp01(value); }

    /// <summary>The group pulled down while a source of this one is heard.</summary>
    public AudioMixerGroup? ducks { get; set; }

    /// <summary>The level the ducked group falls to, 0..1.</summary>
    public float duckLevel { get => duckTo; set => duckTo = Mathf.Clamp01(value); }

    /// <summary>A source of this group ducks only while it is heard above this level.</summary>
    public float duckThreshold { get; set; } = 0.02f;

    /// <summary>Seconds this group takes to fall when it is ducked, and to come back.</summary>
    public float duckAttack { get; set; } = 0.05f;
    public float duckRelease { get; set; } = 0.8f;

    /// <summary>What ducking leaves of this group now, 0..1; the world moves it each frame.</summary>
    public float duckGain { get; internal set; } = 1f;

    // Set while the world gathers who is heard this frame.
    internal float duckTarget = 1f;
}
