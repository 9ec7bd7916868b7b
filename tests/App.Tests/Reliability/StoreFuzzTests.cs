using System.Globalization;
using System.Text;
using Engine;
using Engine.Storage;
using Game;
using TestSupport.Fuzzing;

namespace App.Tests.Reliability;

/// <summary>
/// The save file and the preference store, fed mutated copies of the files a run of the game wrote: the save's
/// reader reads what it can or refuses the file with its own error; the preference store never throws and loses
/// only the lines that were damaged.
/// </summary>
[Collection(ProgressStoreCollection.Name)]
public class StoreFuzzTests : IDisposable
{
    private readonly string folder = Directory.Exists("/dev/shm")
        ? Directory.CreateDirectory(Path.Combine("/dev/shm", "store-fuzz-" + Guid.NewGuid().ToString("N"))).FullName
        : Directory.CreateTempSubdirectory("store-fuzz").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // The menu's first launch, then a chapter finished with its collectible and a bonus chapter: the files the game writes.
    private (byte[] save, byte[] prefs) RealRun()
    {
        string data = Path.Combine(folder, "game");
        Assert.Equal(0, Program.Run(["--headless", "--scene", "MainMenu", "--frames", "3", "--seed", "5", "--data-dir", data], TextWriter.Null, TextWriter.Null));
        var store = MenuManager.dataManager!;
        MenuManager.ChapterComplete(store.chapters.Keys.First(), 245, true);
        MenuManager.ChapterAddComplete(store.chaptersAdd.Keys.FirstOrDefault() ?? "Bonus_1", 61);
        return (File.ReadAllBytes(Path.Combine(data, DataManager.FileName)), File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName)));
    }

    [Fact]
    public void Damaged_saves_are_read_in_part_or_refused_never_crash()
    {
        var (save, _) = RealRun();
        string[] pieces = ["\0", "\u00ff", "\u0001", "\u000b", "\u0011", "\u0016", "\u007f\u007f\u007f\u007f", "KeyValuePairs", "key", "value", "chapters"];
        var outcome = FuzzRun.Run("save file", [save], pieces, input =>
        {
            SaveData data = SaveData.Read(new MemoryStream(input), out int damaged);
            Assert.InRange(damaged, 0, int.MaxValue);
        }, e => e is InvalidDataException { Message.Length: > 0 }, stream: 201);
        ReaderFuzzTests.Check(outcome);
    }

    [Fact]
    public void Damaged_preferences_never_throw_and_every_whole_line_left_is_kept()
    {
        var (_, prefs) = RealRun();
        var seedLines = Encoding.UTF8.GetString(prefs).Split('\n').Where(l => l.Length > 0).ToHashSet(StringComparer.Ordinal);
        string[] pieces = ["\n", "\r", " ", "\t", "\0", "int ", "float ", "int Card 1\n", "float CameraSensitivity NaN\n", "1e39", "-0", "2147483648", "\u00e9", "\uFEFF"];
        string path = Path.Combine(folder, PreferenceStore.FileName);
        var log = new Log(TextWriter.Null) { captureLines = true };
        var outcome = FuzzRun.Run("preferences", [prefs], pieces, input =>
        {
            foreach (var f in Directory.EnumerateFiles(folder)) File.Delete(f);
            File.WriteAllBytes(path, input);
            var store = new PreferenceStore(path, log);
            var lines = Encoding.UTF8.GetString(input).Split('\n');
            foreach (string line in lines.Where(seedLines.Contains))
            {
                var p = line.Split(' ');
                // Another line that names the key may win over this one.
                if (lines.Count(l => l.Contains(p[1], StringComparison.Ordinal)) > 1) continue;
                Assert.True(store.TryGetNumber(p[1], out double value, out _), $"the whole line '{line}' was lost");
                Assert.Equal(double.Parse(p[2], CultureInfo.InvariantCulture), value, 1e-6);
            }
            // A damaged file is read in part: it counts as refused.
            bool damaged = log.Lines.Exists(l => l.Contains("is damaged", StringComparison.Ordinal));
            log.Lines.Clear();
            if (damaged) throw new DamagedPreferences();
        }, e => e is DamagedPreferences, stream: 202);
        ReaderFuzzTests.Check(outcome);
    }

    private sealed class DamagedPreferences : Exception;
}
