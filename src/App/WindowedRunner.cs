using Engine.Raylib;

namespace App;

/// <summary>
/// Runs the game in a desktop window, stepping by real time (by the fixed frame time while it replays an input
/// script), until the run's end or the window closes.
/// </summary>
public static class WindowedRunner
{
    public const string Title = "Quiet Halls";
    public const string NoDisplay = "no display found; run with `--headless`, or under `xvfb-run`";

    public static int Run(GameSession session)
    {
        var o = session.options;
        var world = session.world;
        // Checked before anything is drawn, so a long run does not end without its picture.
        if (o.screenshot != null && !o.screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            world.Log.Error($"Cannot write the screenshot {o.screenshot}: the name must end in .png.");
            return session.Finish(runFailed: true);
        }
        // GLFW without a display crashes the process after its warning; stop before it is touched.
        if (!HasDisplay())
        {
            world.Log.Error(NoDisplay);
            return session.Finish(runFailed: true);
        }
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
            return session.Finish(runFailed: true);
        }
        GameWindow.OnDisplayGone(() =>
        {
            world.Log.Error("The connection to the display broke; the run ends with what it saved.");
            Environment.Exit(session.Finish(runFailed: true));
        });
        // The second frame is stepped once the first is on screen: the time the player waited for a picture.
        bool shown = false;
        bool ShouldStop()
        {
            if (!shown && world.Time.frameCount >= 2)
            {
                shown = true;
                var waited = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                world.Log.Info($"First frame on screen {waited.TotalMilliseconds:0} ms after the process started.");
            }
            return session.ShouldStop();
        }
        // A replay steps as the recording did, so it shows what the headless run did however fast the window draws.
        using (window) window.Run(ShouldStop, o.screenshot, o.input != null ? o.fixedDt : null);
        return session.Finish(runFailed: window.windowLost || (o.screenshot != null && !window.screenshotSaved));
    }

    /// <summary>Where windows need an X or Wayland server (Linux, the BSDs), whether one is named.</summary>
    private static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
