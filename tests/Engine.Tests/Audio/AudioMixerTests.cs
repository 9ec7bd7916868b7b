using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    // A clip whose samples count up, so where the mixer read from shows in what it wrote.
    private static AudioClip Ramp(int samples) =>
        AudioClip.Rendered("ramp", 22050, samples, () => Enumerable.Range(0, samples).Select(i => i / (float)samples).ToArray());

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(-0.5f, 0.92388f, 0.38268f)]
    [InlineData(0f, 0.70711f, 0.70711f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(3f, 0f, 1f)]
    public void The_pan_law_keeps_the_power_and_sends_each_side_its_share(float pan, float left, float right)
    {
        var (l, r) = AudioMixer.PanGains(pan);
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
        Assert.Equal(1f, l * l + r * r, 4);
    }

    [Fact]
    public void A_sound_panned_right_comes_out_of_the_right_side()
    {
        var mixer = new AudioMixer(22050);
        mixer.Play(Ramp(100), 1f, 1f, 1f, loop: true);
        var out1 = new float[400];
        mixer.Mix(out1);
        for (int f = 0; f < 200; f++) Assert.Equal(0f, out1[2 * f], 6);
        Assert.Contains(out1.Where((_, i) => i % 2 == 1), s => s > 0.5f);
    }

    // Mixed in buffers of odd sizes and read at one and a half times its speed, a looping clip comes out as the
    // clip again and again, with no gap at the loop point nor between buffers.
    [Fact]
    public void A_loop_runs_on_across_its_end_and_across_buffers_without_a_gap()
    {
        var mixer = new AudioMixer(22050);
        mixer.Play(Ramp(50), 1f, 1.5f, 0f, loop: true);
        var heard = new List<float>();
        foreach (int frames in new[] { 37, 64, 13, 99 })
        {
            var buffer = new float[frames * 2];
            mixer.Mix(buffer);
            for (int f = 0; f < frames; f++) heard.Add(buffer[2 * f] / AudioMixer.PanGains(0f).left);
        }
        for (int i = 0; i < heard.Count; i++)
        {
            double at = i * 1.5 % 50;
            int k = (int)at;
            float from = k / 50f, to = (k + 1) % 50 / 50f;
            Assert.Equal(from + (to - from) * (float)(at - k), heard[i], 4);
        }
    }

    [Fact]
    public void A_sound_that_does_not_loop_ends_with_its_clip()
    {
        var mixer = new AudioMixer(22050);
        int voice = mixer.Play(Ramp(30), 1f, 1f, 0f, loop: false);
        var buffer = new float[100];
        mixer.Mix(buffer);
        Assert.False(mixer.IsPlaying(voice));
        Assert.All(buffer.Skip(60), s => Assert.Equal(0f, s));
    }

    // A new level is reached by the end of the next buffer, not at its first sample: no click.
    [Fact]
    public void A_change_of_volume_glides_over_one_buffer()
    {
        var mixer = new AudioMixer(22050);
        var ones = AudioClip.Rendered("ones", 22050, 10, () => Enumerable.Repeat(1f, 10).ToArray());
        int voice = mixer.Play(ones, 1f, 1f, -1f, loop: true);
        mixer.Mix(new float[20]);
        mixer.SetVolume(voice, 0f);
        var buffer = new float[20];
        mixer.Mix(buffer);
        Assert.True(buffer[0] > 0.8f);
        Assert.Equal(0f, buffer[18], 4);
        for (int f = 1; f < 10; f++) Assert.True(buffer[2 * f] < buffer[2 * f - 2]);
    }

    [Fact]
    public void Pitch_reads_the_clip_faster()
    {
        var mixer = new AudioMixer(22050);
        mixer.Play(Ramp(100), 1f, 2f, -1f, loop: false);
        var buffer = new float[200];
        mixer.Mix(buffer);
        Assert.Equal(0.1f, buffer[2 * 5], 4);
        Assert.Equal(0f, buffer[2 * 50]);
    }
}
