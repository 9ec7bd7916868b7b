/*
 * Describes each sound as a waveform with a pitch sweep, length and volume instead of loading a
 * recording. Every call returns a new clip, so stations do not share one instance.
 */
using Engine.Audio;

namespace Content.Prefabs.Stations;

/// <summary>The stations' and doors' sounds, made in code.</summary>
public static class StationSounds
{
    /// <summary>
    /// Very short, 0.06 seconds, so quick presses stay distinct.
    /// </summary>
    public static AudioClip Key() => new() { name = "Key", waveform = Waveform.Square, startHz = 1200f, endHz = 1100f, duration = 0.06f, volume = 0.35f };

    /// <summary>
    /// Rises a full octave, 660 to 1320 Hz, where Wrong sinks from 180 to 140.
    /// </summary>
    public static AudioClip Right() => new() { name = "Right", waveform = Waveform.Sine, startHz = 660f, endHz = 1320f, duration = 0.45f, volume = 0.6f };

    public static AudioClip Wrong() => new() { name = "Wrong", waveform = Waveform.Saw, startHz = 180f, endHz = 140f, duration = 0.4f, volume = 0.5f };

    public static AudioClip Clear() => new() { name = "Clear", waveform = Waveform.Triangle, startHz = 900f, endHz = 500f, duration = 0.12f, volume = 0.4f };

    public static AudioClip Close() => new() { name = "Close", waveform = Waveform.Triangle, startHz = 500f, endHz = 300f, duration = 0.15f, volume = 0.4f };

    /// <summary>
    /// Noise is given no start or end pitch; the 0.02 attack softens its onset.
    /// </summary>
    public static AudioClip Paper() => new() { name = "Paper", waveform = Waveform.Noise, duration = 0.25f, attack = 0.02f, volume = 0.3f };

    /// <summary>
    /// Start and end pitch are equal, so the note holds steady and only its loudness changes.
    /// </summary>
    public static AudioClip Chime() => new() { name = "Chime", waveform = Waveform.Sine, startHz = 880f, endHz = 880f, duration = 0.5f, decay = 0.3f, sustain = 0.2f, volume = 0.5f };

    /// <summary>
    /// Falls from 700 to 150 Hz, while PowerOn climbs from 200 to 900, so the two are told apart by
    /// direction.
    /// </summary>
    public static AudioClip PowerOff() => new() { name = "PowerOff", waveform = Waveform.Sine, startHz = 700f, endHz = 150f, duration = 0.4f, volume = 0.5f };

    public static AudioClip PowerOn() => new() { name = "PowerOn", waveform = Waveform.Sine, startHz = 200f, endHz = 900f, duration = 0.5f, volume = 0.5f };

    /// <summary>
    /// Half noise over a low saw for a full second, far longer than the shut sound's 0.35.
    /// </summary>
    public static AudioClip DoorOpen() => new() { name = "DoorOpen", waveform = Waveform.Saw, startHz = 90f, endHz = 60f, noise = 0.5f, duration = 1f, attack = 0.1f, volume = 0.6f };

    public static AudioClip DoorShut() => new() { name = "DoorShut", waveform = Waveform.Noise, duration = 0.35f, decay = 0.2f, sustain = 0.1f, volume = 0.6f };

    public static AudioClip Refused() => new() { name = "Refused", waveform = Waveform.Square, startHz = 220f, endHz = 220f, duration = 0.3f, volume = 0.4f };
}
