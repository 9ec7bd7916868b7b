namespace Engine.Audio;

/// <summary>
/// Renders a <see cref="Score"/> into mono samples. Every note is rendered on its own (its filters start at
/// rest), added into the piece with its tail wrapped round to the start, then the echo runs round the loop
/// until it settles; so the last sample leads into the first as any two samples do, and a looping play has
/// no seam. The same score always gives the same samples. A note played again (same instrument, key and
/// length) is rendered once and added again at its velocity.
/// </summary>
public static class Sequencer
{
    public static int SampleCount(Score score, int sampleRate) => Math.Max(1, (int)Math.Round((double)score.seconds * sampleRate));

    public static float[] Render(Score score, int sampleRate)
    {
        int n = SampleCount(score, sampleRate);
        var mix = new float[n];
        var rendered = new Dictionary<(int instrument, int key, float beats), float[]>();
        foreach (var note in score.Notes)
        {
            var id = (note.instrument, note.key, note.beats);
            if (!rendered.TryGetValue(id, out var sound))
                rendered[id] = sound = NoteSamples(note, score.Instruments[note.instrument], score.secondsPerBeat, sampleRate, n, (uint)rendered.Count * 2654435761u | 1u);
            int start = (int)Math.Round((double)note.beat * score.secondsPerBeat * sampleRate);
            int first = Math.Min(sound.Length, n - start);
            for (int i = 0; i < first; i++) mix[start + i] += sound[i] * note.velocity;
            for (int i = first; i < sound.Length; i++) mix[i - first] += sound[i] * note.velocity;
        }
        if (score.echoMix > 0f && score.echoBeats > 0f) AddEcho(mix, score, sampleRate);
        for (int i = 0; i < n; i++) mix[i] = MathF.Tanh(mix[i] * score.master);
        return mix;
    }

    // The note at full velocity, at most as long as the piece.
    private static float[] NoteSamples(Note note, Instrument inst, float secondsPerBeat, int rate, int pieceLength, uint seed)
    {
        float gate = note.beats * secondsPerBeat;
        int length = Math.Min(pieceLength, (int)((gate + inst.release) * rate));
        var sound = new float[length];
        float hz = note.Hz;
        float second = MathF.Pow(2f, inst.detune / 1200f);
        float lowA = inst.lowPassHz > 0f ? 1f - MathF.Exp(-MathF.Tau * inst.lowPassHz / rate) : 1f;
        float highRc = inst.highPassHz > 0f ? 1f / (MathF.Tau * inst.highPassHz) : 0f;
        float highA = highRc / (highRc + 1f / rate);
        float toneShare = inst.waveform == Waveform.Noise ? 0f : 1f - Mathf.Clamp01(inst.noise);
        float level = inst.gain;
        float held = Envelope(inst, gate, gate);
        uint noise = seed;
        double phase1 = 0, phase2 = 0;
        float low = 0f, high = 0f, lastIn = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float f = inst.pitchDrop > 0f ? hz * MathF.Pow(2f, inst.pitchDrop / 12f * MathF.Exp(-t / inst.dropTime)) : hz;
            phase1 += f / rate;
            phase1 -= Math.Floor(phase1);
            float tone = Oscillator.Tone(inst.waveform, (float)phase1);
            if (inst.detune != 0f)
            {
                phase2 += f * second / rate;
                phase2 -= Math.Floor(phase2);
                tone = 0.5f * (tone + Oscillator.Tone(inst.waveform, (float)phase2));
            }
            float x = toneShare < 1f ? tone * toneShare + Oscillator.White(ref noise) * (1f - toneShare) : tone;
            low += lowA * (x - low);
            x = low;
            if (highRc > 0f)
            {
                high = highA * (high + x - lastIn);
                lastIn = x;
                x = high;
            }
            float env = t < gate ? Envelope(inst, t, gate) : held * MathF.Max(0f, 1f - (t - gate) / MathF.Max(inst.release, 1e-4f));
            sound[i] = x * env * level;
        }
        return sound;
    }

    private static float Envelope(Instrument inst, float t, float gate)
    {
        if (t < inst.attack) return t / inst.attack;
        if (t < inst.attack + inst.decay) return 1f - (1f - inst.sustain) * (t - inst.attack) / inst.decay;
        return t <= gate ? inst.sustain : 0f;
    }

    // The echo of the end of the loop lands on its start: two rounds, and what the first round missed is in.
    private static void AddEcho(float[] mix, Score score, int rate)
    {
        int n = mix.Length;
        int delay = Math.Clamp((int)Math.Round((double)score.echoBeats * score.secondsPerBeat * rate), 1, n);
        var wet = new float[n];
        float feedback = Mathf.Clamp(score.echoFeedback, 0f, 0.95f);
        for (int round = 0; round < 2; round++)
            for (int i = 0; i < n; i++)
            {
                int from = (i - delay + n) % n;
                wet[i] = mix[from] + feedback * wet[from];
            }
        for (int i = 0; i < n; i++) mix[i] += wet[i] * score.echoMix;
    }
}
