using System.Text.Json;

namespace App.Tests;

/// <summary>Whole runs of the first chapter through the command line, in process.</summary>
public class ChapterRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chapter").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private JsonElement Run(string? script, params string[] args)
    {
        string dump = Path.Combine(folder, "s.json");
        var list = new List<string> { "--headless", "--seed", "3", "--data-dir", folder, "--dump-state", dump };
        if (script != null)
        {
            string path = Path.Combine(folder, "script.txt");
            File.WriteAllText(path, script);
            list.AddRange(["--input", path]);
        }
        list.AddRange(args);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(list.ToArray(), stdout, stderr));
        Assert.DoesNotContain("[error]", stdout.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        return doc.RootElement.Clone();
    }

    private static double[] Position(JsonElement dump) =>
        dump.GetProperty("player").GetProperty("position").EnumerateArray().Select(e => e.GetDouble()).ToArray();

    [Fact]
    public void Ten_seconds_in_the_first_chapter_count_ten_while_the_story_is_shown()
    {
        var dump = Run(null, "--scene", "Chapter_1", "--seconds", "10");
        Assert.Equal("Chapter_1", dump.GetProperty("scene").GetString());
        var gm = dump.GetProperty("gameManager");
        Assert.Equal(10, gm.GetProperty("time").GetInt32());
        Assert.Equal(3, gm.GetProperty("countLives").GetInt32());
        Assert.True(gm.GetProperty("deviceType").GetBoolean());
        var player = dump.GetProperty("player");
        Assert.False(player.GetProperty("playerController").GetBoolean());
        Assert.False(player.GetProperty("cameraController").GetBoolean());
        Assert.Equal("Confined", player.GetProperty("cursor").GetString());
    }

    [Fact]
    public void Closing_the_story_walking_two_seconds_and_pausing_at_three_freezes_the_time_at_three()
    {
        var still = Position(Run(null, "--scene", "Chapter_1", "--seconds", "1"));
        var dump = Run("0.5 click-ui BackstoryClose\n1 down W\n3 up W\n3 press P\n", "--scene", "Chapter_1", "--seconds", "6");

        Assert.Equal(3, dump.GetProperty("gameManager").GetProperty("time").GetInt32());
        Assert.Equal(0.0, dump.GetProperty("timeScale").GetDouble());
        var moved = Position(dump);
        // The start faces east: two seconds of W at 3 m/s carry the player about 6 m along +x and nowhere else.
        Assert.InRange(moved[0] - still[0], 5.5, 6.1);
        Assert.Equal(still[2], moved[2], 2);
        var player = dump.GetProperty("player");
        Assert.False(player.GetProperty("playerController").GetBoolean());
        Assert.Equal("Confined", player.GetProperty("cursor").GetString());
    }

    [Fact]
    public void The_menu_writes_the_first_launch_settings_and_its_play_button_opens_the_first_chapter()
    {
        var dump = Run("0.5 click-ui PlayButton\n", "--seconds", "1");
        Assert.Equal("Chapter_1", dump.GetProperty("scene").GetString());
        var prefs = dump.GetProperty("prefs");
        Assert.Equal(1, prefs.GetProperty("FirstLaunch").GetInt32());
        Assert.Equal(1, prefs.GetProperty("Language").GetInt32());
        Assert.Equal(5.0, prefs.GetProperty("CameraSensitivity").GetDouble());
        Assert.Equal(2, prefs.GetProperty("QualitySettings").GetInt32());
        Assert.Equal(1, prefs.GetProperty("FpsSettings").GetInt32());
    }

    [Fact]
    public void The_quit_button_ends_the_run()
    {
        var dump = Run("0.5 click-ui QuitButton\n", "--seconds", "5");
        Assert.InRange(dump.GetProperty("unscaledTime").GetDouble(), 0.5, 0.6);
    }
}
