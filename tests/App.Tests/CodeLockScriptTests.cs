using System.Text.Json;
using Engine;
using Game;

namespace App.Tests;

/// <summary>
/// A headless run of the first chapter from an input script: the player walks from the start room to the note
/// in the middle room and reads it with E, walks to the keypad beside Door_1, opens it with E and types the code
/// it read. The script is recorded from the stand-in player acting in a run with the same seed.
/// </summary>
public class CodeLockScriptTests : IDisposable
{
    private const string Seed = "7";
    private readonly string folder = Directory.CreateTempSubdirectory("lock").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private JsonElement Run(string name, double seconds, string script)
    {
        string dump = Path.Combine(folder, name + ".json");
        string path = Path.Combine(folder, name + ".txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--scene", "Chapter_1", "--seed", Seed, "--data-dir", Path.Combine(folder, name),
            "--dump-state", dump, "--input", path, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            stdout, new StringWriter()));
        Assert.DoesNotContain("[Error]", stdout.ToString());
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement.Clone();
    }

    private static JsonElement Named(JsonElement dump, string section, string name) =>
        dump.GetProperty(section).EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);

    [Fact]
    public void The_script_reads_the_note_types_its_code_and_Door_1_opens()
    {
        double closedNote = 0, opened = 0, typed = 0;
        int code = 0;
        string script = PlayerScript.Record(folder, ["--scene", "Chapter_1", "--seed", Seed], (world, bot) =>
        {
            bot.ClickUi("BackstoryClose");
            bot.WalkTo("Note_1");
            bot.Click("Note_1");
            // What the player reads on the sheet.
            string sheet = world.Find("Note_1")!.GetComponent<Note>()!.noteTxt.text;
            code = int.Parse(sheet["Code: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            bot.ClickUi("CloseButton");
            closedNote = world.Time.unscaledTimeAsDouble;
            bot.WalkTo("CodeLock_1");
            bot.Click("CodeLock_1");
            opened = world.Time.unscaledTimeAsDouble;
            foreach (char digit in code.ToString(System.Globalization.CultureInfo.InvariantCulture)) bot.ClickUi("Key" + digit);
            bot.ClickUi("KeyOK");
            typed = world.Time.unscaledTimeAsDouble;
        });

        // Closed beside its table, the note is spent until the player walks away.
        var read = Run("read", closedNote + 0.1, script);
        Assert.True(Named(read, "stations", "Note_1").GetProperty("check").GetBoolean());
        Assert.True(Named(read, "stations", "Note_1").GetProperty("spent").GetBoolean());
        Assert.False(Named(read, "stations", "Note_1").GetProperty("click").GetBoolean());

        var before = Run("walk", opened + 0.1, script);
        var player = before.GetProperty("player");
        Assert.False(player.GetProperty("playerController").GetBoolean());
        Assert.Equal("Confined", player.GetProperty("cursor").GetString());
        Assert.False(Named(before, "stations", "CodeLock_1").GetProperty("success").GetBoolean());
        Assert.False(Named(before, "stations", "Note_1").GetProperty("spent").GetBoolean());

        var after = Run("type", typed + 3.5, script);
        Assert.True(Named(after, "stations", "CodeLock_1").GetProperty("success").GetBoolean());
        Assert.Equal(code, Named(after, "stations", "CodeLock_1").GetProperty("code").GetInt32());
        Assert.False(Named(after, "doors", "Door_1").GetProperty("closed").GetBoolean());
        Assert.True(Named(after, "doors", "Door_2").GetProperty("closed").GetBoolean());
        // Three seconds after the right code the keypad has closed and given the controls back.
        Assert.True(after.GetProperty("player").GetProperty("playerController").GetBoolean());
        Assert.Equal("Locked", after.GetProperty("player").GetProperty("cursor").GetString());
    }
}
