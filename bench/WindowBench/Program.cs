using System.Diagnostics;
using Engine;
using Engine.Raylib;

namespace WindowBench;

/// <summary>
/// Frames a second of the window: the engine drawing the RenderTest scene, then, in the same window, a bare
/// raylib loop drawing the same shapes with the same shader and lights and nothing else.
/// Usage: WindowBench [--seconds S] [--quality Q] [--width W] [--height H]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        double seconds = Arg(args, "--seconds", 5.0);
        int quality = (int)Arg(args, "--quality", 2);
        int width = (int)Arg(args, "--width", 1280), height = (int)Arg(args, "--height", 720);

        var world = new World(new WorldOptions { catalog = Content.SceneList.Create() });
        world.Log.AddSink((level, message) => Console.WriteLine(Log.Format(level, message)));
        world.Application.qualityLevel = quality;
        world.Application.targetFrameRate = 0;
        world.Scenes.LoadNow(Content.Scenes.RenderTestScene.Name);

        using var window = new GameWindow(world, new WindowOptions { title = "WindowBench", width = width, height = height });
        window.Run(() => world.Time.frameCount >= 60, null);

        int startFrame = world.Time.frameCount;
        var clock = Stopwatch.StartNew();
        window.Run(() => clock.Elapsed.TotalSeconds >= seconds, null);
        double engineFrames = world.Time.frameCount - startFrame, engineSeconds = clock.Elapsed.TotalSeconds;
        int drawn = window.drawCalls;

        var bare = new BareLoop(window, world);
        bare.Run(60);
        clock.Restart();
        int bareFrames = bare.Run(seconds);
        double bareSeconds = clock.Elapsed.TotalSeconds;

        double engineMs = engineSeconds * 1000.0 / engineFrames, bareMs = bareSeconds * 1000.0 / bareFrames;
        Console.WriteLine($"window {world.Screen.pixelWidth}x{world.Screen.pixelHeight}, quality {quality}, uncapped, {seconds:0.#} s each");
        Console.WriteLine($"engine: {1000.0 / engineMs,7:0.0} fps  {engineMs,6:0.00} ms/frame  ({drawn} mesh draws: {bare.shapes} shapes, outlines, particles; world step)");
        Console.WriteLine($"bare:   {1000.0 / bareMs,7:0.0} fps  {bareMs,6:0.00} ms/frame  ({bare.shapes} mesh draws, same shader and lights)");
        Console.WriteLine($"engine frame time / bare frame time: {engineMs / bareMs:0.00}");
        return 0;
    }

    private static double Arg(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
