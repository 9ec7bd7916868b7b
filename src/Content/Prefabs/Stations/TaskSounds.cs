using Engine.Audio;

namespace Content.Prefabs.Stations;

/// <summary>The task panels' own sounds, made in code; they share the stations' close and success sounds.</summary>
public static class TaskSounds
{
    /// <summary>A panel lid or door swung open.</summary>
    public static AudioClip Open() => new() { name = "Open", waveform = Waveform.Triangle, startHz = 300f, endHz = 520f, duration = 0.15f, volume = 0.4f };

    /// <summary>A padlock's shackle springing free, or a lock taken off.</summary>
    public static AudioClip Unlock() => new() { name = "Unlock", waveform = Waveform.Square, startHz = 1500f, endHz = 700f, noise = 0.3f, duration = 0.12f, volume = 0.45f };

    /// <summary>A toggle switch thrown.</summary>
    public static AudioClip Flip() => new() { name = "Flip", waveform = Waveform.Noise, duration = 0.05f, decay = 0.03f, sustain = 0.1f, volume = 0.5f };

    /// <summary>A dial or a button stepped on by one.</summary>
    public static AudioClip Step() => new() { name = "Step", waveform = Waveform.Sine, startHz = 880f, endHz = 990f, duration = 0.07f, volume = 0.35f };

    /// <summary>A reading that does not match yet.</summary>
    public static AudioClip Miss() => new() { name = "Miss", waveform = Waveform.Triangle, startHz = 420f, endHz = 400f, duration = 0.07f, volume = 0.3f };
}
