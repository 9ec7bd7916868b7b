namespace Engine.Audio;

/// <summary>
/// Where sound goes. Each playing sound is a voice with a handle; the <see cref="AudioWorld"/> keeps track of
/// which voices should still play, and tells the backend when to stop, pause or change them.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for a backend that plays nothing (headless, no sound device).</summary>
    bool audible { get; }

    /// <summary>Starts a voice and returns its handle (above 0); <paramref name="pan"/> runs from -1 (left) to 1 (right).</summary>
    int Play(AudioClip clip, float volume, float pitch, float pan, bool loop);

    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetPan(int voice, float pan);

    /// <summary>Once a frame, after the sources were updated.</summary>
    void Update();
}
