namespace Engine.Audio;

/// <summary>
/// How a note of a <see cref="Score"/> sounds: one of our waveforms (with an optional second, detuned copy),
/// some noise, an attack-decay-sustain-release envelope, a pitch that can fall into the note (drums), and a
/// one-pole low-pass and high-pass filter.
/// </summary>
public sealed class Instrument
{
    public string name { get; init; } = "instrument";
    public Waveform waveform { get; init; } = Waveform.Sine;

    /// <summary>Cents between the two oscillators; 0 plays one.</summary>
    public float detune { get; init; }

    /// <summary>Share of white noise, 0..1.</summary>
    public float noise { get; init; }

    public float attack { get; init; } = 0.01f;
    public float decay { get; init; } = 0.1f;
    public float sustain { get; init; } = 0.7f;

    /// <summary>Seconds the note rings on after its length.</summary>
    public float release { get; init; } = 0.1f;

    public float gain { get; init; } = 0.5f;

    /// <summary>Semitones above the note that the pitch starts at, falling away with <see cref="dropTime"/>.</summary>
    public float pitchDrop { get; init; }
    public float dropTime { get; init; } = 0.05f;

    /// <summary>Corner frequencies in Hz; 0 leaves the filter out.</summary>
    public float lowPassHz { get; init; }
    public float highPassHz { get; init; }
}
