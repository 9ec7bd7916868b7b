using Game.Tests.Ad;

namespace Game.Tests.Reliability;

/// <summary>
/// One shown video whose service repeats or delays its events, a frame apart: the caller hears one close or one
/// failure, a reward after the close once unless the video was rewarded before, and a load's late failure leaves
/// the video playing (the game paused, no answer).
/// </summary>
public class AdRepeatedEventTests
{
    // The events of one video, each in a frame of its own, and what the caller hears.
    public static TheoryData<string, string[]> Cases() => new()
    {
        { "close close", ["close"] },
        { "reward close close reward", ["reward True", "close"] },
        { "close reward reward", ["close", "reward True"] },
        { "fail-show fail-show", ["reward False"] },
        { "fail-show close", ["reward False"] },
        { "fail-load reward close", ["reward True", "close"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_video_is_answered_once_whatever_the_service_repeats(string events, string[] heard)
    {
        var g = new AdManagerTests.Gate { ads = { ready = true } };
        Assert.True(g.Request());
        foreach (string e in events.Split(' '))
        {
            g.ads.RaiseElsewhere(e switch
            {
                "reward" => g.ads.RaiseReward,
                "close" => g.ads.RaiseHidden,
                "fail-load" => g.ads.RaiseFailedToLoad,
                _ => g.ads.RaiseFailedToDisplay,
            });
            g.Step();
            // A load's failure answers a load, not the video that is playing.
            if (e == "fail-load") Assert.Equal(0f, g.world.Time.timeScale);
        }
        Assert.Equal(heard, g.calls);
        Assert.Equal(1f, g.world.Time.timeScale);
    }
}
