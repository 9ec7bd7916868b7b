namespace Game;

/// <summary>How the game writes whole seconds: minutes and seconds of at least two digits each.</summary>
public static class TimeText
{
    public static string MinutesSeconds(int seconds) => string.Format("{0:00}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>A best time, where 0 means none yet.</summary>
    public static string BestTime(int seconds) => seconds != 0 ? MinutesSeconds(seconds) : "-";
}
