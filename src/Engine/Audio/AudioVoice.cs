namespace Engine.Audio;

/// <summary>One sound a source is playing: its clip, the backend's handle, how far it has got, what the backend was last told.</summary>
internal struct AudioVoice
{
    public AudioClip clip;
    public int handle;
    public float time;
    public float scale;
    public float sentVolume;
    public float sentPitch;
    public float sentPan;

    public readonly bool active => handle > 0;
}
