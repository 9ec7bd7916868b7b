/*
 * Plays the menu and the first chapter through Program.Run and checks the state dumped at the end.
 * Run is the common path: it writes the optional input script, adds the test's own arguments to a
 * fixed headless set, demands exit code 0 and a log without errors, and returns the dump. Scripts
 * are written by hand with fixed times, or recorded from the bot where the moments depend on a
 * walk. Runs given no scene begin in the menu.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Input;
using Game;
using TestSupport;

namespace App.Tests;

/// <summary>Whole runs of the first chapter through the command line, in process.</summary>
public class ChapterRunTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each starts with an empty folder;
    /// as this is also the data directory, stored preferences do not carry over between tests.
    /// </summary>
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

    /// <summary>
    /// Holds x, y and z in that order.
    /// </summary>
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
    public void Closing_the_story_walking_to_a_mark_and_pausing_there_freezes_the_time()
    {
        int pausedAt = 0;
        double pressed = 0;
        Vector3 mark = default;
        // The seed must match the one Run passes, or the replayed walk could end elsewhere.
        string script = PlayerScript.Record(folder, ["--scene", "Chapter_1", "--seed", "3"], (world, bot) =>
        {
            bot.ClickUi("BackstoryClose");
            bot.WalkToMark("Mark_2");
            bot.Press(KeyCode.P);
            pausedAt = world.FindObjectOfType<GameManager>()!.time;
            pressed = world.Time.unscaledTimeAsDouble;
            mark = LevelMarks.Find(world, "Mark_2");
        });
        // The replay runs three seconds past the key press, so a clock that had not stopped would
        // show about 3 more than pausedAt.
        var dump = Run(script, "--scene", "Chapter_1", "--seconds", (pressed + 3).ToString(CultureInfo.InvariantCulture));

        // Without this, a clock that never started would pass the next check as 0 against 0.
        Assert.True(pausedAt > 0);
        Assert.Equal(pausedAt, dump.GetProperty("gameManager").GetProperty("time").GetInt32());
        Assert.Equal(0.0, dump.GetProperty("timeScale").GetDouble());
        var at = Position(dump);
        // The bot may stop up to Arrived short of the mark, and the replay gets 0.1 more; x and z
        // are checked separately and height is left out.
        Assert.True(Math.Abs(at[0] - mark.X) <= PlayerBot.Arrived + 0.1 && Math.Abs(at[2] - mark.Z) <= PlayerBot.Arrived + 0.1,
            $"the replay stands at ({at[0]}, {at[2]}), not at the mark ({mark.X}, {mark.Z})");
        var player = dump.GetProperty("player");
        Assert.False(player.GetProperty("playerController").GetBoolean());
        Assert.Equal("Confined", player.GetProperty("cursor").GetString());
    }

    [Fact]
    public void A_first_start_asks_the_language_then_play_goes_straight_into_the_first_chapter()
    {
        // Each script line gives a time in seconds, a command and its target. Play is pressed at 1
        // s, which leaves 1.5 s to reach the chapter.
        var dump = Run("0.5 click-ui Language_ru\n1 click-ui PlayButton\n", "--seconds", "2.5");
        Assert.Equal("Chapter_1", dump.GetProperty("scene").GetString());
        var prefs = dump.GetProperty("prefs");
        Assert.Equal(1, prefs.GetProperty("FirstLaunch").GetInt32());
        Assert.Equal(2, prefs.GetProperty("Language").GetInt32());
        Assert.Equal(5.0, prefs.GetProperty("CameraSensitivity").GetDouble());
        Assert.Equal(2, prefs.GetProperty("QualitySettings").GetInt32());
        Assert.Equal(1, prefs.GetProperty("FpsSettings").GetInt32());
    }

    [Fact]
    public void Settings_chosen_in_the_menu_are_stored_for_the_chapters_while_the_menu_keeps_its_own_rate_and_quality()
    {
        var dump = Run("0.3 click-ui Language_en\n0.6 click-ui SettingsButton\n0.9 click-ui QualityToggle_0\n1.1 click-ui FpsButton\n"
            + "1.5 click-ui LanguageToggle_1\n1.7 press Escape\n", "--seconds", "2");
        var prefs = dump.GetProperty("prefs");
        // Quality and rate differ from the 2 and 1 a first start stores. Language ends at 2
        // because the toggle at 1.5 s replaces the English chosen at 0.3 s.
        Assert.Equal(0, prefs.GetProperty("QualitySettings").GetInt32());
        Assert.Equal(2, prefs.GetProperty("FpsSettings").GetInt32());
        Assert.Equal(2, prefs.GetProperty("Language").GetInt32());
        Assert.Equal("main", dump.GetProperty("menu").GetProperty("shown").GetString());
    }

    [Fact]
    public void The_quit_button_ends_the_run()
    {
        var dump = Run("0.5 click-ui Language_en\n0.7 click-ui QuitButton\n", "--seconds", "5");
        // Quit is pressed at 0.7 s and the limit is 5 s, so an end by 0.8 s shows that the button
        // stopped the run.
        Assert.InRange(dump.GetProperty("unscaledTime").GetDouble(), 0.7, 0.8);
    }
}
