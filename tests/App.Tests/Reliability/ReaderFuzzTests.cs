/*
 * Feeds mutated copies of real chapter files, input scripts and settings to their readers through
 * FuzzRun, and fails on a crash or on an input that takes a second or more. Each test supplies the
 * seed files, text pieces in the format's own vocabulary, a callback that reads one input, a test
 * for the exceptions that count as a refusal, and its own stream number. Check then judges the
 * outcome. Chapters are parsed from memory, while the other readers load a file that is rewritten
 * for each input.
 */
using System.Text;
using Content.Chapters;
using Content.Prefabs.Menu;
using Engine;
using Engine.Ads;
using Engine.Input;
using Engine.Storage;
using TestSupport.Fuzzing;

namespace App.Tests.Reliability;

/// <summary>
/// The readers of the files a player or a tester may hand-edit, fed mutated copies of the real ones: each reads
/// or refuses with its own error (naming the line), never crashes, and none takes a second over one file.
/// </summary>
public class ReaderFuzzTests : IDisposable
{
    // In memory where the system has it: a run writes a hundred thousand files.
    private readonly string folder = Directory.Exists("/dev/shm")
        ? Directory.CreateDirectory(Path.Combine("/dev/shm", "reader-fuzz-" + Guid.NewGuid().ToString("N"))).FullName
        : Directory.CreateTempSubdirectory("reader-fuzz").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Chapter_files_are_built_or_refused_with_the_line_at_fault()
    {
        // Fragments of the format stand beside numbers at the edge: 1e309 is past the range of a
        // double, and the long run of nines is past that of a 64-bit integer.
        string[] pieces =
        [
            "\n", "\r\n", " ", "#", "=", ",", ":", "\t", "\0", "\u00e9", "\uFFFD", "map\n", "\n\n", "S", "E", ".", "#####", "1", "9",
            "door D at=Mark_1 facing=east\n", "mark M char=", "glyph G char=* as=light colour=1,1,1 intensity=1 range=5\n", "at=", "facing=",
            "shift=", "opens=", "points=", "Mark_1:north,", "lives ", "cell ", "height ", "exit ", "material wall glass 0 0 99999 99999\n",
            "-", "0", "999999999999999999999", "1e309", "NaN", "-Infinity", "0x10", "type=", "card=", "together=",
        ];
        // Decoding turns invalid UTF-8 into U+FFFD and does not throw, so any exception comes from
        // the parser. Only a ChapterException with a message counts as a refusal.
        var outcome = FuzzRun.Run("chapter file", RealFiles.Under("src/Content/Data/Levels", "*.txt"), pieces,
            input => ChapterFile.Parse("Fuzzed", "Data/Levels/Fuzzed.txt", Encoding.UTF8.GetString(input)),
            e => e is ChapterException { Message.Length: > 0 }, stream: 101);
        Check(outcome);
    }

    [Fact]
    public void Input_scripts_are_replayed_or_refused_with_the_line_at_fault()
    {
        // 1e39 is beyond the largest float, about 3.4e38, and 1e-45 is close to the smallest one
        // above zero.
        string[] pieces =
        [
            "\n", "\r\n", " ", "#", "\t", "\0", "\uFEFF", "\u00e9", "-", "0", "0.5", "1e39", "-1e39", "NaN", "Infinity", "9999999999", "1e-45",
            "key W down\n", "key MouseLeft press\n", "mouse ", "look ", "touch 0 down ", "touch 99999999999 move ", "drag ", "pad A press\n",
            "pad leftstick 2 0\n", "click ", "seconds", "time", "x", "y", "up", "down", "move", "press",
        ];
        // Every input overwrites this one path, so the inputs have to be run one after another.
        string path = Path.Combine(folder, "script.input");
        var outcome = FuzzRun.Run("input script", RealFiles.Under("tests/playthroughs", "*.input"), pieces, input =>
        {
            File.WriteAllBytes(path, input);
            InputScript.Load(path);
        }, e => e is InputScriptException or InvalidDataException, stream: 102);
        Check(outcome);
    }

    [Fact]
    public void Settings_files_give_defaults_for_what_they_cannot_read()
    {
        byte[] shipped = File.ReadAllBytes(Path.Combine(RealFiles.root, "src", "App", "settings.json"));
        // The window's setting is not in the shipped file; a player's may have it.
        byte[] withFont = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(shipped).Replace("{\n", "{\n  \"fontPath\": \"fonts/DejaVuSans.ttf\", // the font\n"));
        // The doubled backslashes put the JSON escapes themselves into the file, leaving the JSON
        // parser to decode them.
        string[] pieces =
        [
            "{", "}", "[", "]", "\"", ":", ",", "\\", "\\u0000", "\\uD800", "\\uDFFF\\uD800", "\\\"", "null", "true", "-0", "1e999", "\n",
            "\"fontPath\": ", "\"ads\": ", "\"channels\": ", "\"video\": [", "\"messenger\": ", "\"sdkKey\": ", "\"rewardedUnitId\": ",
            "/*", "*/", "//", "\0", "\uFEFF", "\u00e9", "\"x\\u0000y\"",
        ];
        var log = new Log();
        var world = new World(new WorldOptions { resourceFolder = folder, log = log });
        var resources = new TextResources(folder);
        string path = Path.Combine(folder, WindowSettings.FileName);
        // The exception test is always false, so anything thrown counts as a crash: these readers
        // must return whatever the file holds. All three run on each input, so they share its
        // time.
        var outcome = FuzzRun.Run("settings.json", [shipped, withFont], pieces, input =>
        {
            File.WriteAllBytes(path, input);
            AdSettings.Load(resources, log);
            ChannelSettings.Load(world);
            WindowSettings.Load(folder, log);
        }, _ => false, stream: 103);
        Check(outcome);
    }

    internal static void Check(FuzzOutcome outcome)
    {
        // The outcome's own text is the failure message in both asserts, so a failing run reports
        // what FuzzRun recorded.
        Assert.True(outcome.crashes.Count == 0, outcome.ToString());
        Assert.True(outcome.slowestSeconds < 1, outcome.ToString());
    }
}
