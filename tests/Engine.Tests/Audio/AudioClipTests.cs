/*
 * Checks the sound clips that are computed from a few settings: their length, the limits on those
 * settings, the envelope, the waveforms and the repeatable noise. The tests set properties, take
 * the samples from GetData and measure them directly, so no audio device is involved.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(22050, 0.5f, 11025)]
    [InlineData(44100, 0.1f, 4410)]
    public void It_holds_one_sample_per_tick_of_its_rate(int rate, float seconds, int samples)
    {
        var clip = new AudioClip { sampleRate = rate, duration = seconds };
        // The length is rate times seconds: 22050 times 0.5 gives 11025. The next line asks for
        // the same array twice, so the samples are rendered once and then shared; a caller that
        // writes to them changes the clip.
        Assert.Equal(samples, clip.GetData().Length);
        Assert.Same(clip.GetData(), clip.GetData());
    }

    [Theory]
    [InlineData(0f, 22050)]
    [InlineData(-1f, 22050)]
    [InlineData(31f, 22050)]
    [InlineData(0.5f, 48000)]
    public void A_bad_length_or_rate_is_refused(float seconds, int rate)
    {
        // The refusal comes from the initializer itself, before any samples are asked for. In the
        // first three rows the length is bad, in the last the rate.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip { duration = seconds, sampleRate = rate });
    }

    [Fact]
    public void The_envelope_rises_holds_and_fades_to_silence()
    {
        // Up to 1 by 0.1 s, down to 0.5 by 0.2 s, held until 0.8 s, then out by 1 s. So 0.9 s is
        // half way through the release, at 0.25.
        var clip = new AudioClip { duration = 1f, attack = 0.1f, decay = 0.1f, sustain = 0.5f, release = 0.2f };
        Assert.Equal(0f, clip.EnvelopeAt(0f));
        Assert.Equal(1f, clip.EnvelopeAt(0.1f), 3);
        Assert.Equal(0.5f, clip.EnvelopeAt(0.5f), 3);
        Assert.Equal(0.25f, clip.EnvelopeAt(0.9f), 3);
        Assert.Equal(0f, clip.EnvelopeAt(1f), 3);
    }

    [Fact]
    public void A_square_tone_sits_at_plus_and_minus_its_level()
    {
        var clip = new AudioClip { waveform = Waveform.Square, duration = 0.5f, attack = 0.001f, decay = 0.001f, sustain = 1f, release = 0.001f, volume = 0.5f };
        var data = clip.GetData();
        // The range leaves out the short attack, decay and release. In between the level is
        // sustain times volume, 1 times 0.5, with either sign.
        for (int i = 1000; i < 10000; i++) Assert.Equal(0.5f, MathF.Abs(data[i]), 4);
    }

    [Fact]
    public void A_rising_sweep_crosses_zero_more_often_at_its_end()
    {
        var clip = new AudioClip { startHz = 200f, endHz = 2000f, duration = 1f, sustain = 1f, sampleRate = 44100 };
        var data = clip.GetData();
        int Crossings(int from, int to)
        {
            int n = 0;
            // Starts one sample in, as each sample is compared with the one before it.
            for (int i = from + 1; i < to; i++) if (MathF.Sign(data[i]) != MathF.Sign(data[i - 1])) n++;
            return n;
        }
        // Both windows are 4410 samples, 0.1 s at this rate, so about 94 and 346 crossings are
        // due. The ranges allow six either way.
        int early = Crossings(4410, 8820), late = Crossings(35280, 39690);
        // 0.1..0.2 s averages 470 Hz, 0.8..0.9 s 1730 Hz: two crossings a cycle.
        Assert.InRange(early, 88, 100);
        Assert.InRange(late, 340, 352);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed()
    {
        var a = new AudioClip { waveform = Waveform.Noise, noiseSeed = 7 }.GetData();
        var b = new AudioClip { waveform = Waveform.Noise, noiseSeed = 7 }.GetData();
        var c = new AudioClip { waveform = Waveform.Noise, noiseSeed = 8 }.GetData();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
    }
}
