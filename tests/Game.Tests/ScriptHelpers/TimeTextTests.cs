/*
 * Checks that minutes run on past the hour, 3725 seconds being 62:05, and that a best time of 0
 * reads as a dash.
 */
namespace Game.Tests.ScriptHelpers;

public class TimeTextTests
{
    [Theory]
    [InlineData(0, "00:00", "-")]
    [InlineData(59, "00:59", "00:59")]
    [InlineData(125, "02:05", "02:05")]
    [InlineData(600, "10:00", "10:00")]
    [InlineData(3725, "62:05", "62:05")]
    public void Times_read_as_minutes_and_seconds(int seconds, string run, string best)
    {
        Assert.Equal(run, TimeText.MinutesSeconds(seconds));
        Assert.Equal(best, TimeText.BestTime(seconds));
    }
}
