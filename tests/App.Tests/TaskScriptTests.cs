/*
 * Each test makes two passes over one scene and seed. First PlayerScript.Record lets the bot act
 * in a live world, with TaskPlayer solving the panels, and returns the input script; then Run
 * feeds that script to a new headless Program.Run, which writes its final state as JSON. The
 * assertions read only that dump, so they judge the replay and not the recording. The callback
 * also hands out the time at which the recording ended, which sets how long the replay lasts.
 */
using System.Globalization;
using System.Text.Json;
using Game;
using TestSupport;

namespace App.Tests;

/// <summary>
/// Headless runs of both chapters from input scripts in which the player walks to each task station, opens it
/// with E and solves it by clicking its panel's buttons: in the first chapter the switch board's key, the board,
/// the keypad of letters, the padlocks and the signal monitor; in the second the keypad of digits and the voltage
/// cabinet. The scripts are recorded from the stand-in player acting in
/// runs with the same seed.
/// </summary>
public class TaskScriptTests : IDisposable
{
    /// <summary>
    /// Recording and replay must share this value: the script fits one course of random draws, and
    /// a different seed on either side would break the match.
    /// </summary>
    private const string Seed = "11";
    private readonly string folder = Directory.CreateTempSubdirectory("tasks").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Replays the script and returns the dumped state, failing first on a non-zero exit code or an
    /// "[Error]" in standard output. The script, dump and data folder take their names from the
    /// scene, inside the test's own folder.
    /// </summary>
    private JsonElement Run(string scene, double seconds, string script)
    {
        string dump = Path.Combine(folder, scene + ".json");
        string path = Path.Combine(folder, scene + ".txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        // The invariant culture keeps the decimal point in the seconds: some locales would write
        // 63.5 as 63,5.
        Assert.Equal(0, Program.Run(["--headless", "--scene", scene, "--seed", Seed, "--data-dir", Path.Combine(folder, scene),
            "--dump-state", dump, "--input", path, "--seconds", seconds.ToString(CultureInfo.InvariantCulture)], stdout, new StringWriter()));
        Assert.DoesNotContain("[Error]", stdout.ToString());
        // Clone detaches the element from its JsonDocument, so it stays readable on its own after
        // the return.
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement.Clone();
    }

    /// <summary>
    /// Single makes a missing or doubled name fail here, before a check can read the wrong entry.
    /// </summary>
    private static JsonElement Named(JsonElement dump, string section, string name) =>
        dump.GetProperty(section).EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);

    private static void Use(PlayerBot bot, string station)
    {
        bot.WalkTo(station);
        bot.Click(station);
    }

    [Fact]
    public void In_the_first_chapter_the_script_takes_the_key_and_solves_the_switch_board_the_letters_the_padlocks_and_the_signals()
    {
        // Assigned inside the callback and read once Record has returned.
        double end = 0;
        string script = PlayerScript.Record(folder, ["--scene", "Chapter_1", "--seed", Seed], (world, bot) =>
        {
            var tasks = new TaskPlayer(bot);
            T Station<T>(string name) where T : class => world.Find(name)!.GetComponent<T>()!;
            bot.ClickUi("BackstoryClose");
            Use(bot, "SwitchPanel_Key");
            Use(bot, "SwitchPanel");
            tasks.Switches(Station<SwitchPanel>("SwitchPanel"));
            bot.Wait(2);
            Use(bot, "Keypad_Letters");
            tasks.Sequence(Station<ConsistTask>("Keypad_Letters"));
            bot.Wait(2);
            Use(bot, "Padlocks");
            tasks.Padlocks(Station<MathTask>("Padlocks"));
            bot.Wait(2);
            Use(bot, "SignalPanel");
            tasks.Signals(Station<SignalPanelController>("SignalPanel"));
            end = world.Time.unscaledTimeAsDouble;
        });

        // The recording stops right after the last task, so the extra 3.5 s is the time its door
        // and the guards have to change before the dump: an end at 60 s gives a replay of 63.5 s.
        var dump = Run("Chapter_1", end + 3.5, script);
        foreach (var (station, door) in new[] { ("SwitchPanel", "Door_EndStore"), ("Keypad_Letters", "Door_Cupboard"), ("Padlocks", "Door_Padlocks"), ("SignalPanel", "Door_Store") })
        {
            Assert.True(Named(dump, "stations", station).GetProperty("success").GetBoolean(), station);
            Assert.False(Named(dump, "doors", door).GetProperty("closed").GetBoolean(), door);
        }
        Assert.True(Named(dump, "stations", "SwitchPanel").GetProperty("lootReceived").GetBoolean());
        // The order counts here, not just the presence of the five values.
        Assert.Equal([0, 1, 2, 3, 4], Named(dump, "stations", "SignalPanel").GetProperty("signals").EnumerateArray().Select(v => v.GetInt32()));
        // The signal monitor set both guards loose.
        Assert.All(dump.GetProperty("enemies").EnumerateArray(), e => Assert.True(e.GetProperty("playerEscaped").GetBoolean()));
        Assert.True(dump.GetProperty("player").GetProperty("playerController").GetBoolean());
    }

    [Fact]
    public void In_the_second_chapter_the_script_solves_the_digits_and_the_voltage_cabinet()
    {
        double end = 0;
        string script = PlayerScript.Record(folder, ["--scene", "Chapter_2", "--seed", Seed], (world, bot) =>
        {
            var tasks = new TaskPlayer(bot);
            T Station<T>(string name) where T : class => world.Find(name)!.GetComponent<T>()!;
            // The run's settings are read on its first frame.
            bot.Wait(0.1);
            Use(bot, "Keypad_Digits");
            tasks.Sequence(Station<ConsistTask>("Keypad_Digits"));
            bot.Wait(2);
            Use(bot, "VoltagePanel");
            tasks.Voltage(Station<VoltageLevel>("VoltagePanel"));
            end = world.Time.unscaledTimeAsDouble;
        });

        var dump = Run("Chapter_2", end + 3.5, script);
        foreach (var (station, door) in new[] { ("Keypad_Digits", "Door_Digits"), ("VoltagePanel", "Door_Voltage") })
        {
            Assert.True(Named(dump, "stations", station).GetProperty("success").GetBoolean(), station);
            Assert.False(Named(dump, "doors", door).GetProperty("closed").GetBoolean(), door);
        }
        Assert.Equal([0, 1, 2, 3], Named(dump, "stations", "Keypad_Digits").GetProperty("keys").EnumerateArray().Select(v => v.GetInt32()));
        var voltage = Named(dump, "stations", "VoltagePanel");
        // The targets are compared as JSON text with the levels of the same dump, so count, order
        // and number format must all agree and no drawn voltage is written into the test.
        Assert.Equal(voltage.GetProperty("targets").ToString(), voltage.GetProperty("levels").ToString());
        foreach (var guard in new[] { "CheckpointGuard", "HallGuard" })
            Assert.True(Named(dump, "enemies", guard).GetProperty("playerEscaped").GetBoolean(), guard);
    }
}
