namespace App.Tests.Window;

/// <summary>A table of cases that need a window, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    private string? needed;

    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason();

    /// <summary>A program the test runs beside the game (xdotool).</summary>
    public string? tool
    {
        get => needed;
        set
        {
            needed = value;
            Skip ??= WindowFactAttribute.ToolMissing(value);
        }
    }
}
