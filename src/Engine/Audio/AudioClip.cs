namespace Engine.Audio;

/// <summary>
/// A short sound made in code: a tone whose pitch slides from <see cref="startHz"/> to <see cref="endHz"/>,
/// mixed with <see cref="noise"/>, shaped by an attack-decay-sustain-release envelope over <see cref="duration"/>.
/// The mono samples are made on first use and kept. A longer piece (music) is rendered by its maker instead,
/// see <see cref="Rendered"/>.
/// </summary>
public sealed class AudioClip
{
    public const float MaxDuration = 30f;
    public const float MaxRenderedDuration = 600f;
    private readonly object gate = new();
    private float[]? samples;
    private readonly int rate = 22050;
    private readonly float seconds = 0.2f;
    private readonly int renderedCount;
    private readonly Func<float[]>? render;

    public AudioClip() { }

    private AudioClip(string name, int sampleRate, int sampleCount, Func<float[]> render)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        renderedCount = sampleCount;
        seconds = sampleCount / (float)sampleRate;
        this.render = render;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes on first use, so a
    /// scene that never sounds it (headless) never pays for it. The render must return exactly that many samples.
    /// </summary>
    public static AudioClip Rendered(string name, int sampleRate, int sampleCount, Func<float[]> render)
    {
        if (sampleCount < 1 || sampleCount > MaxRenderedDuration * sampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleCount), $"A rendered clip lasts at most {MaxRenderedDuration} seconds.");
        return new AudioClip(name, sampleRate, sampleCount, render);
    }

    public string name { get; init; } = "clip";
    public Waveform waveform { get; init; } = Waveform.Sine;
    public float startHz { get; init; } = 440f;
    public float endHz { get; init; } = 440f;

    /// <summary>Share of white noise in the mix, 0..1 (a <see cref="Waveform.Noise"/> clip is all noise).</summary>
    public float noise { get; init; }

    /// <summary>Seconds to rise to full level, then to fall to the sustain level; the release fades out the end.</summary>
    public float attack { get; init; } = 0.005f;
    public float decay { get; init; } = 0.05f;
    public float sustain { get; init; } = 0.7f;
    public float release { get; init; } = 0.05f;
    public float volume { get; init; } = 0.8f;
    public uint noiseSeed { get; init; } = 0x9E3779B9u;

    public float duration
    {
        get => seconds;
        init => seconds = value > 0f && value <= MaxDuration ? value
            : throw new ArgumentOutOfRangeException(nameof(duration), $"A clip lasts more than 0 and at most {MaxDuration} seconds.");
    }

    /// <summary>Samples per second: 22050 or 44100.</summary>
    public int sampleRate
    {
        get => rate;
        init => rate = value is 22050 or 44100 ? value
            : throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate is 22050 or 44100.");
    }

    public float length => duration;
    public int frequency => sampleRate;
    public int channels => 1;
    public int sampleCount => render != null ? renderedCount : Math.Max(1, (int)MathF.Round(duration * sampleRate));

    /// <summary>The PCM samples, -1..1.</summary>
    public float[] GetData()
    {
        lock (gate) return samples ??= render != null ? Checked(render()) : Synthesise();
    }

    private float[] Checked(float[] made) => made.Length == renderedCount ? made
        : throw new InvalidOperationException($"{name}: rendered {made.Length} samples, {renderedCount} were announced.");

    /// <summary>The envelope's level at <paramref name="t"/> seconds.</summary>
    public float EnvelopeAt(float t)
    {
        if (t < 0f || t > duration) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f - (1f - sustain) * (t - attack) / decay;
        else level = sustain;
        float untilEnd = duration - t;
        if (release > 0f && untilEnd < release) level *= untilEnd / release;
        return Mathf.Clamp01(level);
    }

    private float[] Synthesise()
    {
        int n = sampleCount;
        var data = new float[n];
        uint state = noiseSeed == 0 ? 1u : noiseSeed;
        double phase = 0;
        float toneShare = waveform == Waveform.Noise ? 0f : 1f - Mathf.Clamp01(noise);
        float noiseShare = 1f - toneShare;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float hz = startHz + (endHz - startHz) * (t / duration);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
            float tone = Oscillator.Tone(waveform, (float)phase);
            float white = Oscillator.White(ref state);
            data[i] = (tone * toneShare + white * noiseShare) * EnvelopeAt(t) * volume;
        }
        return data;
    }

    public override string ToString() => $"{name} ({waveform}, {duration:0.###} s)";
}
