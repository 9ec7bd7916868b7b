using System.Diagnostics;
using App.Tests.Window;

namespace App.Tests;

/// <summary>Runs the built game as its own process, for faults that end a process (a crash's exit code).</summary>
public static class AppProcess
{
    public static string appPath => Path.Combine(AppContext.BaseDirectory, "StealthGame.dll");

    // Two xvfb-run -a started at once can pick the same display and one of them fails (exit 5); windows take turns.
    private static readonly SemaphoreSlim oneWindow = new(1, 1);

    /// <summary>A copy of the program in <paramref name="folder"/>, so a test can put its own settings.json beside it.</summary>
    public static string CopyProgram(string folder)
    {
        string app = Path.Combine(folder, "app");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(app, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return app;
    }

    /// <param name="window">Under xvfb-run where there is one.</param>
    /// <param name="stdoutTo">A file the game's standard output goes to, as a shell redirection would.</param>
    /// <param name="appFolder">Where the program lies (its settings.json beside it); the test output when null.</param>
    /// <param name="unset">Environment variables the game must not see (DISPLAY for a machine without a screen).</param>
    /// <param name="environment">Environment variables set for the game.</param>
    public static (int code, string output) Run(IEnumerable<string> args, bool window = false, string? stdoutTo = null, string? appFolder = null,
        IEnumerable<string>? unset = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (!window) return Start(args, window, stdoutTo, appFolder, unset, environment: environment);
        oneWindow.Wait();
        try { return Start(args, window, stdoutTo, appFolder, unset, environment: environment); }
        finally { oneWindow.Release(); }
    }

    /// <summary>
    /// Runs <paramref name="shell"/> (sh) in the window's display, with the game's command as its arguments ("$@"),
    /// for a test that works the window from outside while the game runs.
    /// </summary>
    public static (int code, string output) RunBeside(string shell, IEnumerable<string> args)
    {
        oneWindow.Wait();
        try { return Start(args, window: true, stdoutTo: null, appFolder: null, unset: null, shell); }
        finally { oneWindow.Release(); }
    }

    private static (int code, string output) Start(IEnumerable<string> args, bool window, string? stdoutTo, string? appFolder, IEnumerable<string>? unset,
        string? shell = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var command = new List<string>();
        var xvfb = window ? WindowFactAttribute.XvfbRunPath() : null;
        if (xvfb != null) command.AddRange([xvfb, "-a", "-s", "-screen 0 1920x1080x24"]);
        if (shell != null) command.AddRange(["/bin/sh", "-c", shell, "sh"]);
        command.AddRange(["dotnet", appFolder == null ? appPath : Path.Combine(appFolder, "StealthGame.dll")]);
        command.AddRange(args);
        if (stdoutTo != null) command = ["/bin/sh", "-c", "exec \"$@\" >\"$STDOUT_TO\"", "sh", .. command];

        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        if (stdoutTo != null) start.Environment["STDOUT_TO"] = stdoutTo;
        foreach (var name in unset ?? []) start.Environment.Remove(name);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(50)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The run did not end within 50 s.");
        }
        return (p.ExitCode, stdout + stderr.Result);
    }
}
