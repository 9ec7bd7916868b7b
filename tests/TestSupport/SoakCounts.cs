using Engine.Ads;

namespace TestSupport;

/// <summary>What a soak has done so far, and every warning and error line its world has logged.</summary>
public sealed class SoakCounts
{
    /// <summary>Chapters started from the menu, by name; a restart after a game over counts again.</summary>
    public readonly SortedDictionary<string, int> runs = new(StringComparer.Ordinal);
    /// <summary>Chapters started, by the rewarded videos' mode they were played in.</summary>
    public readonly SortedDictionary<RewardedVideoMode, int> runsByMode = new();
    /// <summary>Rewarded videos asked for at a station's skip button or the revival panel, by mode.</summary>
    public readonly SortedDictionary<RewardedVideoMode, int> videosAsked = new();
    public int passed;
    public int careless;
    public int captures;
    public int revivals;
    public int gameOvers;
    public int pauses;
    public int languageSwitches;
    public int hints;
    public int warnings;
    public int errors;
    /// <summary>The first lines of each kind, for the report.</summary>
    public readonly List<string> firstProblems = new();

    public override string ToString() =>
        $"runs {string.Join(", ", runs.Select(r => $"{r.Key} {r.Value}"))}; by video mode {string.Join(", ", runsByMode.Select(r => $"{r.Key} {r.Value}"))}; "
        + $"passed {passed}, careless {careless}, captures {captures}, revivals {revivals}, game overs {gameOvers}, pauses {pauses}, "
        + $"language switches {languageSwitches}, hints {hints}, videos asked {string.Join(", ", videosAsked.Select(r => $"{r.Key} {r.Value}"))}; "
        + $"warnings {warnings}, errors {errors}";
}
