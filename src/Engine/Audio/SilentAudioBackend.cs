/*
 * Answers Play with a new handle and ignores the other calls, so AudioWorld still times and ends
 * voices itself.
 */
namespace Engine.Audio;

/// <summary>Plays nothing: headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int lastVoice;

    public bool audible => false;
    /// <summary>
    /// Incrementing first makes the handles 1, 2, 3; a 0 would read as inactive in AudioVoice.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => ++lastVoice;
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetPan(int voice, float pan) { }
    public void Update() { }
    public void Dispose() { }
}
