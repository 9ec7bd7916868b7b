using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Plays a clip, and one-shot clips over it. Time runs on the real frame time, as a sound card's does, so a
/// game paused by its time scale keeps its music; <see cref="isPlaying"/> turns false when a clip that does
/// not loop has run out. Disabling the source stops it; with <see cref="playOnAwake"/> it starts each time it
/// is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float vol = 1f;
    private float pitchValue = 1f;
    internal AudioVoice main;
    internal readonly List<AudioVoice> shots = new();
    internal bool paused;
    internal float fade = 1f;

    public AudioClip? clip;
    public bool mute;
    public bool loop;
    public bool playOnAwake = true;

    /// <summary>0: heard alike everywhere; 1: fades with the distance from the listener.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 30f;

    /// <summary>The bus it plays through; none plays straight to the master volume.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>Seconds a change of <see cref="mute"/> takes to fade; 0 cuts at once.</summary>
    public float muteFade;

    public float volume { get => vol; set => vol = Mathf.Clamp01(value); }

    /// <summary>
    /// What the device was last told for the loudest of the clip and the one-shots: the level after distance, bus,
    /// ducking and master, and the pan (-1 left .. 1 right).
    /// </summary>
    public float heardVolume => Loudest().sentVolume;
    public float heardPan => Loudest().sentPan;

    private AudioVoice Loudest()
    {
        var loudest = main.active ? main : default;
        foreach (var v in shots) if (v.sentVolume > loudest.sentVolume) loudest = v;
        return loudest;
    }

    /// <summary>Playback speed and pitch together, 0.05..3.</summary>
    public float pitch { get => pitchValue; set => pitchValue = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0.05f, 3f); }

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool isPlaying => !paused && (main.active || shots.Count > 0);

    /// <summary>Seconds into the clip that plays.</summary>
    public float time => main.active ? main.time : 0f;

    private AudioWorld audio => world.GetSystem<AudioWorld>();

    /// <summary>Plays <see cref="clip"/> from its start, cutting off its own earlier play.</summary>
    public void Play()
    {
        if (!CanPlay(clip, nameof(Play))) return;
        audio.StopVoice(ref main);
        paused = false;
        main = audio.StartVoice(this, clip!, 1f, loop);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, nameof(PlayOneShot))) return;
        shots.Add(audio.StartVoice(this, oneShot!, Mathf.Clamp01(volumeScale), false));
    }

    public void Stop()
    {
        audio.StopVoice(ref main);
        for (int i = 0; i < shots.Count; i++)
        {
            var v = shots[i];
            audio.StopVoice(ref v);
        }
        shots.Clear();
        paused = false;
    }

    public void Pause()
    {
        if (paused || (!main.active && shots.Count == 0)) return;
        paused = true;
        audio.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        audio.SetPaused(this, false);
    }

    internal Vector3 position => transform.position;

    private bool CanPlay(AudioClip? what, string call)
    {
        if (what == null)
        {
            Log.Warning($"{gameObject.name}: {call} without a clip.");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"{gameObject.name}: {call} on a disabled audio source plays nothing.");
            return false;
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        audio.sources.Add(this);
        fade = mute ? 0f : 1f;
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        audio.sources.Remove(this);
    }
}
