/*
 * Runs StationSkip through a minimal station placed in the test rig. SkipTask hands
 * StationSkip.Ask two callbacks: RewardMark, which records the reward, and RewardAdClose, which
 * passes that record and Success on to StationSkip.Closed. The reward and the close are separate
 * events, so the reward field carries the outcome from one to the other. Each test sets whether a
 * video is ready, asks for the skip, raises the ad events and steps the rig before it reads the
 * outcome.
 */
using Engine;

namespace Game.Tests.ScriptHelpers;

/// <summary>The rewarded-video skip, on a small station that skips as the task kinds do, through the rig's gateway.</summary>
public class StationSkipTests
{
    /// <summary>The skip members as a kind with skipping declares them.</summary>
    private sealed class SkippingStation : Behaviour
    {
        public AdManager adManager = null!;
        public GameObject taskPanel = null!;
        public bool reward;
        public bool success;
        public int successes;

        public void SkipTask() => StationSkip.Ask(adManager, RewardMark, RewardAdClose);

        public void RewardMark(bool value) => reward = value;

        public void RewardAdClose() => StationSkip.Closed(reward, Success);

        private void Success()
        {
            success = true;
            // Counted as well as flagged, because a second call would leave the flag looking the
            // same.
            successes++;
            taskPanel.SetActive(false);
        }
    }

    private static (Rig rig, SkippingStation station) Make()
    {
        SkippingStation station = null!;
        // The station is built in the callback because it needs the rig's adManager; the callback
        // also fills the local that is returned.
        var rig = Rig.Make(extra: (w, r) =>
        {
            station = new GameObject(w, "MathTask").AddComponent<SkippingStation>();
            station.adManager = r.adManager;
            station.taskPanel = new GameObject(w, "TaskPanel");
        });
        rig.Step();
        return (rig, station);
    }

    [Fact]
    public void A_ready_video_watched_to_its_reward_solves_the_station_once_it_closes()
    {
        var (rig, station) = Make();
        rig.ads.ready = true;
        station.SkipTask();
        Assert.Equal(1, rig.ads.shows);
        Assert.Equal(0f, rig.world.Time.timeScale);

        rig.ads.RaiseElsewhere(rig.ads.RaiseReward);
        rig.ads.RaiseElsewhere(rig.ads.RaiseHidden);
        rig.Step();

        Assert.True(station.reward);
        Assert.True(station.success);
        Assert.Equal(1, station.successes);
        Assert.False(station.taskPanel.activeSelf);
        Assert.Equal(1f, rig.world.Time.timeScale);
    }

    [Fact]
    public void A_refused_video_shows_the_notice_and_leaves_the_panel_open_and_a_second_skip_with_a_video_solves_it()
    {
        var (rig, station) = Make();
        rig.ads.ready = false;
        station.SkipTask();
        rig.Step(5);
        Assert.Equal(0, rig.ads.shows);
        Assert.True(rig.adManager.adNotice.activeSelf);
        Assert.False(station.success);
        Assert.True(station.taskPanel.activeSelf);

        rig.ads.ready = true;
        station.SkipTask();
        rig.ads.RaiseElsewhere(rig.ads.RaiseReward);
        rig.ads.RaiseElsewhere(rig.ads.RaiseHidden);
        rig.Step();
        Assert.True(station.success);
    }

    [Theory]
    [InlineData("fails to show")]
    [InlineData("ends without its reward")]
    public void A_video_that_pays_nothing_leaves_the_station_open_and_unsolved(string how)
    {
        var (rig, station) = Make();
        rig.ads.ready = true;
        // A failed show has to be raised from within the show itself, so it is hooked up before
        // SkipTask. The other case needs a video already showing, and then raises the close with
        // no reward before it.
        if (how == "fails to show") rig.ads.onShow = () => rig.ads.RaiseElsewhere(rig.ads.RaiseFailedToDisplay);
        station.SkipTask();
        if (how != "fails to show") rig.ads.RaiseElsewhere(rig.ads.RaiseHidden);
        rig.Step(3);

        Assert.False(station.reward);
        Assert.False(station.success);
        Assert.True(station.taskPanel.activeSelf);
        Assert.Equal(1f, rig.world.Time.timeScale);
    }
}
