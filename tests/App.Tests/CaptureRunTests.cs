using System.Text.Json;
using Engine;
using Game;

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
            if (done || Time.time < CaptureAt) return;
            done = true;
            var enemy = gm.enemies[0];
            gm.PlayerCapture(enemy.transform, enemy);
        }
    }

    private (JsonElement gm, string log) Run(string ads, string script, double seconds)
    {
        string dump = Path.Combine(folder, "s.json");
        string path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        int code = Program.Run(
            ["--headless", "--scene", "Chapter_1", "--seed", "5", "--data-dir", folder, "--ads", ads, "--input", path,
             "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump-state", dump],
            stdout, new StringWriter(), world =>
            {
                var gm = world.FindObjectOfType<GameManager>()!;
                gm.countLives = 1;
                new GameObject(world, "LastLifeCapture").AddComponent<LastLifeCapture>().gm = gm;
            });
        Assert.Equal(0, code);
        string log = stdout.ToString();
        Assert.DoesNotContain("[error]", log);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        return (doc.RootElement.GetProperty("gameManager").Clone(), log);
    }

    // The cover, the call that takes the life, then the caught image: the revival panel is free from here on.
    private const string OfferUp = "6.5";

    [Fact]
    public void With_a_video_ready_watching_it_to_the_end_grants_the_revival()
    {
        var (gm, log) = Run("ready", $"""
            0.5 click-ui BackstoryClose
            {OfferUp} click-ui WatchButton
            12.7 click-ui RewardedVideoClose
            """, 13.5);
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
        var (gm, log) = Run("fail-show", $"""
            0.5 click-ui BackstoryClose
            {OfferUp} click-ui WatchButton
            7.5 click-ui AdNoticeButton
            8 click-ui SkipButton
            """, 8.5);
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
