/*
 * Stands in for an audio device in tests: Play hands out a voice number and stores its settings,
 * the setters rewrite them, and Stop removes the voice.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Keeps what the audio world told it, voice by voice.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Holds a voice from Play until Stop. Clips that run out are not removed here; the caller has
    /// to stop them.
    /// </summary>
    public readonly Dictionary<int, (AudioClip clip, float volume, float pitch, float pan, bool loop, bool paused)> live = new();
    public readonly List<string> calls = new();
    private int last;

    public bool audible => true;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        // Numbers start at 1 and are not reused after Stop.
        live[++last] = (clip, volume, pitch, pan, loop, false);
        calls.Add($"play {clip.name}");
        return last;
    }

    public void Stop(int voice) { live.Remove(voice); calls.Add($"stop {voice}"); }
    /// <summary>
    /// Reading the old entry throws KeyNotFoundException when the voice is not live, so a late call
    /// fails the test.
    /// </summary>
    public void SetPaused(int voice, bool paused) => live[voice] = live[voice] with { paused = paused };
    public void SetVolume(int voice, float volume) => live[voice] = live[voice] with { volume = volume };
    public void SetPitch(int voice, float pitch) => live[voice] = live[voice] with { pitch = pitch };
    public void SetPan(int voice, float pan) => live[voice] = live[voice] with { pan = pan };
    public void Update() { }
    public void Dispose() { }
}
