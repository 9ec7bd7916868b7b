using System.Globalization;
using System.Text.Json;

namespace App.Tests;

/// <summary>
/// A headless run of the first chapter from an input script: from the start room to the note in the middle
/// room, which is read with E, then along the corridor to the keypad beside Door_1, which is opened with E and
/// given the note's code. The code comes from a first run's dump with the same seed.
/// </summary>
public class CodeLockScriptTests : IDisposable
{
    private const string Seed = "7";
    private readonly string folder = Directory.CreateTempSubdirectory("lock").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // Facing east from the start: right, left and back are strafes. A look of 540 turns 90 degrees at 60 frames
    // a second and the first launch's sensitivity; 203 tilts the view down at the note on its table.
    private const string Walk = """
        0.2 click-ui BackstoryClose
        0.5 down W
        2.667 up W
        2.7 down A
        4.4 up A
        4.5 down W
        8.683 up W
        8.8 look 540 0
        9.0 down W
        9.933 up W
        10.0 look 0 203
        10.2 press E
        11.2 click-ui CloseButton
        11.5 look 0 -203
        11.7 down S
        12.633 up S
        12.7 look -540 0
        12.9 down W
        16.183 up W
        16.3 look -540 0
        16.6 press E
        """;

    private JsonElement Run(string name, string seconds, string? script = null)
    {
        string dump = Path.Combine(folder, name + ".json");
        var args = new List<string> { "--headless", "--scene", "Chapter_1", "--seed", Seed, "--seconds", seconds,
            "--data-dir", Path.Combine(folder, name), "--dump-state", dump };
        if (script != null)
        {
            string path = Path.Combine(folder, name + ".txt");
            File.WriteAllText(path, script);
            args.AddRange(["--input", path]);
        }
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run([.. args], stdout, new StringWriter()));
        Assert.DoesNotContain("[Error]", stdout.ToString());
        return JsonDocument.Parse(File.ReadAllBytes(dump)).RootElement.Clone();
    }

    private static JsonElement Named(JsonElement dump, string section, string name) =>
        dump.GetProperty(section).EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);

    [Fact]
    public void The_script_reads_the_note_types_its_code_and_Door_1_opens()
    {
        int code = Named(Run("first", "0.1"), "stations", "CodeLock_1").GetProperty("code").GetInt32();
        var typing = new List<string>();
        double at = 17.0;
        foreach (char digit in code.ToString(CultureInfo.InvariantCulture))
        {
            typing.Add(FormattableString.Invariant($"{at} click-ui Key{digit}"));
            at += 0.3;
        }
        typing.Add(FormattableString.Invariant($"{at} click-ui KeyOK"));

        var before = Run("walk", "16.9", Walk);
        var player = before.GetProperty("player");
        Assert.False(player.GetProperty("playerController").GetBoolean());
        Assert.Equal("Confined", player.GetProperty("cursor").GetString());
        Assert.False(Named(before, "stations", "CodeLock_1").GetProperty("success").GetBoolean());
        Assert.True(Named(before, "stations", "Note_1").GetProperty("check").GetBoolean());

        var after = Run("type", "22", Walk + "\n" + string.Join('\n', typing));
        Assert.True(Named(after, "stations", "CodeLock_1").GetProperty("success").GetBoolean());
        Assert.Equal(code, Named(after, "stations", "CodeLock_1").GetProperty("code").GetInt32());
        Assert.False(Named(after, "doors", "Door_1").GetProperty("closed").GetBoolean());
        Assert.True(Named(after, "doors", "Door_2").GetProperty("closed").GetBoolean());
        // Three seconds after the right code the keypad has closed and given the controls back.
        Assert.True(after.GetProperty("player").GetProperty("playerController").GetBoolean());
        Assert.Equal("Locked", after.GetProperty("player").GetProperty("cursor").GetString());
    }
}
