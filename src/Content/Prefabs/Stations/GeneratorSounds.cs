using Engine.Audio;

namespace Content.Prefabs.Stations;

/// <summary>The plant room's sounds, made in code: fuel poured, the crank's miss, the engine catching and running.</summary>
public static class GeneratorSounds
{
    /// <summary>Fuel glugging into the tank.</summary>
    public static AudioClip Pour() => new() { name = "Pour", waveform = Waveform.Noise, startHz = 400f, endHz = 200f, noise = 1f, duration = 1.2f, attack = 0.1f, decay = 0.4f, sustain = 0.6f, release = 0.3f, volume = 0.4f };

    /// <summary>The engine coughs and dies: a crank that missed.</summary>
    public static AudioClip Stall() => new() { name = "Stall", waveform = Waveform.Saw, startHz = 90f, endHz = 40f, noise = 0.4f, duration = 0.5f, decay = 0.3f, sustain = 0.3f, volume = 0.55f };

    /// <summary>The engine catches and runs up.</summary>
    public static AudioClip Start() => new() { name = "EngineStart", waveform = Waveform.Saw, startHz = 40f, endHz = 110f, noise = 0.3f, duration = 1.4f, attack = 0.2f, volume = 0.6f };

    /// <summary>The running engine's drone, a loop.</summary>
    public static AudioClip Run() => new() { name = "EngineRun", waveform = Waveform.Saw, startHz = 62f, endHz = 62f, noise = 0.25f, duration = 2f, attack = 0.01f, decay = 0f, sustain = 1f, release = 0.01f, volume = 0.3f };
}
