namespace Engine.Audio;

/// <summary>The waveforms and the noise that clips and instruments are made of.</summary>
internal static class Oscillator
{
    /// <summary>One cycle of <paramref name="waveform"/> at <paramref name="phase"/> 0..1, -1..1.</summary>
    public static float Tone(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Noise => 0f,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    /// <summary>White noise, -1..1, from xorshift32, so the same seed sounds the same on every run.</summary>
    public static float White(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
