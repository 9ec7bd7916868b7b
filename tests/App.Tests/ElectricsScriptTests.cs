using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.UI;
using TestSupport;

namespace App.Tests;

/// <summary>
/// Headless runs from input scripts that solve a wiring board and a fuse box through their panels: the player
/// walks there, opens the panel with E and drags plugs and fuses and clicks switches with the mouse. Each script
/// is recorded from the stand-in player acting in a run with the same seed, then replayed.
/// </summary>
public class ElectricsScriptTests : IDisposable
{
    private const string Seed = "11";
    private readonly string folder = Directory.CreateTempSubdirectory("electrics").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private JsonElement Run(string scene, string name, double seconds, string script)
    {
        string dump = Path.Combine(folder, name + ".json");
        string path = Path.Combine(folder, name + ".txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--scene", scene, "--seed", Seed, "--data-dir", Path.Combine(folder, name),
            "--dump-state", dump, "--input", path, "--seconds", seconds.ToString(CultureInfo.InvariantCulture)], stdout, new StringWriter()));
        Assert.DoesNotContain("[Error]", stdout.ToString());
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement.Clone();
    }

    private static JsonElement Named(JsonElement dump, string section, string name) =>
        dump.GetProperty(section).EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);

    [Fact]
    public void The_script_fetches_the_pliers_rewires_the_board_and_the_store_room_opens()
    {
        double opened = 0, solved = 0;
        string script = PlayerScript.Record(folder, ["--scene", "Chapter_2", "--seed", Seed], (world, bot) =>
        {
            // The run starts on its first frame.
            bot.Wait(0.2);
            bot.WalkTo("MetalDetectorButton");
            bot.Click("MetalDetectorButton");
            bot.WalkTo("WireBoard_Pliers");
            bot.Click("WireBoard_Pliers");
            bot.WalkTo("WireBoard");
            bot.Click("WireBoard");
            opened = world.Time.unscaledTimeAsDouble;
            // Down the middle of the board, where nothing lies, so a plug passes over no other port on its way.
            float middle = bot.Where("WireBoard").X;
            void Plug(int wire, int port)
            {
                var from = bot.Where("WirePlug_" + wire);
                var to = bot.Where("WirePort_" + port);
                bot.Drag(from, new Vector2(middle, from.Y), new Vector2(middle, to.Y), to);
            }
            // Wire 1 out onto the bare board; each of the others into the port one below its number; wire 1 last.
            var first = bot.Where("WirePlug_1");
            bot.Drag(first, new Vector2(middle, first.Y));
            for (int wire = 2; wire <= 4; wire++) Plug(wire, wire - 1);
            Plug(1, 4);
            solved = world.Time.unscaledTimeAsDouble;
        });

        var open = Run("Chapter_2", "open", opened + 0.1, script);
        Assert.False(Named(open, "stations", "WireBoard").GetProperty("success").GetBoolean());
        Assert.True(Named(open, "stations", "WireBoard").GetProperty("taskEnable").GetBoolean());
        Assert.False(Named(open, "stations", "WireBoard_Pliers").GetProperty("active").GetBoolean());
        Assert.False(open.GetProperty("player").GetProperty("playerController").GetBoolean());

        var after = Run("Chapter_2", "solved", solved + 2, script);
        Assert.True(Named(after, "stations", "WireBoard").GetProperty("success").GetBoolean());
        Assert.False(Named(after, "doors", "StoreDoor").GetProperty("closed").GetBoolean());
        // A second and a half after the short the board has closed and given the controls back.
        Assert.True(after.GetProperty("player").GetProperty("playerController").GetBoolean());
        Assert.Equal("Locked", after.GetProperty("player").GetProperty("cursor").GetString());
    }

    [Fact]
    public void The_script_sets_the_fuses_by_their_marks_turns_the_switches_on_and_the_side_office_opens()
    {
        double opened = 0, solved = 0;
        string script = PlayerScript.Record(folder, ["--scene", "Chapter_1", "--seed", Seed], (world, bot) =>
        {
            bot.ClickUi("BackstoryClose");
            bot.WalkTo("FuseBox");
            bot.Click("FuseBox");
            opened = world.Time.unscaledTimeAsDouble;
            for (int port = 1; port <= 3; port++)
            {
                // The port's mark names the fuse type it wants, as the player sees it on the plate.
                var mark = world.Find("FusePort_" + port)!.transform.Find("Mark")!.gameObject.GetComponent<Image>()!.sprite!.name;
                string fuse = "Fuse_" + (mark[^1] - '0' + 1);
                var at = bot.Where("FusePort_" + port);
                if (bot.Where(fuse) != at) bot.Drag(bot.Where(fuse), at);
            }
            for (int i = 1; i <= 3; i++) bot.ClickUi("FuseSwitch_" + i);
            solved = world.Time.unscaledTimeAsDouble;
        });

        var open = Run("Chapter_1", "open", opened + 0.1, script);
        Assert.False(Named(open, "stations", "FuseBox").GetProperty("success").GetBoolean());
        Assert.True(Named(open, "doors", "OfficeDoor").GetProperty("closed").GetBoolean());

        var after = Run("Chapter_1", "solved", solved + 1.7, script);
        Assert.True(Named(after, "stations", "FuseBox").GetProperty("success").GetBoolean());
        Assert.False(Named(after, "doors", "OfficeDoor").GetProperty("closed").GetBoolean());
        Assert.True(Named(after, "doors", "Door_1").GetProperty("closed").GetBoolean());
    }
}
