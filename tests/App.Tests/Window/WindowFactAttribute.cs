namespace App.Tests.Window;

/// <summary>
/// A test that needs a window: skipped where there is neither a display nor xvfb-run to make one, or where a
/// tool it works the window with (<see cref="tool"/>) is not installed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private string? needed;

    public WindowFactAttribute() => Skip = SkipReason();

    /// <summary>A program the test runs beside the game (xdotool).</summary>
    public string? tool
    {
        get => needed;
        set
        {
            needed = value;
            Skip ??= ToolMissing(value);
        }
    }

    public static string? SkipReason() =>
        XvfbRunPath() == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "Needs a display or xvfb-run (apt-get install xvfb xauth)."
            : null;

    public static string? ToolMissing(string? program) =>
        program != null && OnPath(program) == null ? $"Needs {program} (apt-get install {program})." : null;

    public static string? XvfbRunPath() => OnPath("xvfb-run");

    private static string? OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
