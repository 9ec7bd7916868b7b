/*
 * Follows a capture from the enemy's grab to its outcome: a reset while lives remain, then the
 * revival offer, then game over. Chapter supplies a rig with one enemy, Capture plays one capture
 * through, and Offered goes on to the moment the revival countdown starts. From there the tests
 * let the countdown run out, skip it, or answer it with a rewarded, closed, unready or failed
 * video. The fake ads object raises the video's callbacks, and a frame or more is run before their
 * effects are checked.
 */
using System.Numerics;
using Engine;
using Game.Tests.Enemy;

namespace Game.Tests.MainScripts;

public class CaptureTests
{
    /// <summary>A chapter with one calm enemy out of the way, to make the captures.</summary>
    private static Rig Chapter() =>
        Rig.Make(extra: (w, r) => EnemyRig.Add(w, r, EnemyController.RouteWalker, new Vector3(10f, 0f, 10f)));

    /// <summary>A capture by the chapter's enemy, up to the end of the game-end panel's cover.</summary>
    private static void Capture(Rig rig)
    {
        var enemy = rig.gm.enemies[0];
        rig.gm.PlayerCapture(enemy.transform, enemy);
        rig.world.RunFor(Rig.CaptureSeconds + 0.05);
    }

    /// <summary>A capture with no life left, up to the start of the revival countdown.</summary>
    private static Rig Offered(int revivals = 0)
    {
        // One life is set so that a single capture uses up the last one and brings the offer. The
        // wait of CaughtSeconds then lets the caught image end, which is when the countdown
        // begins, so callers start with a full 20 seconds.
        var rig = Chapter();
        rig.Step();
        rig.gm.countLives = 1;
        rig.gm.revival = revivals;
        Capture(rig);
        rig.world.RunFor(Rig.CaughtSeconds);
        return rig;
    }

    [Fact]
    public void Three_lives_give_two_resets_and_then_the_revival_offer()
    {
        var rig = Chapter();
        rig.world.RunFor(1);
        // Lives start at 3 and each capture takes one, so the loop expects 2 and then 1, with a
        // reset both times. The third capture, after the loop, reaches 0 and brings the offer
        // instead.
        for (int lives = 2; lives >= 1; lives--)
        {
            // Moved away from the start so that the reset has a distance to undo; the check below
            // compares X and Z only and leaves height out.
            rig.player.transform.position = new Vector3(5, 1.1f, 5);
            Capture(rig);
            Assert.Equal(lives, rig.gm.countLives);
            Assert.Equal(lives.ToString(), rig.gm.countLivesTxt.text);
            Assert.Equal(0f, Vector2.Distance(new(rig.player.transform.position.X, rig.player.transform.position.Z), Vector2.Zero), 3);
            Assert.False(rig.gm.revivalPanel.activeSelf);
            Assert.False(rig.gm.youCaughtImg.activeSelf);
            // The cover is still allowed just after the reset, but has to be gone a second later.
            rig.world.RunFor(1);
            Assert.False(rig.gameEndPanel.gameObject.activeSelf);
        }
        Capture(rig);
        Assert.Equal(0, rig.gm.countLives);
        Assert.True(rig.gm.youCaughtImg.activeSelf);
        Assert.True(rig.gm.revivalPanel.activeSelf);
        Assert.False(rig.gm.gameOverPanel.activeSelf);
        Assert.True(rig.gm.timerPause);
        // The timer is full but not yet running, because the caught image is still up.
        Assert.Equal(20, rig.gm.revivalTimer);
        Assert.Equal(1f, rig.gm.revivalTimerImg.fillAmount);
        Assert.Equal(CursorLockMode.Confined, rig.world.Cursor.lockState);
        // The cover stays over the scene while the offer is up.
        rig.world.RunFor(3);
        Assert.True(rig.gameEndPanel.gameObject.activeSelf);
        Assert.False(rig.gm.youCaughtImg.activeSelf);
    }

    [Fact]
    public void A_capture_holds_the_player_facing_the_enemy_and_the_cover_comes_after_the_turn()
    {
        var rig = Chapter();
        rig.world.RunFor(1);
        var pause = rig.gm.pausePanel;
        // The open pause panel is registered in panels so that the test can see the capture close
        // it.
        rig.gm.panels = [pause];
        pause.SetActive(true);
        var enemy = rig.gm.enemies[0];
        rig.gm.PlayerCapture(enemy.transform, enemy);
        Assert.True(rig.player.playerCaught);
        // Passes only when both the controller and the look are off.
        Assert.False(rig.controller.enabled || rig.look.enabled);
        Assert.True(rig.controller.audioSource.mute);
        Assert.True(rig.player.audioAnim.GetBool("TurnOff"));
        Assert.False(pause.activeSelf);
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
        // The turn ends at 1.5 s: no cover at 1.45 s, cover at 1.55 s. The life is taken later, at
        // the reset, so the count still reads 3 here.
        rig.world.RunFor(1.45);
        Assert.False(rig.gameEndPanel.gameObject.activeSelf);
        Assert.Equal(3, rig.gm.countLives);
        rig.world.RunFor(0.1);
        Assert.True(rig.gameEndPanel.gameObject.activeSelf);
        rig.world.RunFor(Rig.CoverSeconds);
        Assert.Equal(2, rig.gm.countLives);
        Assert.False(rig.player.playerCaught);
        Assert.True(rig.controller.enabled && rig.look.enabled);
        Assert.False(rig.player.audioAnim.GetBool("TurnOff"));
        Assert.True(enemy.enabled && enemy.fieldOfView.enabled);
    }

