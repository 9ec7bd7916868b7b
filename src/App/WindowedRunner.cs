using Engine.Raylib;

namespace App;

/// <summary>Runs the game in a desktop window, stepping by real time, until the run's end or the window closes.</summary>
public static class WindowedRunner
{
    public const string Title = "Quiet Halls";

    public static int Run(GameSession session)
    {
        var o = session.options;
        var world = session.world;
        var settings = WindowSettings.Load(AppContext.BaseDirectory, world.Log);
        // Anti-aliasing can only be chosen when the window opens: honour the stored choice from the start.
        if (world.Prefs.GetInt("QualitySettings", -1) == Engine.Application.QualityLevels - 1)
            world.Application.qualityLevel = Engine.Application.QualityLevels - 1;
        GameWindow window;
        try
        {
            window = new GameWindow(world, new WindowOptions
            {
                title = Title, width = o.width, height = o.height, fullscreen = o.fullscreen, fontPath = settings.fontPath,
            });
        }
        catch (InvalidOperationException e)
        {
            world.Log.Error($"{e.Message} Run with --headless to play without a window.");
            return 1;
        }
        using (window) window.Run(session.ShouldStop, o.screenshot);
        session.Finish();
        return 0;
    }
}
