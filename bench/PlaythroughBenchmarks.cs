using System.Runtime.CompilerServices;
using App;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Benchmarks;

/// <summary>
/// A chapter's recorded playthrough (tests/playthroughs) replayed headless as the program does, from the first
/// frame to the script's end: the frame loop alone, with the chapter loaded before each timing and the code warm.
/// The chapter's game time over the figure is how many times faster than real time the simulation runs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 1)]
public class PlaythroughBenchmarks
{
    private GameSession session = null!;
    private string dataFolder = null!;

    [Params("Chapter_1", "Chapter_2", "Chapter_3", "Bonus_1")]
    public string chapter { get; set; } = "";

    [IterationSetup]
    public void Load()
    {
        string script = Path.Combine(Folder(), chapter + ".input");
        dataFolder = Directory.CreateTempSubdirectory("playthrough-bench").FullName;
        var options = new RunOptions
        {
            scene = chapter,
            headless = true,
            seed = SeedOf(script),
            dataDir = dataFolder,
            input = script,
        };
        session = GameSession.Create(options, TextWriter.Null, TextWriter.Null);
    }

    [IterationCleanup]
    public void Unload()
    {
        session.Dispose();
        Directory.Delete(dataFolder, true);
    }

    /// <summary>Every frame of the recording; returns the frames stepped.</summary>
    [Benchmark]
    public int Play()
    {
        var world = session.world;
        double dt = session.options.fixedDt;
        while (!session.ShouldStop()) world.Step(dt);
        return world.Time.frameCount;
    }

    private static string Folder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "tests", "playthroughs"));

    // The first line reads "# seed N: ...".
    private static ulong SeedOf(string script) =>
        ulong.Parse(File.ReadLines(script).First()["# seed ".Length..].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
}
