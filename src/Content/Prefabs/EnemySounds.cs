/*
 * Describes short sounds by waveform, pitch range, noise and envelope instead of loading
 * recordings; besides the enemies' sounds it holds an alarm and a button click. Every call builds
 * a new clip, so changing one result leaves the others alone.
 */
using Engine.Audio;

namespace Content.Prefabs;

/// <summary>The enemies' synthesised sounds: a boot on concrete, a baton's blow, the start of surprise.</summary>
public static class EnemySounds
{
    /// <summary>
    /// Sustain is 0, so the sound has died away once attack and decay are over, about 0.073 s into
    /// its 0.14 s.
    /// </summary>
    public static AudioClip Step() => new()
    {
        name = "EnemyStep", waveform = Waveform.Sine, startHz = 120f, endHz = 60f, noise = 0.6f,
        duration = 0.14f, attack = 0.003f, decay = 0.07f, sustain = 0f, release = 0.03f, volume = 1f,
    };

    public static AudioClip Kick() => new()
    {
        name = "EnemyKick", waveform = Waveform.Square, startHz = 180f, endHz = 70f, noise = 0.5f,
        duration = 0.22f, attack = 0.002f, decay = 0.12f, sustain = 0.1f, release = 0.05f, volume = 0.9f,
    };

    // Two rising notes: "hey!".
    public static AudioClip Detection() => new()
    {
        name = "EnemyDetection", waveform = Waveform.Saw, startHz = 330f, endHz = 660f, noise = 0.05f,
        duration = 0.5f, attack = 0.01f, decay = 0.15f, sustain = 0.6f, release = 0.15f, volume = 0.8f,
    };

    /// <summary>
    /// Sets no noise, unlike the enemies' sounds, and falls from 990 to 740 Hz over 1.6 s.
    /// </summary>
    public static AudioClip Siren() => new()
    {
        name = "MetalDetectorAlarm", waveform = Waveform.Square, startHz = 990f, endHz = 740f,
        duration = 1.6f, attack = 0.01f, decay = 0.05f, sustain = 0.8f, release = 0.2f, volume = 0.6f,
    };

    public static AudioClip Click() => new()
    {
        name = "ButtonClick", waveform = Waveform.Triangle, startHz = 1400f, endHz = 900f,
        duration = 0.08f, attack = 0.002f, decay = 0.04f, sustain = 0.2f, release = 0.02f, volume = 0.7f,
    };
}
