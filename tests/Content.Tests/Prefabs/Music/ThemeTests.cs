/*
 * Renders the three music themes to samples and checks them as numbers: the same result each time,
 * enough length, values in range, a loop without a click or gap, and a chase louder than the calm.
 * Make builds a score afresh, while Rendered keeps one rendering of each for the tests to share,
 * so they must not change its arrays. Rms gives the loudness of a stretch.
 */
using Content.Prefabs.Music;
using Engine.Audio;
using Xunit.Abstractions;

namespace Content.Tests.Prefabs.Music;

public class ThemeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Samples per second, used to turn seconds into sample counts; it has to match the rate at
    /// which the scores are rendered.
    /// </summary>
    private const int Rate = 22050;

    public static TheoryData<string> Themes => new() { "calm", "chase", "menu" };

    /// <summary>
    /// Any name other than calm or chase gives the menu theme, so a new theme needs a case here as
    /// well as an entry in Themes and in Rendered.
    /// </summary>
    private static Score Make(string theme) => theme switch
    {
        "calm" => CalmTheme.Score(),
        "chase" => ChaseTheme.Score(),
        _ => MenuTheme.Score(),
    };

    // Rendered once for the tests that only read them.
    private static readonly Dictionary<string, Lazy<float[]>> Rendered = new()
    {
        ["calm"] = new(() => Make("calm").ToClip("calm").GetData()),
        ["chase"] = new(() => Make("chase").ToClip("chase").GetData()),
        ["menu"] = new(() => Make("menu").ToClip("menu").GetData()),
    };

    /// <summary>
    /// The root of the mean square, read round the loop: from may be negative, so -2205 starts 2205
    /// samples before the end. It may not go further back than one whole length, and count must be
    /// above zero.
    /// </summary>
    private static float Rms(float[] data, int from, int count)
    {
        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            float s = data[(from + i + data.Length) % data.Length];
            sum += s * s;
        }
        return (float)Math.Sqrt(sum / count);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_theme_renders_the_same_every_time_and_lasts_long_enough(string theme)
    {
        var a = Rendered[theme].Value;
        // Rendered anew instead of read from the shared copy, as the point is to compare two
        // separate renderings sample by sample.
        var b = Make(theme).ToClip(theme).GetData();
        Assert.Equal(a, b);
        // 40 s at this rate are 882,000 samples.
        Assert.True(a.Length >= 40 * Rate, $"{theme} lasts {a.Length / (float)Rate:0.0} s");
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
    }

    // Around the loop point the music goes on at its level, and the step from the last sample to the first is no
    // bigger than the steps a tenth of a second either side of it: a click or a gap would be.
    [Theory]
    [MemberData(nameof(Themes))]
    public void A_theme_loops_without_a_seam(string theme)
    {
        var data = Rendered[theme].Value;
        int n = data.Length, window = Rate / 10;
        float biggestStep = 0f;
        for (int i = -window; i < window; i++)
        {
            // At -1 the pair is the last sample and the first, which is the seam itself; counting
            // it would make the comparison below always hold.
            if (i == -1) continue;
            // Adding n before the remainder keeps negative positions in range: -2 gives the pair n
            // - 2 and n - 1, and 0 gives 0 and 1.
            int a = (i + n) % n, b = (i + 1 + n) % n;
            biggestStep = MathF.Max(biggestStep, MathF.Abs(data[b] - data[a]));
        }
        float seam = MathF.Abs(data[0] - data[n - 1]);
        float whole = Rms(data, 0, n);
        output.WriteLine($"{theme}: seam step {seam:0.0000}, steps nearby up to {biggestStep:0.0000}, RMS {whole:0.000}");
        Assert.True(seam <= biggestStep, $"the seam steps {seam}, the music near it at most {biggestStep}");
        // The last tenth of a second, and then the first, must each keep over 0.3 of the whole
        // theme's loudness.
        Assert.True(Rms(data, -window, window) > 0.3f * whole, "the end of the loop is not faded out");
        Assert.True(Rms(data, 0, window) > 0.3f * whole, "the start of the loop is not faded in");
    }

    [Fact]
    public void The_chase_is_louder_than_the_calm()
    {
        var c = Rendered["calm"].Value;
        var d = Rendered["chase"].Value;
        // Taken over the whole length of each theme, so one loud moment does not decide it.
        float calm = Rms(c, 0, c.Length), chase = Rms(d, 0, d.Length);
        output.WriteLine($"calm RMS {calm:0.000}, chase RMS {chase:0.000}");
        Assert.True(chase >= 1.5f * calm, $"chase {chase} against calm {calm}");
    }
}
