using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The world's sound: the playing sources, the listener and the mixer groups. After Update it moves every voice
/// on by the frame's real time, ends the ones whose clip ran out, ducks the groups that something louder asks
/// to be heard over, and passes volume, pan and pitch changes to the backend. A spatial source is placed
/// against the listener: its level falls with the distance and its pan follows the side it is on.
/// </summary>
public sealed class AudioWorld : WorldSystem
{
    internal readonly List<AudioSource> sources = new();
    internal readonly List<AudioListener> listeners = new();
    private readonly Dictionary<string, AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioClip> clips = new();
    private IAudioBackend output = new SilentAudioBackend();
    private float master = 1f;
    private Vector3 earsAt, earsRight;
    private bool earsKnown;

    public override int order => 200;

    /// <summary>
    /// Where sound goes; silent unless the host sets a device. The voices already playing move over to the new
    /// one (from their start), so music a scene started before the device opened is heard.
    /// </summary>
    public IAudioBackend backend
    {
        get => output;
        set
        {
            var old = output;
            output = value ?? new SilentAudioBackend();
            if (ReferenceEquals(old, output)) return;
            foreach (var s in sources)
            {
                if (s.main.active) s.main = MovedVoice(old, s, s.main, s.loop);
                for (int k = 0; k < s.shots.Count; k++) s.shots[k] = MovedVoice(old, s, s.shots[k], false);
            }
        }
    }

    private AudioVoice MovedVoice(IAudioBackend from, AudioSource s, AudioVoice v, bool loop)
    {
        from.Stop(v.handle);
        v.handle = output.Play(v.clip, v.sentVolume, v.sentPitch, v.sentPan, loop);
        v.time = 0f;
        if (s.paused) output.SetPaused(v.handle, true);
        return v;
    }

    /// <summary>Loudness of everything, 0..1.</summary>
    public float volume { get => master; set => master = Mathf.Clamp01(value); }

    public IReadOnlyList<AudioSource> Sources => sources;

    public AudioListener? listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>The mixer group of that name, made on first asking; it lasts as long as the world.</summary>
    public AudioMixerGroup Group(string name)
    {
        if (!groups.TryGetValue(name, out var g)) groups[name] = g = new AudioMixerGroup(name);
        return g;
    }

    /// <summary>
    /// The clip of that name, made by <paramref name="make"/> the first time it is asked for and then kept for the
    /// world's life: a long rendered piece (music) is made once, not again with every scene that plays it.
    /// </summary>
    public AudioClip Clip(string name, Func<AudioClip> make)
    {
        if (!clips.TryGetValue(name, out var clip)) clips[name] = clip = make();
        return clip;
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float scale, bool loop)
    {
        var v = new AudioVoice { clip = clip, scale = scale, sentPitch = source.pitch };
        (v.sentVolume, v.sentPan) = Heard(source, scale);
        v.handle = output.Play(clip, v.sentVolume, v.sentPitch, v.sentPan, loop);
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
        // Nothing moves while the voices are advanced: the listener's place is worked out once for all of them.
        if (listener is { } ears)
        {
            earsAt = ears.transform.position;
            earsRight = ears.transform.right;
            earsKnown = true;
        }
        Duck(dt);
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            s.fade = s.muteFade > 0f ? Mathf.MoveTowards(s.fade, s.mute ? 0f : 1f, dt / s.muteFade) : s.mute ? 0f : 1f;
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
        earsKnown = false;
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
        var (volumeNow, panNow) = Heard(s, v.scale);
        if (volumeNow != v.sentVolume) { v.sentVolume = volumeNow; output.SetVolume(v.handle, volumeNow); }
        if (panNow != v.sentPan) { v.sentPan = panNow; output.SetPan(v.handle, panNow); }
        if (s.pitch != v.sentPitch) { v.sentPitch = s.pitch; output.SetPitch(v.handle, s.pitch); }
    }

    // A group is pulled down to the lowest level that a heard source of a group ducking it asks for; it falls
    // fast and comes back slowly, so a footstep does not make the music pump.
    private void Duck(float dt)
    {
        foreach (var g in groups.Values) g.duckTarget = 1f;
        foreach (var s in sources)
        {
            var by = s.outputAudioMixerGroup;
            if (by?.ducks == null || s.paused || !Sounding(s, by.duckThreshold)) continue;
            by.ducks.duckTarget = MathF.Min(by.ducks.duckTarget, by.duckLevel);
        }
        foreach (var g in groups.Values)
        {
            float seconds = g.duckTarget < g.duckGain ? g.duckAttack : g.duckRelease;
            g.duckGain = seconds > 0f ? Mathf.MoveTowards(g.duckGain, g.duckTarget, dt / seconds) : g.duckTarget;
        }
    }

    private static bool Sounding(AudioSource s, float threshold)
    {
        if (s.main.active && s.main.sentVolume > threshold) return true;
        foreach (var v in s.shots) if (v.sentVolume > threshold) return true;
        return false;
    }

    private (float volume, float pan) Heard(AudioSource s, float scale)
    {
        var ears = listener;
        if (ears == null)
        {
            world.Log.Once("audio:no-listener", LogLevel.Warning, "No enabled audio listener in the scene: sounds are not heard.");
            return (0f, 0f);
        }
        if (s.muteFade <= 0f ? s.mute : s.fade <= 0f) return (0f, 0f);
        float v = s.volume * scale * master * (s.muteFade <= 0f ? 1f : s.fade);
        if (s.outputAudioMixerGroup is { } g) v *= g.volume * g.duckGain;
        float blend = Mathf.Clamp01(s.spatialBlend);
        if (blend <= 0f) return (v, 0f);
        var toSource = s.position - (earsKnown ? earsAt : ears.transform.position);
        float distance = toSource.Length();
        v *= 1f + (Rolloff(distance, s) - 1f) * blend;
        float side = distance > 1e-3f ? Vector3.Dot(toSource, earsKnown ? earsRight : ears.transform.right) / distance : 0f;
        return (v, Mathf.Clamp(side, -1f, 1f) * blend);
    }

    /// <summary>
    /// The level a spatial source keeps at <paramref name="distance"/>: whole up to minDistance, then falling as
    /// minDistance / distance, eased to silence at maxDistance so a sound walking away does not click off.
    /// </summary>
    public static float Rolloff(float distance, AudioSource s)
    {
        if (distance >= s.maxDistance) return 0f;
        float min = MathF.Max(0.01f, s.minDistance);
        if (distance <= min) return 1f;
        float toEnd = (distance - min) / MathF.Max(1e-3f, s.maxDistance - min);
        return min / distance * (1f - toEnd * toEnd);
    }
}
