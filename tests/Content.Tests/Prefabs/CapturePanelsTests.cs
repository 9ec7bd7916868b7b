/*
 * Plays a capture by a guard and checks the panels that follow it: the cover, the caught image,
 * the revival countdown, the wait for a video, the notice and the end of the game. Start loads the
 * first chapter and fills world and gm, which the other helpers use, so one of them must be set up
 * before Capture or Play; the last test sets both itself. Capture begins the sequence, RunFor
 * moves on to a moment reckoned from the CapturePanels constants, and Play clicks buttons through
 * scripted input. The waits within a test add up, so a change to one shifts the checks after it.
 */
using Engine.Input;
using System.Globalization;
using Content.Prefabs;
using Content.Scenes;
using Engine;
using Engine.Ads;
using Engine.UI;
using Game;

namespace Content.Tests.Prefabs;

/// <summary>The capture panels of the first chapter, driven as the player drives them: through the UI.</summary>
public class CapturePanelsTests
{
    private World world = null!;
    private GameManager gm = null!;

    /// <summary>
    /// The advertising mode is set before the chapter loads. One frame runs before the manager is
    /// looked up, and the backstory panel is then closed by a click as a player would close it.
    /// </summary>
    private void Start(RewardedVideoMode ads = RewardedVideoMode.Ready)
    {
        world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Log.captureLines = true;
        world.GetSystem<Advertising>().UseLocal(ads);
        world.Scenes.LoadNow("Chapter_1");
        world.Step(1.0 / 60.0);
        gm = world.FindObjectOfType<GameManager>()!;
        Play((0.1, "click-ui BackstoryClose"));
    }

