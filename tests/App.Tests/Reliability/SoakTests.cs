using Engine;
using TestSupport;

namespace App.Tests.Reliability;

/// <summary>
/// A few minutes of the soak's loop in a headless run of the program: from the menu, chapters drawn by the seed,
/// played carefully and carelessly, with pauses, language switches, hints and videos in the modes drawn. The full
/// two hours, with managed memory, handles and threads measured, are bench/soak.sh.
/// </summary>
[Collection(ProgressStoreCollection.Name)]
public class SoakTests : IDisposable
{
    private const double Minutes = 10;
    // A seed whose draw in these minutes holds a revival, a game over, pauses, a language switch and videos in more than one mode.
    private const string Seed = "4";

    private readonly string folder = Directory.CreateTempSubdirectory("soak").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Minutes_of_play_through_the_menu_pass_every_chapter_begun_and_log_no_problem()
    {
        SoakLoop? loop = null;
        double ended = 0;
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", "--scene", "MainMenu", "--seed", Seed, "--data-dir", folder, "--frames", "1"], TextWriter.Null, stderr, world =>
        {
            loop = new SoakLoop(world, ulong.Parse(Seed));
            loop.Run(Minutes * 60);
            ended = world.Time.unscaledTimeAsDouble;
        });

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var counts = loop!.counts;
        Assert.True(counts.errors + counts.warnings == 0, string.Join("\n", counts.firstProblems));
        Assert.True(ended >= Minutes * 60, $"the loop ended at {ended:0} s");
        // Every chapter begun is passed, a game over's restart counting as one more begun.
        Assert.Equal(counts.runs.Values.Sum(), counts.passed + counts.gameOvers);
        // The seed's draw covers what the soak is for, in these minutes too.
        Assert.True(counts.runs.Count >= 3, counts.ToString());
        Assert.True(counts.careless > 0 && counts.captures > 0 && counts.gameOvers > 0 && counts.revivals > 0, counts.ToString());
        Assert.True(counts.pauses > 0 && counts.languageSwitches > 0 && counts.hints > 0, counts.ToString());
        Assert.True(counts.videosAsked.Count >= 2, counts.ToString());
    }
}
