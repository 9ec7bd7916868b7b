using System.Diagnostics;
using Engine;
using Engine.Raylib;

namespace WindowBench;

/// <summary>
/// Frames a second of the window: the engine drawing a scene (the first chapter unless told), then, in the same
/// window, a bare raylib loop drawing the same meshes with the same shader and textures and nothing else. Also
/// the scene's load time, with its static light baked cold (fresh data folder) and then read from the cache.
/// The chapter is timed as it is played: its story window closed, uncapped. Ends with one "row" line for the table.
/// Usage: WindowBench [--scene NAME] [--seconds S] [--quality Q] [--width W] [--height H]
/// </summary>
public static class Program
{
    private const int Rounds = 5;

    public static int Main(string[] args)
    {
        double seconds = Arg(args, "--seconds", 5.0);
        int quality = (int)Arg(args, "--quality", 2);
        int width = (int)Arg(args, "--width", 1280), height = (int)Arg(args, "--height", 720);
        int i = Array.IndexOf(args, "--scene");
        string sceneName = i >= 0 && i + 1 < args.Length ? args[i + 1] : "Chapter_1";
        string data = Path.Combine(Path.GetTempPath(), "windowbench-" + Environment.ProcessId);

        try
        {
            var world = new World(new WorldOptions { catalog = Content.SceneList.Create(), dataFolder = data });
            world.Log.AddSink((level, message) => { if (level >= LogLevel.Warning) Console.WriteLine(Log.Format(level, message)); });
            world.Application.qualityLevel = quality;
            // A chapter applies the stored quality when it loads, so the level is stored too.
            world.Prefs.SetInt("QualitySettings", quality);
            world.Application.targetFrameRate = 0;
            using var window = new GameWindow(world, new WindowOptions { title = "WindowBench", width = width, height = height });
            var access = new SceneRendererAccess(window);

            var clock = Stopwatch.StartNew();
            world.Scenes.LoadNow(sceneName);
            double buildCold = clock.Elapsed.TotalMilliseconds;
            window.Run(() => true, null);
            double coldMs = access.lastPrepareMs, loadCold = clock.Elapsed.TotalMilliseconds;

            clock.Restart();
            world.Scenes.LoadNow(sceneName);
            window.Run(() => true, null);
            double cachedMs = access.lastPrepareMs, loadCached = clock.Elapsed.TotalMilliseconds;

            // A chapter opens on its story window, which would hide most of the scene: closed as its Continue button does.
            world.Find("BackstoryClose")?.GetComponent<Engine.UI.Button>()?.onClick.Invoke();
            // A chapter applies the stored frame cap (60 unless set) when it loads: the bench measures uncapped.
            world.Application.targetFrameRate = 0;
            window.Run(() => world.Time.frameCount >= 60, null);
            var bare = new BareLoop(window, world);
            bare.Run(30);
            // Rounds of each in turn, the medians kept: the machine's load swings from round to round, and the ratio of
            // an engine round to the bare round right after it sees the same load.
            var engineMs = new double[Rounds];
            var bareMs = new double[Rounds];
            var ratios = new double[Rounds];
            // Processor time of every thread (software GL's included) a frame: the work, whatever else the machine runs.
            double engineCpu = 0, bareCpu = 0;
            long engineCount = 0, bareCount = 0;
            var process = Process.GetCurrentProcess();
            int drawn = 0;
            for (int round = 0; round < Rounds; round++)
            {
                int startFrame = world.Time.frameCount;
                process.Refresh();
                var cpu = process.TotalProcessorTime;
                clock.Restart();
                window.Run(() => clock.Elapsed.TotalSeconds >= seconds / Rounds, null);
                engineMs[round] = clock.Elapsed.TotalMilliseconds / (world.Time.frameCount - startFrame);
                process.Refresh();
                engineCpu += (process.TotalProcessorTime - cpu).TotalMilliseconds;
                engineCount += world.Time.frameCount - startFrame;
                drawn = window.drawCalls;
                cpu = process.TotalProcessorTime;
                clock.Restart();
                int frames = bare.Run(seconds / Rounds);
                bareMs[round] = clock.Elapsed.TotalMilliseconds / frames;
                ratios[round] = engineMs[round] / bareMs[round];
                process.Refresh();
                bareCpu += (process.TotalProcessorTime - cpu).TotalMilliseconds;
                bareCount += frames;
            }

            if (world.Application.targetFrameRate != 0) throw new InvalidOperationException($"The scene ran capped at {world.Application.targetFrameRate} fps.");
            if (world.Application.qualityLevel != quality) throw new InvalidOperationException($"The scene ran at quality {world.Application.qualityLevel}, not {quality}.");
            double engine = Median(engineMs), bareTime = Median(bareMs), ratio = Median(ratios);
            string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } t ? t : "default";
            Console.WriteLine($"{sceneName}, window {world.Screen.pixelWidth}x{world.Screen.pixelHeight}, quality {quality}, uncapped, {seconds:0.#} s each in {Rounds} rounds, medians, {Environment.ProcessorCount} cores, llvmpipe threads {threads}");
            Console.WriteLine($"engine: {1000.0 / engine,7:0.0} fps  {engine,6:0.00} ms/frame  {engineCpu / engineCount,6:0.0} ms processor/frame  ({drawn} draw calls)");
            Console.WriteLine($"bare:   {1000.0 / bareTime,7:0.0} fps  {bareTime,6:0.00} ms/frame  {bareCpu / bareCount,6:0.0} ms processor/frame  ({bare.draws} draw calls, same meshes, textures and shader)");
            Console.WriteLine($"engine frame time / bare frame time: {ratio:0.00} (median of the rounds' ratios)");
            Console.WriteLine($"load: scene built in {buildCold:0} ms; static light baked cold in {coldMs:0} ms (load {loadCold:0} ms), read from the cache in {cachedMs:0} ms (load {loadCached:0} ms)");
            // One line for bench/window-fps.sh's table.
            Console.WriteLine(FormattableString.Invariant(
                $"row {sceneName} {world.Screen.pixelWidth}x{world.Screen.pixelHeight} {quality} {1000.0 / engine:0.0} {engine:0.0} {1000.0 / bareTime:0.0} {bareTime:0.0} {ratio:0.00} {drawn} {bare.draws} {coldMs:0} {cachedMs:0} {loadCached:0}"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }

    private static double Arg(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
