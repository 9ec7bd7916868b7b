namespace Game;

/// <summary>
/// The skip button of a station's panel: a rewarded video in place of the puzzle. The gateway answers through
/// the kind's own <c>RewardMark</c>, which keeps the outcome in its <c>reward</c>, and <c>RewardAdClose</c>,
/// which runs the kind's success only when that outcome was a reward.
/// </summary>
public static class StationSkip
{
    /// <summary>
    /// A station's skip is never the revival (false). Whether a video was ready does not matter here: without
    /// one the gateway shows its notice, the panel stays open and the button can be pressed again.
    /// </summary>
    public static void Ask(AdManager adManager, Action<bool> rewardMark, Action rewardAdClose) =>
        adManager.ShowRewardedAd(rewardMark, rewardAdClose, false);

    /// <summary>The video has closed: the station is solved only if it paid out; a failed or cut video changes nothing.</summary>
    public static void Closed(bool reward, Action success)
    {
        if (reward) success();
    }
}
