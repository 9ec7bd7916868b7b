using Engine.Audio;

namespace Content.Prefabs.Stations;

/// <summary>The wire board's and the fuse box's sounds, made in code: metal lids, switches, hum and sparks.</summary>
public static class ElectricSounds
{
    public static AudioClip LidOpen() => new() { name = "LidOpen", waveform = Waveform.Saw, startHz = 140f, endHz = 220f, noise = 0.4f, duration = 0.3f, volume = 0.45f };

    public static AudioClip LidShut() => new() { name = "LidShut", waveform = Waveform.Noise, startHz = 300f, endHz = 120f, noise = 1f, duration = 0.2f, decay = 0.1f, sustain = 0.2f, volume = 0.55f };

    /// <summary>The current comes on: a rising hum.</summary>
    public static AudioClip PowerUp() => new() { name = "PowerUp", waveform = Waveform.Saw, startHz = 50f, endHz = 100f, noise = 0.1f, duration = 0.9f, attack = 0.2f, volume = 0.5f };

    /// <summary>A short crackle; each seed sounds a little different.</summary>
    public static AudioClip Spark(int n) => new()
    {
        name = "Spark" + n, waveform = Waveform.Noise, startHz = 2000f + 700f * n, endHz = 600f, noise = 1f, duration = 0.12f + 0.04f * n,
        attack = 0.002f, decay = 0.05f, sustain = 0.15f, volume = 0.5f, noiseSeed = 0x51A7u + (uint)n * 7919u,
    };

    public static AudioClip Toggle() => new() { name = "Toggle", waveform = Waveform.Square, startHz = 900f, endHz = 300f, noise = 0.5f, duration = 0.05f, volume = 0.45f };

    /// <summary>A fuse clicks home in a port of its own type.</summary>
    public static AudioClip FuseRight() => new() { name = "FuseRight", waveform = Waveform.Triangle, startHz = 700f, endHz = 1050f, duration = 0.12f, volume = 0.45f };

    public static AudioClip FuseWrong() => new() { name = "FuseWrong", waveform = Waveform.Triangle, startHz = 420f, endHz = 300f, duration = 0.14f, volume = 0.45f };
}
