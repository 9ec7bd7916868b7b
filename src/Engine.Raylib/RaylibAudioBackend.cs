using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays voices on the sound device. Each clip is uploaded once; each voice is an alias of it, so one clip
/// can sound several times at once. Raylib's sounds do not loop, so a looping voice is started again when it ends.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> uploaded = new();
    private readonly Dictionary<int, (Sound sound, bool loop, bool paused)> voices = new();
    private readonly List<int> restart = new();
    private int lastVoice;

    public bool audible => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var sound = LoadSoundAlias(Upload(clip));
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        PlaySound(sound);
        voices[++lastVoice] = (sound, loop, false);
        return lastVoice;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        StopSound(v.sound);
        UnloadSoundAlias(v.sound);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused == paused) return;
        if (paused) PauseSound(v.sound);
        else ResumeSound(v.sound);
        voices[voice] = v with { paused = paused };
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) SetSoundVolume(v.sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) SetSoundPitch(v.sound, pitch);
    }

    public void Update()
    {
        restart.Clear();
        foreach (var (id, v) in voices)
            if (v.loop && !v.paused && !IsSoundPlaying(v.sound)) restart.Add(id);
        foreach (var id in restart) PlaySound(voices[id].sound);
    }

    private unsafe Sound Upload(AudioClip clip)
    {
        if (uploaded.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.GetData();
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The sound keeps its own copy of the samples.
            sound = LoadSoundFromWave(wave);
        }
        uploaded[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) { StopSound(v.sound); UnloadSoundAlias(v.sound); }
        voices.Clear();
        foreach (var s in uploaded.Values) UnloadSound(s);
        uploaded.Clear();
        CloseAudioDevice();
    }
}
