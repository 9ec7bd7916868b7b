/*
 * Drives a capture on the player's last life through the revival panel, then checks the game
 * manager's state and the advert callbacks in the log. Each test hands its clicks to Play, which
 * records them in a live world, writes the script to a temporary folder and replays it headless
 * through Program.Run. LastLife prepares the world both times, so the capture is due at the same
 * game time in both. The assertions read the replay's dump and output, not the recording.
 */
using System.Text.Json;
using Engine;
using Game;
using TestSupport;

namespace App.Tests;

/// <summary>A capture with no life left in the first chapter, answered through the revival panel from an input script.</summary>
public class CaptureRunTests : IDisposable
{
    private const double CaptureAt = 1.0;

    private readonly string folder = Directory.CreateTempSubdirectory("capture").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>The test's stand-in for an enemy's chase: the chapter's first enemy reaches the player at a set time.</summary>
    private sealed class LastLifeCapture : Behaviour
    {
        public GameManager gm = null!;
        private bool done;

        protected override void Update()
        {
            // From one second of game time on, the time check alone would pass on every update;
            // the flag keeps it to a single capture.
            if (done || Time.time < CaptureAt) return;
            done = true;
            var enemy = gm.enemies[0];
            gm.PlayerCapture(enemy.transform, enemy);
        }
    }

    /// <summary>
    /// Recording and replay must share scene, seed and advert mode, or the timed clicks would meet
    /// a world that runs differently.
    /// </summary>
    private static string[] Args(string ads) => ["--scene", "Chapter_1", "--seed", "5", "--ads", ads];

    /// <summary>The last life and the stand-in enemy, in the recording run and in its replay alike.</summary>
    private static void LastLife(World world)
    {
        var gm = world.FindObjectOfType<GameManager>()!;
        gm.countLives = 1;
        new GameObject(world, "LastLifeCapture").AddComponent<LastLifeCapture>().gm = gm;
    }

    /// <summary>Records the player's clicks after the capture, then replays them to <paramref name="after"/> seconds past the last.</summary>
    private (JsonElement gm, string log) Play(string ads, double after, Action<PlayerBot> clicks)
    {
        // Set inside the recording callback to the unscaled time after the last click, so it is
        // valid only once Record has returned.
        double end = 0;
        string script = PlayerScript.Record(folder, Args(ads), (world, bot) =>
        {
            LastLife(world);
            bot.ClickUi("BackstoryClose");
            clicks(bot);
            end = world.Time.unscaledTimeAsDouble;
        });
        string dump = Path.Combine(folder, "s.json");
        string path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        // LastLife goes in here too, because the script carries input alone; without it the replay
        // would have neither the single life nor the capture.
        int code = Program.Run(
            [.. Args(ads), "--headless", "--data-dir", Path.Combine(folder, "run"), "--input", path,
             "--seconds", (end + after).ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump-state", dump],
            stdout, new StringWriter(), LastLife);
        Assert.Equal(0, code);
        string log = stdout.ToString();
        Assert.DoesNotContain("[error]", log);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        // Cloned because the document is disposed on return, and its elements with it.
        return (doc.RootElement.GetProperty("gameManager").Clone(), log);
    }

    [Fact]
    public void With_a_video_ready_watching_it_to_the_end_grants_the_revival()
    {
        var (gm, log) = Play("ready", 0.8, bot =>
        {
            bot.ClickUi("WatchButton");
            bot.ClickUi("RewardedVideoClose");
        });
        // The capture takes the one life, 1 to 0, while the revival is counted apart, so zero
        // lives goes with a hidden game over panel.
        Assert.Equal(1, gm.GetProperty("revival").GetInt32());
        Assert.Equal(0, gm.GetProperty("countLives").GetInt32());
        Assert.False(gm.GetProperty("timerPause").GetBoolean());
        Assert.True(gm.GetProperty("revivalAdShow").GetBoolean());
        Assert.False(gm.GetProperty("playerReborn").GetBoolean());
        var shown = gm.GetProperty("shown");
        Assert.False(shown.GetProperty("revivalPanel").GetBoolean());
        Assert.False(shown.GetProperty("waitPanel").GetBoolean());
        Assert.False(shown.GetProperty("gameOverPanel").GetBoolean());
        Assert.Contains("[Callback] OnRewardedVideoFinished", log);
        Assert.Contains("[Callback] OnRewardedVideoClosed", log);
    }

    [Fact]
    public void With_a_video_that_fails_to_show_the_notice_comes_and_skip_ends_on_game_over()
    {
        var (gm, log) = Play("fail-show", 0.5, bot =>
        {
            bot.ClickUi("WatchButton");
            bot.ClickUi("AdNoticeButton");
            bot.ClickUi("SkipButton");
        });
        // The watch button was pressed, yet no revival is counted, as the video failed to show.
        Assert.Equal(0, gm.GetProperty("revival").GetInt32());
        Assert.True(gm.GetProperty("timerPause").GetBoolean());
        Assert.True(gm.GetProperty("revivalStop").GetBoolean());
        Assert.False(gm.GetProperty("playerReborn").GetBoolean());
        var shown = gm.GetProperty("shown");
        Assert.True(shown.GetProperty("gameOverPanel").GetBoolean());
        Assert.False(shown.GetProperty("revivalPanel").GetBoolean());
        Assert.False(shown.GetProperty("waitPanel").GetBoolean());
        Assert.Contains("[Callback] OnRewardedVideoShowFailed", log);
        Assert.DoesNotContain("[Callback] OnRewardedVideoClosed", log);
    }
}