    [Fact]
    public void After_the_last_life_the_enemies_and_their_sight_stay_off_under_the_offer()
    {
        var rig = Offered();
        var enemy = rig.gm.enemies[0];
        // In contrast to a capture with lives left, where the reset turns the enemy and its field
        // of view on again.
        Assert.False(enemy.enabled);
        Assert.False(enemy.fieldOfView.enabled);
        Assert.False(enemy.attack);
    }

    [Fact]
    public void The_countdown_starts_when_the_caught_image_ends_and_counts_down_the_number_and_the_ring()
    {
        var rig = Offered();
        Assert.Equal("20", rig.gm.revivalTimerTxt.text);
        rig.world.RunFor(1);
        Assert.Equal("19", rig.gm.revivalTimerTxt.text);
        // The ring is the remaining number over 20: 19 / 20 = 0.95 after one second, and 14 / 20 =
        // 0.7 after six.
        Assert.Equal(0.95f, rig.gm.revivalTimerImg.fillAmount, 4);
        rig.world.RunFor(5);
        Assert.Equal(14, rig.gm.revivalTimer);
        Assert.Equal(0.7f, rig.gm.revivalTimerImg.fillAmount, 4);
    }

    [Fact]
    public void The_countdown_reaching_zero_ends_on_game_over_and_the_run_time_stops()
    {
        var rig = Offered();
        // Taken when the countdown starts and compared about 20 seconds later, to show that the
        // run clock stands still under the offer.
        int time = rig.gm.time;
        rig.world.RunFor(19.9);
        Assert.True(rig.gm.revivalPanel.activeSelf);
        rig.world.RunFor(0.2);
        Assert.Equal(0, rig.gm.revivalTimer);
        Assert.False(rig.gm.revivalPanel.activeSelf);
        Assert.True(rig.gm.gameOverPanel.activeSelf);
        Assert.Equal(time, rig.gm.time);
    }

    [Fact]
    public void Skip_ends_on_game_over_at_once_and_the_countdown_gives_up()
    {
        var rig = Offered();
        rig.world.RunFor(3);
        rig.gm.Skip();
        Assert.True(rig.gm.revivalStop);
        Assert.False(rig.gm.revivalPanel.activeSelf);
        Assert.True(rig.gm.gameOverPanel.activeSelf);
        rig.world.RunFor(2);
        // Three seconds had brought the number to 17. One more tick still lands after Skip and
        // makes it 16; then the countdown stops, as the long wait below confirms.
        Assert.Equal(16, rig.gm.revivalTimer);
        rig.world.RunFor(30);
        Assert.Equal(16, rig.gm.revivalTimer);
    }

    [Fact]
    public void A_rewarded_revival_resets_keeps_the_run_time_and_leaves_no_lives()
    {
        var rig = Offered();
        rig.world.RunFor(2);
        int time = rig.gm.time;
        // Switched on by hand so that the test can see the revival close it.
        rig.gm.waitPanel.SetActive(true);
        rig.gm.Revival();
        Assert.True(rig.gm.revivalAdShow);
        Assert.Equal(0f, rig.world.Time.timeScale);
        // Time scale is 0 while the video plays, so these five seconds must not show up in the run
        // time.
        rig.world.RunFor(5);
        // The reward has to come before the hidden callback: a video that is hidden without a
        // reward ends on game over.
        rig.ads.RaiseElsewhere(() => { rig.ads.RaiseReward(); rig.ads.RaiseHidden(); });
        rig.Step();
        Assert.Equal(1, rig.gm.revival);
        // The revival gives back play but no life, so the next capture is again a last one.
        Assert.Equal(0, rig.gm.countLives);
        Assert.False(rig.gm.playerReborn);
        Assert.False(rig.gm.timerPause);
        Assert.False(rig.gm.revivalPanel.activeSelf);
        Assert.False(rig.gm.waitPanel.activeSelf);
        Assert.False(rig.gm.gameOverPanel.activeSelf);
        Assert.Equal(1f, rig.world.Time.timeScale);
        Assert.True(rig.controller.enabled);
        Assert.Equal(time, rig.gm.time);
        rig.world.RunFor(3);
        Assert.Equal(time + 3, rig.gm.time);
        // The cover lifts again after the reset.
        Assert.False(rig.gameEndPanel.gameObject.activeSelf);
        // The countdown that was running gave up once the video started.
        Assert.True(rig.gm.revivalTimer > 0);
        Assert.False(rig.gm.gameOverPanel.activeSelf);
    }

