namespace Game;

/// <summary>How the game writes whole seconds: minutes and seconds of at least two digits each.</summary>
public static class TimeText
{
    // The first hour is written once: the HUD shows a new second every second, and a new string each time is garbage in play.
    private static readonly string[] firstHour = Enumerable.Range(0, 3600).Select(Format).ToArray();

    public static string MinutesSeconds(int seconds) => seconds >= 0 && seconds < firstHour.Length ? firstHour[seconds] : Format(seconds);

    /// <summary>A best time, where 0 means none yet.</summary>
    public static string BestTime(int seconds) => seconds != 0 ? MinutesSeconds(seconds) : "-";

    private static string Format(int seconds) => string.Format("{0:00}:{1:00}", seconds / 60, seconds % 60);
}
