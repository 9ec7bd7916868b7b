using System.Globalization;

namespace Soak;

/// <summary>
/// The limits of a soak: after the first ten minutes of game time, live managed memory must stay within 10 % of
/// what it was then, and handles and threads within 10 % (or two, whichever is more: the thread pool adds a worker
/// as it sees fit) of the most the first ten minutes saw.
/// </summary>
public static class SoakVerdict
{
    public const double WarmUpSeconds = 600;
    public const double Growth = 0.10;

    /// <summary>Each limit broken, in words; none when the samples are flat.</summary>
    public static List<string> Broken(IReadOnlyList<SoakSample> samples)
    {
        var broken = new List<string>();
        var warm = samples.Where(s => s.seconds < WarmUpSeconds).ToList();
        var after = samples.Where(s => s.seconds >= WarmUpSeconds).ToList();
        if (warm.Count == 0 || after.Count < 2)
        {
            broken.Add($"too short to judge: {after.Count} samples after the first {WarmUpSeconds / 60:0} minutes");
            return broken;
        }
        var baseline = after[0];
        long most = after.Max(s => s.managedBytes);
        double growth = (double)most / baseline.managedBytes - 1;
        if (growth >= Growth)
            broken.Add(string.Create(CultureInfo.InvariantCulture, $"managed memory grew {growth:P1} after {WarmUpSeconds / 60:0} minutes ({Mb(baseline.managedBytes)} to {Mb(most)})"));
        Flat(broken, "handles", warm.Max(s => s.handles), after.Max(s => s.handles));
        Flat(broken, "threads", warm.Max(s => s.threads), after.Max(s => s.threads));
        return broken;
    }

    /// <summary>The figures the limits are judged on, in one line.</summary>
    public static string Summary(IReadOnlyList<SoakSample> samples)
    {
        var warm = samples.Where(s => s.seconds < WarmUpSeconds).ToList();
        var after = samples.Where(s => s.seconds >= WarmUpSeconds).ToList();
        if (warm.Count == 0 || after.Count == 0) return "no samples after the first ten minutes";
        long first = after[0].managedBytes, most = after.Max(s => s.managedBytes);
        return string.Create(CultureInfo.InvariantCulture,
            $"after {WarmUpSeconds / 60:0} minutes ({after.Count} samples): managed {Mb(first)} then at most {Mb(most)} ({(double)most / first - 1:+0.0%;-0.0%}); "
            + $"handles {warm.Max(s => s.handles)} at most in the first {WarmUpSeconds / 60:0} minutes, {after.Min(s => s.handles)}..{after.Max(s => s.handles)} after; "
            + $"threads {warm.Max(s => s.threads)}, then {after.Min(s => s.threads)}..{after.Max(s => s.threads)}");
    }

    public static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0.00} MB");

    private static void Flat(List<string> broken, string what, int warm, int after)
    {
        if (after > Math.Max(warm * (1 + Growth), warm + 2)) broken.Add($"{what} rose from at most {warm} in the first {WarmUpSeconds / 60:0} minutes to {after}");
    }
}
