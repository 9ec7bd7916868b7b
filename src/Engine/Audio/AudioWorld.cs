using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The world's sound: the playing sources and the listener. After Update it moves every voice on by the
/// frame's real time, ends the ones whose clip ran out, and passes volume and pitch changes to the backend.
/// </summary>
public sealed class AudioWorld : WorldSystem
{
    internal readonly List<AudioSource> sources = new();
    internal readonly List<AudioListener> listeners = new();
    private IAudioBackend output = new SilentAudioBackend();
    private float master = 1f;

    public override int order => 200;

    /// <summary>Where sound goes; silent unless the host sets a device.</summary>
    public IAudioBackend backend
    {
        get => output;
        set => output = value ?? new SilentAudioBackend();
    }

    /// <summary>Loudness of everything, 0..1.</summary>
    public float volume { get => master; set => master = Mathf.Clamp01(value); }

    public IReadOnlyList<AudioSource> Sources => sources;

    public AudioListener? listener => listeners.Count > 0 ? listeners[0] : null;

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float scale, bool loop)
    {
        var v = new AudioVoice { clip = clip, scale = scale, sentPitch = source.pitch };
        v.sentVolume = VolumeOf(source, scale);
        v.handle = output.Play(clip, v.sentVolume, v.sentPitch, loop);
        if (source.paused) output.SetPaused(v.handle, true);
        return v;
    }

    internal void StopVoice(ref AudioVoice v)
    {
        if (v.active) output.Stop(v.handle);
        v = default;
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        if (source.main.active) output.SetPaused(source.main.handle, paused);
        foreach (var s in source.shots) output.SetPaused(s.handle, paused);
    }

    protected internal override void PostUpdate()
    {
        float dt = world.Time.unscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.paused) continue;
            if (s.main.active) Advance(s, ref s.main, s.loop, dt);
            for (int k = s.shots.Count - 1; k >= 0; k--)
            {
                var v = s.shots[k];
                Advance(s, ref v, false, dt);
                if (v.active) s.shots[k] = v;
                else s.shots.RemoveAt(k);
            }
        }
        output.Update();
    }

    private void Advance(AudioSource s, ref AudioVoice v, bool loop, float dt)
    {
        v.time += dt * s.pitch;
        if (v.time >= v.clip.length)
        {
            if (!loop)
            {
                StopVoice(ref v);
                return;
            }
            v.time %= v.clip.length;
        }
        float volumeNow = VolumeOf(s, v.scale);
        if (volumeNow != v.sentVolume) { v.sentVolume = volumeNow; output.SetVolume(v.handle, volumeNow); }
        if (s.pitch != v.sentPitch) { v.sentPitch = s.pitch; output.SetPitch(v.handle, s.pitch); }
    }

    private float VolumeOf(AudioSource s, float scale)
    {
        var ears = listener;
        if (ears == null)
        {
            world.Log.Once("audio:no-listener", LogLevel.Warning, "No enabled audio listener in the scene: sounds are not heard.");
            return 0f;
        }
        if (s.mute) return 0f;
        float v = s.volume * scale * master;
        if (s.spatialBlend > 0f) v *= 1f + (Rolloff(Vector3.Distance(s.position, ears.transform.position), s) - 1f) * Mathf.Clamp01(s.spatialBlend);
        return v;
    }

    // Inverse-distance fall-off from minDistance, silent past maxDistance.
    private static float Rolloff(float distance, AudioSource s)
    {
        if (distance >= s.maxDistance) return 0f;
        float min = MathF.Max(0.01f, s.minDistance);
        return distance <= min ? 1f : min / distance;
    }
}
