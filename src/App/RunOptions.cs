/*
 * Carries the run's choices from the command line to the session and the runners, fixed once set.
 */
namespace App;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public string scene { get; init; } = "MainMenu";
    public bool touch { get; init; }
    public bool headless { get; init; }
    /// <summary>
    /// Null sets no frame limit; without seconds or a script too, HeadlessRunner warns that the run
    /// is open-ended.
    /// </summary>
    public int? frames { get; init; }
    public double? seconds { get; init; }
    /// <summary>
    /// Seconds per step; a windowed run uses it only with an input script.
    /// </summary>
    public double fixedDt { get; init; } = 1.0 / 60.0;
    public ulong seed { get; init; }
    public string dataDir { get; init; } = "";
    public string? input { get; init; }
    public string? record { get; init; }
    public string? screenshot { get; init; }
    public string? dumpState { get; init; }
    public string? profile { get; init; }
    public string ads { get; init; } = "ready";
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public bool fullscreen { get; init; }
    public long? saveChurn { get; init; }
}