    [Fact]
    public void A_revival_right_after_the_offer_does_not_count_the_run_time_twice()
    {
        var rig = Rig.Make();
        rig.world.RunFor(0.5);
        rig.gm.countLives = 1;
        // GameEnd is called directly, without the turn and cover, so the offer and the revival
        // both fall within one second of the run clock. About 4.5 seconds of play must give 4; a
        // second clock started beside the first would push the count higher.
        rig.gm.GameEnd();
        rig.gm.Revival();
        rig.ads.RaiseElsewhere(() => { rig.ads.RaiseReward(); rig.ads.RaiseHidden(); });
        rig.Step();
        rig.world.RunFor(4);
        Assert.Equal(4, rig.gm.time);
    }

    [Fact]
    public void The_video_closed_without_a_reward_ends_on_game_over()
    {
        var rig = Offered();
        rig.gm.Revival();
        // Only the hidden callback is raised, with no reward before it. No revival is counted and
        // the run clock stays paused.
        rig.ads.RaiseElsewhere(rig.ads.RaiseHidden);
        rig.Step();
        Assert.True(rig.gm.gameOverPanel.activeSelf);
        Assert.Equal(0, rig.gm.revival);
        Assert.True(rig.gm.timerPause);
    }

    [Fact]
    public void Two_revivals_at_most_then_the_caught_image_leads_to_game_over()
    {
        var rig = Chapter();
        rig.Step();
        rig.gm.countLives = 1;
        // No life needs to be set again inside the loop, because a revival leaves the count at 0
        // and the next capture leads straight to an offer.
        for (int i = 0; i < 2; i++)
        {
            Capture(rig);
            Assert.True(rig.gm.revivalPanel.activeSelf);
            rig.world.RunFor(Rig.CaughtSeconds + 1);
            rig.gm.Revival();
            // Makes a video available for the next pass, since Revival with none ready only shows
            // the notice.
            rig.ads.ready = true;
            rig.ads.RaiseElsewhere(() => { rig.ads.RaiseReward(); rig.ads.RaiseHidden(); });
            rig.world.RunFor(1);
            Assert.Equal(i + 1, rig.gm.revival);
            Assert.Equal(0, rig.gm.countLives);
        }
        // Two revivals are used up, so game over is already on behind the caught image and no
        // offer appears. The wait of 25 seconds after the image is longer than a 20 second
        // countdown, so one started by mistake would show.
        Capture(rig);
        Assert.True(rig.gm.youCaughtImg.activeSelf);
        Assert.False(rig.gm.revivalPanel.activeSelf);
        Assert.True(rig.gm.gameOverPanel.activeSelf);
        rig.world.RunFor(Rig.CaughtSeconds + 25);
        Assert.True(rig.gm.gameOverPanel.activeSelf);
        Assert.False(rig.gm.revivalPanel.activeSelf);
    }

    [Fact]
    public void A_video_that_is_not_ready_shows_the_notice_and_the_countdown_goes_on()
    {
        var rig = Offered();
        rig.ads.ready = false;
        // With no video ready, time is not frozen and the countdown is not given up: 20 - 5 = 15,
        // and 15 more seconds end on game over.
        rig.gm.Revival();
        Assert.False(rig.gm.revivalAdShow);
        Assert.True(rig.adManager.adNotice.activeSelf);
        Assert.Equal(1f, rig.world.Time.timeScale);
        rig.world.RunFor(5);
        Assert.Equal(15, rig.gm.revivalTimer);
        Assert.True(rig.gm.revivalPanel.activeSelf);
        rig.world.RunFor(15);
        Assert.True(rig.gm.gameOverPanel.activeSelf);
    }

    [Fact]
    public void A_video_that_fails_to_show_leaves_the_offer_up_until_the_player_declines()
    {
        var rig = Offered();
        // Here the video counts as ready and only fails once it is shown, so the countdown has
        // already been given up: it takes one tick, 20 to 19, and stays there. The offer then has
        // no time limit, and Skip is what closes it.
        rig.ads.onShow = () => rig.ads.RaiseElsewhere(rig.ads.RaiseFailedToDisplay);
        rig.gm.Revival();
        rig.world.RunFor(30);
        Assert.True(rig.adManager.adNotice.activeSelf);
        Assert.False(rig.gm.playerReborn);
        Assert.True(rig.gm.revivalPanel.activeSelf);
        Assert.False(rig.gm.gameOverPanel.activeSelf);
        Assert.Equal(19, rig.gm.revivalTimer);
        rig.gm.Skip();
        Assert.True(rig.gm.gameOverPanel.activeSelf);
    }

    [Fact]
    public void A_scene_with_an_empty_registry_resets()
    {
        // No enemy is added, so ResetGame has to manage without one. It is called directly,
        // because a capture needs an enemy.
        var rig = Rig.Make();
        rig.Step();
        rig.player.transform.position = new Vector3(3, 1.1f, 3);
        rig.gm.ResetGame();
        Assert.Equal(rig.start.position, rig.player.transform.position);
        Assert.True(rig.gm.controllerPanel.activeSelf);
    }
}
