using System.Diagnostics;

namespace App.Tests.Window;

/// <summary>Runs the built game in its window, under xvfb-run where there is one, and collects what it printed.</summary>
public static class WindowedApp
{
    public static (int code, string output) Run(params string[] args)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "StealthGame.dll");
        var xvfb = WindowFactAttribute.XvfbRunPath();
        var start = new ProcessStartInfo(xvfb ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfb != null)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(app);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(50)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The windowed run did not end within 50 s.");
        }
        return (p.ExitCode, stdout + stderr.Result);
    }
}
