using System.Diagnostics;
using System.Globalization;
using Engine;
using TestSupport;

namespace Soak;

/// <summary>
/// The soak: the game headless, one run of the program, played through the menu chapter after chapter by the
/// tests' stand-in player (<see cref="SoakLoop"/>) for two hours of game time or the minutes given, with captures,
/// pauses, hints, videos in every mode and language switches drawn from the seed. In the menu before each chapter
/// it collects garbage fully and notes live managed memory, handles and threads. It prints what was played, the
/// problems logged, the exceptions thrown, the samples and the verdict; exit 0 when every limit held, 1 when one
/// broke or the play failed, 2 for a bad command line.
/// </summary>
public static class Program
{
    private const string Usage = "usage: Soak [--minutes M] [--seed N]   (two hours of game time and seed 1 unless told)";

    public static int Main(string[] args)
    {
        double minutes = 120;
        ulong seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            bool ok = i + 1 < args.Length && args[i] switch
            {
                "--minutes" => double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0,
                "--seed" => ulong.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out seed),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        return Soak(minutes, seed);
    }

    private static int Soak(double minutes, ulong seed)
    {
        string data = Directory.CreateTempSubdirectory("soak").FullName;
        var samples = new List<SoakSample>();
        var thrown = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // Every exception thrown anywhere in the process, caught or not, but the stand-in player's own.
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            if (e.Exception.GetType().Namespace == typeof(SoakLoop).Namespace) return;
            string name = e.Exception.GetType().FullName + ": " + e.Exception.Message;
            lock (thrown) thrown[name] = thrown.GetValueOrDefault(name) + 1;
        };
        SoakLoop? loop = null;
        Exception? failed = null;
        var clock = Stopwatch.StartNew();
        var stderr = new StringWriter();
        int code;
        try
        {
            code = App.Program.Run(
                ["--headless", "--scene", "MainMenu", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--frames", "1"],
                TextWriter.Null, stderr, world =>
                {
                    loop = new SoakLoop(world, seed) { atMenu = () => samples.Add(Sample(world)) };
                    try { loop.Run(minutes * 60); }
                    catch (Exception e) { failed = e; }
                });
        }
        finally { Directory.Delete(data, true); }

        double played = samples.Count > 0 ? samples[^1].seconds : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Soak, seed {seed}, {minutes:0.#} minutes of game time, {Environment.ProcessorCount} cores, {DateTime.UtcNow:yyyy-MM-dd}, {clock.Elapsed.TotalSeconds:0} s"));
        if (loop != null) Console.WriteLine(loop.counts);
        foreach (string line in loop?.counts.firstProblems ?? []) Console.WriteLine("  " + line);
        Console.WriteLine($"exceptions thrown: {thrown.Values.Sum()}");
        foreach (var (name, count) in thrown) Console.WriteLine($"  {count} x {name}");
        Console.WriteLine("game s   managed     handles threads");
        foreach (var s in samples)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.seconds,7:0} {SoakVerdict.Mb(s.managedBytes),11} {s.handles,7} {s.threads,7}"));

        Console.WriteLine(SoakVerdict.Summary(samples));
        var broken = SoakVerdict.Broken(samples);
        if (failed != null) broken.Insert(0, $"the play failed at {played:0} s: {failed}");
        if (code != 0) broken.Add($"the program exited {code}: {stderr.ToString().Trim()}");
        if (loop is { counts.errors: > 0 }) broken.Add($"{loop.counts.errors} error lines in the log");
        if (thrown.Count > 0) broken.Add($"{thrown.Values.Sum()} exceptions thrown");
        foreach (string b in broken) Console.WriteLine("BROKEN: " + b);
        if (broken.Count == 0) Console.WriteLine("All limits held.");
        return broken.Count == 0 ? 0 : 1;
    }

    private static SoakSample Sample(World world)
    {
        // Twice, so what finalizers let go of is gone too.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return new SoakSample(world.Time.unscaledTimeAsDouble, GC.GetTotalMemory(false), self.HandleCount, self.Threads.Count);
    }
}
