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

    /// <summary>A scanner's light sweeping the glass.</summary>
    public static AudioClip Scan() => new() { name = "Scan", waveform = Waveform.Sine, startHz = 300f, endHz = 900f, duration = 1.8f, attack = 0.1f, volume = 0.3f };

    /// <summary>A second of holding on, quiet, so as not to wake anyone.</summary>
    public static AudioClip Hold() => new() { name = "Hold", waveform = Waveform.Sine, startHz = 520f, endHz = 560f, duration = 0.08f, volume = 0.2f };

    /// <summary>A second of letting the danger settle.</summary>
    public static AudioClip Settle() => new() { name = "Settle", waveform = Waveform.Triangle, startHz = 330f, endHz = 260f, duration = 0.1f, volume = 0.2f };

    /// <summary>A heavy wheel grinding round on its spindle.</summary>
    public static AudioClip Grind() => new() { name = "Grind", waveform = Waveform.Saw, startHz = 70f, endHz = 90f, noise = 0.6f, duration = 4.8f, attack = 0.3f, volume = 0.35f };

    /// <summary>Water let through a pipe.</summary>
    public static AudioClip Rush() => new() { name = "Rush", waveform = Waveform.Noise, duration = 1.2f, attack = 0.2f, volume = 0.4f };
}
