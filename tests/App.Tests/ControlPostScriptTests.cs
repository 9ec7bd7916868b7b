/*
 * Checks the security desk through state dumps taken at two moments of the same play.
 * PlayerScript.Record lets the bot play once while the test notes the clock; Run then replays the
 * whole script from the start for each moment, with --seconds ending it half a second later. Scene
 * and seed must be the same in the recording and the replays, or the noted times no longer fit.
 */
using System.Text.Json;

namespace App.Tests;

/// <summary>
/// A headless run of the first chapter from an input script: the player walks from the start to the security
/// desk, clicks it, goes on to the archive's camera and later leaves. Recorded from the stand-in player acting
/// in a run with the same seed.
/// </summary>
public class ControlPostScriptTests : IDisposable
{
    private const string Seed = "5";
    private readonly string folder = Directory.CreateTempSubdirectory("post").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private JsonElement Run(string name, double seconds, string script)
    {
        // The name keeps the dump, script and data folder of each replay apart, so the second
        // starts without the first one's progress.
        string dump = Path.Combine(folder, name + ".json");
        string path = Path.Combine(folder, name + ".txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--scene", "Chapter_1", "--seed", Seed, "--data-dir", Path.Combine(folder, name),
            "--dump-state", dump, "--input", path, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            stdout, new StringWriter()));
        Assert.DoesNotContain("[Error]", stdout.ToString());
        // Clone makes the element independent of its JsonDocument, so it can be returned.
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement.Clone();
    }

    private static JsonElement Post(JsonElement dump) =>
        dump.GetProperty("stations").EnumerateArray().Single(e => e.GetProperty("name").GetString() == "ControlPost");

    [Fact]
    public void The_script_watches_the_archive_camera_and_leaves_the_desk_with_the_controls_back()
    {
        // Filled in by the callback, which has finished by the time Record returns.
        double watching = 0, left = 0;
        string script = PlayerScript.Record(folder, ["--scene", "Chapter_1", "--seed", Seed], (world, bot) =>
        {
            bot.ClickUi("BackstoryClose");
            bot.WalkTo("ControlPost");
            bot.Click("ControlPost");
            bot.ClickUi(Content.Prefabs.Stations.ControlPostPanel.NextButton);
            watching = world.Time.unscaledTimeAsDouble;
            // Keeps the desk in use for 2 s, so the replay that ends at watching + 0.5 stops well
            // before the exit click.
            bot.Wait(2);
            bot.ClickUi(Content.Prefabs.Stations.ControlPostPanel.ExitButton);
            left = world.Time.unscaledTimeAsDouble;
        });

        var at = Run("watch", watching + 0.5, script);
        Assert.True(Post(at).GetProperty("watching").GetBoolean());
        Assert.Equal(1, Post(at).GetProperty("camera").GetInt32());
        Assert.False(at.GetProperty("player").GetProperty("playerController").GetBoolean());
        Assert.Equal("Confined", at.GetProperty("player").GetProperty("cursor").GetString());

        var after = Run("leave", left + 0.5, script);
        Assert.False(Post(after).GetProperty("watching").GetBoolean());
        // The player has not taken a step since leaving, so the desk is still spent.
        Assert.True(Post(after).GetProperty("spent").GetBoolean());
        Assert.True(after.GetProperty("player").GetProperty("playerController").GetBoolean());
        Assert.Equal("Locked", after.GetProperty("player").GetProperty("cursor").GetString());
    }
}
