namespace Engine.Audio;

/// <summary>
/// Mixes voices into interleaved stereo for a sound device: each voice resampled to the output rate by its
/// pitch, looped without a gap, levelled and panned by a constant-power law. Levels glide over one buffer, so a
/// change of volume or pan does not click. The device's thread calls <see cref="Mix"/>; the game's thread
/// starts and changes voices; a lock keeps the two apart.
/// </summary>
public sealed class AudioMixer
{
    private sealed class Voice
    {
        public required float[] data;
        public required float step;
        public required bool loop;
        public double position;
        public bool paused;
        public float volume, pan;
        public float left, right;
        public float baseStep;
    }

    private readonly object gate = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private int lastVoice;

    public AudioMixer(int outputRate) => this.outputRate = outputRate;

    public int outputRate { get; }

    /// <summary>
    /// The share of a voice's level that goes left and right for a pan from -1 (left) to 1 (right): the sum of
    /// their squares is 1 everywhere, so a sound keeps its loudness as it moves across; the middle is -3 dB a side.
    /// </summary>
    public static (float left, float right) PanGains(float pan)
    {
        float angle = (Mathf.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        // Rendering a long clip takes a while: it is done outside the lock, so the device keeps playing.
        var data = clip.GetData();
        float baseStep = clip.sampleRate / (float)outputRate;
        var (l, r) = PanGains(pan);
        var v = new Voice
        {
            data = data, baseStep = baseStep, step = baseStep * pitch, loop = loop,
            volume = volume, pan = pan, left = volume * l, right = volume * r,
        };
        lock (gate)
        {
            voices[++lastVoice] = v;
            return lastVoice;
        }
    }

    public bool IsPlaying(int voice) { lock (gate) return voices.ContainsKey(voice); }

    public void Stop(int voice) { lock (gate) voices.Remove(voice); }

    public void SetPaused(int voice, bool paused) { lock (gate) if (voices.TryGetValue(voice, out var v)) v.paused = paused; }

    public void SetVolume(int voice, float volume) { lock (gate) if (voices.TryGetValue(voice, out var v)) v.volume = volume; }

    public void SetPan(int voice, float pan) { lock (gate) if (voices.TryGetValue(voice, out var v)) v.pan = pan; }

    public void SetPitch(int voice, float pitch)
    {
        lock (gate) if (voices.TryGetValue(voice, out var v)) v.step = v.baseStep * pitch;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the voices that play; a voice that does not loop ends at its clip's end.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (gate)
        {
            ended.Clear();
            foreach (var (id, v) in voices)
                if (!v.paused && MixVoice(v, stereo, frames)) ended.Add(id);
            foreach (var id in ended) voices.Remove(id);
        }
    }

    // True when the voice ran out.
    private static bool MixVoice(Voice v, Span<float> stereo, int frames)
    {
        var (pl, pr) = PanGains(v.pan);
        float toLeft = v.volume * pl, toRight = v.volume * pr;
        float fromLeft = v.left, fromRight = v.right;
        var data = v.data;
        int n = data.Length;
        double pos = v.position;
        bool done = false;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.loop) { done = true; break; }
                pos %= n;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            float next = i + 1 < n ? data[i + 1] : v.loop ? data[0] : 0f;
            float s = data[i] + (next - data[i]) * frac;
            float k = (f + 1) / (float)frames;
            stereo[2 * f] += s * (fromLeft + (toLeft - fromLeft) * k);
            stereo[2 * f + 1] += s * (fromRight + (toRight - fromRight) * k);
            pos += v.step;
        }
        v.position = pos;
        v.left = toLeft;
        v.right = toRight;
        return done;
    }
}
