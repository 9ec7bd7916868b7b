using System.Diagnostics;
using Engine;
using Engine.Raylib;

namespace WindowBench;

/// <summary>
/// Frames a second of the window: the engine drawing a scene (the first chapter unless told), then, in the same
/// window, a bare raylib loop drawing the same meshes with the same shader and textures and nothing else. Also
/// the scene's load time, with its static light baked cold (fresh data folder) and then read from the cache.
/// Usage: WindowBench [--scene NAME] [--seconds S] [--quality Q] [--width W] [--height H]
/// </summary>
public static class Program
{
    private const int Rounds = 3;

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

            window.Run(() => world.Time.frameCount >= 60, null);
            var bare = new BareLoop(window, world);
            bare.Run(30);
            // Rounds of each in turn, the best of each kept: a busy machine slows a round, never speeds one up.
            double engineMs = double.MaxValue, bareMs = double.MaxValue;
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
                engineMs = Math.Min(engineMs, clock.Elapsed.TotalMilliseconds / (world.Time.frameCount - startFrame));
                process.Refresh();
                engineCpu += (process.TotalProcessorTime - cpu).TotalMilliseconds;
                engineCount += world.Time.frameCount - startFrame;
                drawn = window.drawCalls;
                cpu = process.TotalProcessorTime;
                clock.Restart();
                int frames = bare.Run(seconds / Rounds);
                bareMs = Math.Min(bareMs, clock.Elapsed.TotalMilliseconds / frames);
                process.Refresh();
                bareCpu += (process.TotalProcessorTime - cpu).TotalMilliseconds;
                bareCount += frames;
            }

            if (world.Application.qualityLevel != quality) throw new InvalidOperationException($"The scene ran at quality {world.Application.qualityLevel}, not {quality}.");
            Console.WriteLine($"{sceneName}, window {world.Screen.pixelWidth}x{world.Screen.pixelHeight}, quality {quality}, uncapped, {seconds:0.#} s each in {Rounds} rounds, best round, {Environment.ProcessorCount} cores");
            Console.WriteLine($"engine: {1000.0 / engineMs,7:0.0} fps  {engineMs,6:0.00} ms/frame  {engineCpu / engineCount,6:0.0} ms processor/frame  ({drawn} draw calls)");
            Console.WriteLine($"bare:   {1000.0 / bareMs,7:0.0} fps  {bareMs,6:0.00} ms/frame  {bareCpu / bareCount,6:0.0} ms processor/frame  ({bare.draws} draw calls, same meshes, textures and shader)");
            Console.WriteLine($"engine frame time / bare frame time: {engineMs / bareMs:0.00}");
            Console.WriteLine($"load: scene built in {buildCold:0} ms; static light baked cold in {coldMs:0} ms (load {loadCold:0} ms), read from the cache in {cachedMs:0} ms (load {loadCached:0} ms)");
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static double Arg(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
