/*
 * Checks the generated material textures by measurement rather than against stored images. The
 * tests compare raw bytes for repeatability, and turn pixels into brightness through Luma to judge
 * mean, contrast and seams. The remaining tests cover refused sizes and the reading back of
 * material names.
 */
using Engine.Rendering.Materials;

namespace Engine.Tests.Rendering.Materials;

public class MaterialGeneratorTests
{
    /// <summary>
    /// None is left out as it has no texture to test. A new kind joins the tests fed by Kinds by
    /// itself, but needs its own line of ranges in the brightness test.
    /// </summary>
    private static readonly MaterialKind[] painted = Enum.GetValues<MaterialKind>().Where(k => k != MaterialKind.None).ToArray();

    public static TheoryData<MaterialKind> Kinds() => new(painted);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Same_seed_and_size_give_the_same_texture_and_another_seed_another(MaterialKind kind)
    {
        var a = MaterialGenerator.Generate(kind, 64, seed: 7);
        var b = MaterialGenerator.Generate(kind, 64, seed: 7);
        var c = MaterialGenerator.Generate(kind, 64, seed: 8);
        // Four bytes a pixel: 64 * 64 * 4 = 16384.
        Assert.Equal(64 * 64 * 4, a.rgba.Length);
        Assert.Equal(a.rgba, b.rgba);
        Assert.NotEqual(a.rgba, c.rgba);
        Assert.Equal(128 * 128 * 4, MaterialGenerator.Generate(kind, 128, seed: 7).rgba.Length);
    }

    // Mean brightness and contrast (standard deviation of brightness) of each, sRGB 0..1: what it reads as.
    [Theory]
    [InlineData(MaterialKind.Plaster, 0.75, 0.92, 0.008, 0.05)]
    [InlineData(MaterialKind.Concrete, 0.45, 0.65, 0.02, 0.1)]
    [InlineData(MaterialKind.FloorTiles, 0.6, 0.8, 0.03, 0.12)]
    [InlineData(MaterialKind.Linoleum, 0.4, 0.6, 0.01, 0.08)]
    [InlineData(MaterialKind.Wood, 0.28, 0.5, 0.03, 0.12)]
    [InlineData(MaterialKind.BrushedMetal, 0.5, 0.72, 0.01, 0.08)]
    [InlineData(MaterialKind.PaintedMetal, 0.33, 0.5, 0.005, 0.06)]
    [InlineData(MaterialKind.Fabric, 0.28, 0.45, 0.02, 0.1)]
    [InlineData(MaterialKind.Glass, 0.82, 0.96, 0.002, 0.03)]
    [InlineData(MaterialKind.NightSky, 0.03, 0.12, 0.01, 0.1)]
    public void Each_has_its_expected_brightness_and_contrast(MaterialKind kind, double minMean, double maxMean, double minContrast, double maxContrast)
    {
        // Several seeds, so that the ranges hold for the material and not just for one lucky
        // pattern.
        foreach (uint seed in new uint[] { 1, 2, 3 })
        {
            var luma = Luma(MaterialGenerator.Generate(kind, 128, seed));
            double mean = luma.Average();
            // For example, half the pixels at 0.4 and half at 0.6 give a mean of 0.5 and a
            // contrast of 0.1.
            double contrast = Math.Sqrt(luma.Average(l => (l - mean) * (l - mean)));
            Assert.InRange(mean, minMean, maxMean);
            Assert.InRange(contrast, minContrast, maxContrast);
        }
    }

    // The step from the last row to the first is no bigger than the steps between rows inside: no seam.
    // (Grout lines and plank joints are big steps inside too; a seam would stand above all of them.)
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Tiles_without_a_seam(MaterialKind kind)
    {
        const int n = 128;
        var luma = Luma(MaterialGenerator.Generate(kind, n, seed: 5));
        // Mean absolute difference in brightness between two rows, compared column by column;
        // ColumnStep does the same across columns.
        double RowStep(int y0, int y1) => Enumerable.Range(0, n).Average(x => Math.Abs(luma[y0 * n + x] - luma[y1 * n + x]));
        double ColumnStep(int x0, int x1) => Enumerable.Range(0, n).Average(y => Math.Abs(luma[y * n + x0] - luma[y * n + x1]));
        // Runs over the n - 1 neighbouring pairs inside, 0-1 to 126-127. The wrapping pair 127-0
        // is kept out, or the limit would include the very step being judged.
        double rows = Enumerable.Range(0, n - 1).Max(y => RowStep(y, y + 1));
        double columns = Enumerable.Range(0, n - 1).Max(x => ColumnStep(x, x + 1));
        Assert.True(RowStep(n - 1, 0) <= rows + 1e-3, $"{kind}: {RowStep(n - 1, 0):0.0000} across the top/bottom edge, at most {rows:0.0000} inside");
        Assert.True(ColumnStep(n - 1, 0) <= columns + 1e-3, $"{kind}: {ColumnStep(n - 1, 0):0.0000} across the left/right edge, at most {columns:0.0000} inside");
    }

    /// <summary>
    /// 100 is refused though larger than the accepted 64, and 8 though a power of two like 64 and
    /// 128, so neither test alone would do.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(8)]
    public void A_size_that_cannot_tile_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MaterialGenerator.Generate(MaterialKind.Plaster, size));

    [Fact]
    public void Every_name_reads_back_as_its_kind()
    {
        // Goes over the whole enum, so None must have a name that parses too.
        foreach (var kind in Enum.GetValues<MaterialKind>())
        {
            Assert.True(MaterialNames.TryParse(MaterialNames.Name(kind), out var back));
            Assert.Equal(kind, back);
        }
        // Parsing ignores case and surrounding spaces; an unknown name gives false instead of
        // throwing.
        Assert.True(MaterialNames.TryParse(" Floor-Tiles ", out var tiles));
        Assert.Equal(MaterialKind.FloorTiles, tiles);
        Assert.False(MaterialNames.TryParse("marble", out _));
    }

    /// <summary>
    /// One brightness per pixel, row by row, so pixel (x, y) is at y * size + x. The weights sum to
    /// 1 and apply straight to the sRGB bytes without linearising, so results run from 0 to 1 on
    /// the sRGB scale; alpha is ignored.
    /// </summary>
    private static double[] Luma(MaterialTexture t)
    {
        var l = new double[t.size * t.size];
        for (int i = 0; i < l.Length; i++)
            l[i] = (0.2126 * t.rgba[i * 4] + 0.7152 * t.rgba[i * 4 + 1] + 0.0722 * t.rgba[i * 4 + 2]) / 255.0;
        return l;
    }
}
