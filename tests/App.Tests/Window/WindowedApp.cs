namespace App.Tests.Window;

/// <summary>Runs the built game in its window, under xvfb-run where there is one, and collects what it printed.</summary>
public static class WindowedApp
{
    public static (int code, string output) Run(params string[] args) => AppProcess.Run(args, window: true);
}