    /// <summary>
    /// Event times count from the moment of the call, while the script wants times on the unscaled
    /// clock, so the present time is added. At 5 s, an event at 0.1 becomes a line for 5.1 and the
    /// world runs to about 5.2. An empty list fails in Max. Each call replaces the input backend,
    /// so lines of an earlier script that have not played yet are lost.
    /// </summary>
    private void Play(params (double at, string what)[] events)
    {
        double now = world.Time.unscaledTimeAsDouble;
        // The invariant culture keeps the decimal point a point, whatever the machine's regional
        // settings.
        string text = string.Join('\n', events.Select(e => (now + e.at).ToString(CultureInfo.InvariantCulture) + " " + e.what));
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(text), world.Input, world.Log);
        world.RunFor(events.Max(e => e.at) + 0.1);
    }

    /// <summary>
    /// Rests on Find passing over a hidden panel: the same names are expected to be found at one
    /// moment and missing at another.
    /// </summary>
    private bool Shown(string name) => world.Find(name) != null;

    private float CoverAlpha => gm.gameEndPanelScript.GetComponent<CanvasGroup>()!.alpha;

    /// <summary>
    /// Goes straight to the manager with the first enemy, so no test has to wait for a guard to see
    /// and chase the player.
    /// </summary>
    private void Capture() => gm.PlayerCapture(gm.enemies[0].transform, gm.enemies[0]);

    [Fact]
    public void The_cover_comes_after_the_turn_blacks_out_the_reset_and_leaves_again()
    {
        Start();
        Capture();
        // The cover is due 1.5 s after the capture, so 1.4 s is just too early. The next wait
        // brings the total to 1.6 s plus CoverSeconds, when it has faded in fully but no life has
        // gone yet.
        world.RunFor(1.4);
        Assert.False(Shown("GameEndPanel"));
        world.RunFor(0.2 + CapturePanels.CoverSeconds);
        Assert.True(Shown("GameEndPanel"));
        Assert.Equal(1f, CoverAlpha, 2);
        Assert.Equal(3, gm.countLives);
        // The total is now 1.6 s plus CoveredAt, a tenth past the reset, which takes the life
        // while the screen is black.
        world.RunFor(CapturePanels.CoveredAt - CapturePanels.CoverSeconds);
        Assert.Equal(2, gm.countLives);
        Assert.Equal("2", gm.countLivesTxt.text);
        // About half of the fade out has run; the wide range leaves room for the extra tenth from
        // the waits above.
        world.RunFor(CapturePanels.UncoverSeconds / 2);
        Assert.InRange(CoverAlpha, 0.2f, 0.8f);
        world.RunFor(CapturePanels.UncoverSeconds);
        Assert.False(Shown("GameEndPanel"));
        // A second capture plays it all again.
        Capture();
        // The 1.5 s of the turn, then the time to the reset, then 0.05 s so that the check does
        // not fall on the very frame of the change.
        world.RunFor(1.5 + CapturePanels.CoveredAt + 0.05);
        Assert.Equal(1, gm.countLives);
        Assert.Equal(1f, CoverAlpha, 2);
    }

    [Fact]
    public void With_no_life_left_the_caught_image_gives_way_to_the_countdown_and_a_watched_video_revives()
    {
        Start();
        // With one life left, this capture takes the last one and leads to the revival panel
        // instead of a plain reset.
        gm.countLives = 1;
        Capture();
        world.RunFor(1.5 + CapturePanels.CoveredAt + 0.05);
        Assert.True(Shown("YouCaught") && Shown("RevivalPanel") && Shown("GameEndPanel"));
        Assert.Equal("You were caught!", world.Find("YouCaught")!.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
        world.RunFor(CapturePanels.CaughtSeconds);
        Assert.False(Shown("YouCaught"));
        world.RunFor(1);
        // One second of the countdown has gone: 19 of 20 are left, and the ring shows 19 / 20 =
        // 0.95.
        Assert.Equal("19", gm.revivalTimerTxt.text);
        Assert.Equal(0.95f, gm.revivalTimerImg.fillAmount, 3);

        // The cast holds because Start chose the local service; its video length times the closing
        // click below.
        var video = (LocalRewardedVideoService)world.GetSystem<Advertising>().service;
        Play((0.1, "click-ui " + CapturePanels.WatchButton));
        Assert.True(video.isShowing);
        Assert.True(Shown("WaitPanel"));
        Assert.True(gm.revivalAdShow);
        // Game time stands still during the video, which is why Play times its clicks by the
        // unscaled clock.
        Assert.Equal(0f, world.Time.timeScale);
        // The close button is clicked 0.2 s after the video's full length, so the video counts as
        // watched.
        Play((video.videoSeconds + 0.2, "click-ui RewardedVideoClose"));
        world.RunFor(0.2);
        Assert.Equal(1, gm.revival);
        // A revival is counted on its own and gives no life back: the count stays at zero.
        Assert.Equal(0, gm.countLives);
        Assert.False(Shown("WaitPanel") || Shown("RevivalPanel") || Shown("GameOverPanel"));
        Assert.Equal(1f, world.Time.timeScale);
        world.RunFor(CapturePanels.UncoverSeconds);
        Assert.False(Shown("GameEndPanel"));
    }

    [Fact]
    public void With_no_video_the_notice_comes_its_button_clears_it_and_skip_then_restart_start_again()
    {
        Start(RewardedVideoMode.None);
        gm.countLives = 1;
        Capture();
        // Runs a tenth past the caught image, so that the revival panel's buttons are free to be
        // clicked.
        world.RunFor(1.5 + CapturePanels.CoveredAt + CapturePanels.CaughtSeconds + 0.1);
        Play((0.1, "click-ui " + CapturePanels.WatchButton));
        Assert.True(Shown("AdNotice") && Shown("WaitPanel") && Shown("RevivalPanel"));
        Play((0.1, "click-ui " + CapturePanels.NoticeButton));
        // The notice button also ends the wait but leaves the revival panel, whose skip button is
        // clicked next.
        Assert.False(Shown("AdNotice") || Shown("WaitPanel"));
        Play((0.1, "click-ui " + CapturePanels.SkipButton));
        Assert.True(Shown("GameOverPanel"));
        Assert.False(Shown("RevivalPanel"));
        Play((0.1, "click-ui " + CapturePanels.RestartButton));
        Assert.Equal("Chapter_1", world.Scenes.activeScene.name);
        // The manager is looked up afresh because gm was found before the restart loaded the
        // chapter again.
        Assert.Equal(3, world.FindObjectOfType<GameManager>()!.countLives);
    }

    [Fact]
    public void A_pause_pressed_as_the_cover_fades_after_a_capture_shows_a_pause_panel_that_takes_clicks()
    {
        // Does without Start, as it needs the second chapter and a fixed seed, and a real catch by
        // a guard instead of a direct call.
        world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 2 });
        world.Scenes.LoadNow("Chapter_2");
        world.Step(1.0 / 60.0);
        gm = world.FindObjectOfType<GameManager>()!;
        var bot = new TestSupport.PlayerBot(world);
        var walk = new TestSupport.Chapter2Walk(world, bot);
        walk.SetGuardsLoose();
        new TestSupport.CarelessSteps(world, bot).Caught("CheckpointGuard");
        // Back at the start with the controls, and the cover still fading: the player pauses at once.
        Assert.True(Shown("GameEndPanel"));
        bot.Press(KeyCode.P);
        Assert.True(gm.pausePanel.activeSelf);
        // Pausing stops game time, so a fade that ran on scaled time would never finish under the
        // panel.
        Assert.Equal(0f, world.Time.timeScale);
        // The fade goes on by the clock under the pause and takes the cover away.
        bot.ClickUi("ResumeButton", CapturePanels.UncoverSeconds + 0.2);
        Assert.False(Shown("GameEndPanel"));
        Assert.False(gm.pausePanel.activeSelf);
        Assert.Equal(1f, world.Time.timeScale);
    }
}
