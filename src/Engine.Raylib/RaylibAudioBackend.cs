using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays voices on the sound device through one stereo stream that our <see cref="AudioMixer"/> fills from the
/// device's own thread: loops run on without a gap, and every voice has its level and its pan.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int Rate = 44100;
    // The device calls back into a static function; there is one device, so one mixer it reads.
    private static AudioMixer? playing;
    private readonly AudioMixer mixer = new(Rate);
    private readonly AudioStream stream;

    public RaylibAudioBackend()
    {
        // About 23 ms a buffer: short enough that a new sound starts with its frame.
        SetAudioStreamBufferSizeDefault(1024);
        stream = LoadAudioStream(Rate, 32, 2);
        playing = mixer;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
    }

    public bool audible => true;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => mixer.Play(clip, volume, pitch, pan, loop);
    public void Stop(int voice) => mixer.Stop(voice);
    public void SetPaused(int voice, bool paused) => mixer.SetPaused(voice, paused);
    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => mixer.SetPitch(voice, pitch);
    public void SetPan(int voice, float pan) => mixer.SetPan(voice, pan);
    public void Update() { }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        // Nothing may be thrown into the device's thread.
        try
        {
            if (playing != null) playing.Mix(output);
            else output.Clear();
        }
        catch (Exception)
        {
            output.Clear();
        }
    }

    public void Dispose()
    {
        StopAudioStream(stream);
        playing = null;
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
