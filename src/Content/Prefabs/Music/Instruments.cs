/*
 * Defines the themes' instruments as synthesiser settings, one factory method each. A theme's
 * Score method registers an instrument with score.Add, keeps the number it returns and passes that
 * number with each note. Each call creates a separate Instrument, and no state is held here.
 */
using Engine.Audio;

namespace Content.Prefabs.Music;

/// <summary>The band the themes are played by: our waveforms, envelopes and filters.</summary>
public static class Instruments
{
    // Two detuned saws behind a dark filter, slow to swell and slow to go.
    public static Instrument Pad(float gain = 0.1f) => new()
    {
        name = "Pad", waveform = Waveform.Saw, detune = 9f, lowPassHz = 700f,
        attack = 1.5f, decay = 1f, sustain = 0.8f, release = 2.5f, gain = gain,
    };

    public static Instrument SoftBass() => new()
    {
        name = "SoftBass", waveform = Waveform.Triangle, lowPassHz = 320f,
        attack = 0.02f, decay = 0.5f, sustain = 0.7f, release = 0.6f, gain = 0.4f,
    };

    /// <summary>
    /// With sustain at zero the note dies away by itself after the decay, however long the score
    /// holds it.
    /// </summary>
    public static Instrument Bell() => new()
    {
        name = "Bell", waveform = Waveform.Triangle, lowPassHz = 2600f,
        attack = 0.003f, decay = 1.6f, sustain = 0f, release = 1f, gain = 0.2f,
    };

    public static Instrument Pluck() => new()
    {
        name = "Pluck", waveform = Waveform.Triangle, detune = 4f, lowPassHz = 2000f,
        attack = 0.005f, decay = 0.6f, sustain = 0.15f, release = 0.4f, gain = 0.22f,
    };

    public static Instrument Kick() => new()
    {
        name = "Kick", waveform = Waveform.Sine, pitchDrop = 30f, dropTime = 0.03f,
        attack = 0.001f, decay = 0.25f, sustain = 0f, release = 0.05f, gain = 0.85f,
    };

    public static Instrument Hat() => new()
    {
        name = "Hat", waveform = Waveform.Noise, highPassHz = 6000f,
        attack = 0.001f, decay = 0.05f, sustain = 0f, release = 0.02f, gain = 0.3f,
    };

    /// <summary>
    /// Key 50, which the chase plays, is about 147 Hz, below the 700 Hz cut, so the noise and
    /// overtones carry the hit.
    /// </summary>
    public static Instrument Snare() => new()
    {
        name = "Snare", waveform = Waveform.Triangle, noise = 0.75f, highPassHz = 700f, pitchDrop = 7f, dropTime = 0.02f,
        attack = 0.001f, decay = 0.16f, sustain = 0f, release = 0.05f, gain = 0.5f,
    };

    /// <summary>
    /// The short release keeps the chase's eighths apart: each lasts 0.4 of a 0.5-beat step.
    /// </summary>
    public static Instrument DriveBass() => new()
    {
        name = "DriveBass", waveform = Waveform.Saw, lowPassHz = 520f,
        attack = 0.005f, decay = 0.15f, sustain = 0.55f, release = 0.05f, gain = 0.42f,
    };

    /// <summary>
    /// The chase strikes three keys at once, so the gain is low: 3 × 0.13 is 0.39 before velocity.
    /// </summary>
    public static Instrument Stab() => new()
    {
        name = "Stab", waveform = Waveform.Square, detune = 7f, lowPassHz = 1800f,
        attack = 0.005f, decay = 0.2f, sustain = 0.3f, release = 0.15f, gain = 0.13f,
    };

    public static Instrument Lead() => new()
    {
        name = "Lead", waveform = Waveform.Saw, detune = 5f, lowPassHz = 2400f,
        attack = 0.02f, decay = 0.2f, sustain = 0.7f, release = 0.2f, gain = 0.15f,
    };
}
