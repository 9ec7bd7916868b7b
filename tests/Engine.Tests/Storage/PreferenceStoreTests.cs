/*
 * Tests the preference store on real files in a temporary folder that is deleted after each test.
 * What was saved is checked by opening another store on the same path, because the first one could
 * answer from memory. Disk failures come from a FaultyDisk handed to the store, whose fault can be
 * changed during a test to let writes through again. A capturing Log shows how often the store
 * reports, and the files left in the folder show what it did to the disk.
 */
using Engine;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("prefs").FullName;
    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Values_are_written_at_once_and_read_back_by_a_new_store()
    {
        var log = new Log();
        var store = new PreferenceStore(FilePath, log);
        store.SetInt("FirstLaunch", 1);
        store.SetFloat("Sensitivity", 0.35f);
        // There is no Flush before this second store opens, so it finds the values only if each
        // set wrote the file by itself.
        var again = new PreferenceStore(FilePath, log);
        Assert.Equal(1, again.GetInt("FirstLaunch"));
        Assert.Equal(0.35f, again.GetFloat("Sensitivity"));
        Assert.True(again.HasKey("Sensitivity"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        // A save goes through a temporary file that is renamed, so none may remain after a
        // successful one.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        var store = new PreferenceStore(FilePath, new Log());
        store.SetInt("A", 1);
        store.DeleteAll();
        Assert.False(new PreferenceStore(FilePath, new Log()).HasKey("A"));
    }

    [Fact]
    public void A_damaged_file_is_kept_as_corrupt_reported_and_what_can_be_read_is_kept()
    {
        // Two lines are good and three are not: a float that does not parse, a line of another
        // shape, and one of null characters. Reading must go on past the bad ones to reach Quality
        // on the last line.
        File.WriteAllText(FilePath, "int Language 1\nfloat Sens ???\ngarbage line here\n\0\0\nint Quality 2\n");
        var log = new Log { captureLines = true };
        var store = new PreferenceStore(FilePath, log);
        Assert.Equal(1, store.GetInt("Language"));
        Assert.Equal(2, store.GetInt("Quality"));
        Assert.False(store.HasKey("Sens"));
        Assert.True(File.Exists(FilePath + ".corrupt"));
        Assert.Contains(log.Lines, l => l.Contains("damaged"));
        // The clean file now holds what was kept.
        var again = new PreferenceStore(FilePath, new Log { captureLines = true });
        Assert.Equal(2, again.GetInt("Quality"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("line\nbreak")]
    public void Keys_that_would_break_the_file_are_refused(string key)
    {
        // The file holds one entry per line as type, key and value with spaces between, so an
        // empty key, a space or a line break would make the line unreadable.
        var store = new PreferenceStore(FilePath, new Log());
        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
    }

    [Fact]
    public void A_key_changing_type_keeps_only_the_new_value()
    {
        var store = new PreferenceStore(FilePath, new Log());
        store.SetInt("K", 3);
        store.SetFloat("K", 0.5f);
        var again = new PreferenceStore(FilePath, new Log());
        // The 0 is the fallback for a missing int. Had the old line stayed in the file, this would
        // give 3.
        Assert.Equal(0, again.GetInt("K"));
        Assert.Equal(0.5f, again.GetFloat("K"));
    }

    private const string Damaged = "int Language 1\nfloat Sens ???\nint Quality 2\n";

    [Theory]
    [InlineData(DiskFault.Full)]
    [InlineData(DiskFault.ReadOnly)]
    public void A_damaged_file_on_a_disk_that_takes_no_writes_keeps_what_it_read_and_reports_once(DiskFault fault)
    {
        File.WriteAllText(FilePath, Damaged);
        var disk = new FaultyDisk(fault);
        var log = new Log { captureLines = true };
        var store = new PreferenceStore(FilePath, log, disk);
        Assert.Equal(1, store.GetInt("Language"));
        Assert.Equal(2, store.GetInt("Quality"));
        // Opening the store already failed to write the clean file, and this save fails as well,
        // yet the log must still hold only the first report.
        store.SetInt("Quality", 3);
        Assert.Single(log.Lines);
        Assert.Contains("damaged", log.Lines[0]);
        // Nothing half-made is left, and the damaged file is as it was.
        Assert.Equal(new[] { PreferenceStore.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(Damaged, File.ReadAllText(FilePath));

        // Once the disk takes writes again, the damaged file is kept before it is replaced.
        disk.fault = DiskFault.None;
        // This save has two things to do in order: copy or move the damaged text to the corrupt
        // path, then write the new file. In the other order the only copy of the damaged text
        // would be lost.
        store.SetInt("Quality", 1);
        Assert.Equal(Damaged, File.ReadAllText(store.corruptPath));
        Assert.Equal(1, new PreferenceStore(FilePath, new Log()).GetInt("Quality"));
    }

    [Theory]
    [InlineData(DiskFault.Full)]
    [InlineData(DiskFault.ReadOnly)]
    public void A_folder_that_takes_no_writes_logs_the_first_failed_save_and_one_summary(DiskFault fault)
    {
        var log = new Log { captureLines = true };
        var store = new PreferenceStore(FilePath, log, new FaultyDisk(fault));
        // Each set tries to save, which makes 15 failures of which only the first is logged. Flush
        // tries once more and fails, so its summary counts 16.
        for (int i = 0; i < 15; i++) store.SetInt("Key" + i, i);
        Assert.Single(log.Lines);
        // The value comes from memory, since nothing reached the disk.
        Assert.Equal(14, store.GetInt("Key14"));
        store.Flush();
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("16 time(s)", log.Lines[1]);
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void The_run_end_saves_what_failed_before_once_the_disk_takes_writes_again()
    {
        var disk = new FaultyDisk(DiskFault.Full);
        var log = new Log { captureLines = true };
        var store = new PreferenceStore(FilePath, log, disk);
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        disk.fault = DiskFault.None;
        // Flush retries because earlier saves failed, and it writes both A and B. It also adds the
        // second log line; the later Flush has nothing left to save or report and must stay
        // silent.
        store.Flush();
        Assert.Equal(2, new PreferenceStore(FilePath, new Log()).GetInt("B"));
        Assert.Equal(2, log.Lines.Count);
        store.Flush();
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void Writes_killed_before_the_rename_leave_no_temporary_files_behind()
    {
        // What killed runs leave: the fixed temporary name, and the per-process names of older builds.
        string[] stale = [".prefs.txt.tmp", ".prefs.txt.4242.tmp", ".prefs.txt.17.tmp", ".prefs.txt.corrupt.tmp"];
        // These must survive the cleanup: one belongs to another file, and the other has a word
        // where a process number would stand.
        string[] others = [".other.txt.tmp", ".prefs.txt.notes.tmp"];
        foreach (var name in stale.Concat(others)) File.WriteAllText(Path.Combine(folder, name), "half");
        var store = new PreferenceStore(FilePath, new Log());
        store.SetInt("A", 1);
        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(folder, name)), name);
        foreach (var name in others) Assert.True(File.Exists(Path.Combine(folder, name)), name);
        Assert.Equal(Path.Combine(folder, ".prefs.txt.tmp"), AtomicFile.TempPath(FilePath));
    }

    [Fact]
    public void A_key_written_twice_keeps_its_last_line_is_logged_once_and_written_back_once()
    {
        // K changes from int to float, M from float to int, and J repeats within one type. L
        // occurs once, so it must be missing from the logged list.
        File.WriteAllText(FilePath, "int K 1\nint J 1\nfloat M 0.5\nfloat K 2.5\nint J 3\nint L 4\nint M 2\n");
        var disk = new FaultyDisk(DiskFault.None);
        var log = new Log { captureLines = true };
        var store = new PreferenceStore(FilePath, log, disk);
        Assert.Equal(2.5f, store.GetFloat("K"));
        Assert.Equal(0, store.GetInt("K"));
        Assert.Equal(3, store.GetInt("J"));
        Assert.Equal(2, store.GetInt("M"));
        // Entries come ordered by key across both types, while the saved file lists the ints first
        // and then the floats, which puts K last there.
        Assert.Equal(new[] { "J", "K", "L", "M" }, store.Entries.Select(e => e.key));
        var line = Assert.Single(log.Lines);
        Assert.Contains("J, K, M", line);
        Assert.Equal(1, disk.replaces);
        Assert.Equal("int J 3\nint L 4\nint M 2\nfloat K 2.5\n", File.ReadAllText(FilePath));
        // Repeated keys are tidied up but do not count as damage, so no corrupt copy is made.
        Assert.False(File.Exists(store.corruptPath));
        // Opening the file again with the same log adds no line, which shows that the rewritten
        // file has no repeats left.
        new PreferenceStore(FilePath, log);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_defaults_and_is_moved_aside_unread_at_the_first_save()
    {
        File.WriteAllText(FilePath, "int Language 2\n");
        var log = new Log { captureLines = true };
        var store = new PreferenceStore(FilePath, log, new FaultyDisk(DiskFault.Unreadable));
        Assert.False(store.HasKey("Language"));
        Assert.Single(log.Lines);
        // The store never saw Language, so writing over the file would lose it. The old file is
        // moved aside first, and the new one holds only Quality.
        store.SetInt("Quality", 1);
        Assert.Equal("int Language 2\n", File.ReadAllText(store.corruptPath));
        Assert.Equal("int Quality 1\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Either_type_of_a_stored_number_can_be_read()
    {
        var store = new PreferenceStore(FilePath, new Log());
        store.SetInt("I", 5);
        store.SetFloat("F", 2.5f);
        Assert.True(store.TryGetNumber("I", out double i, out bool iFloat));
        Assert.True(store.TryGetNumber("F", out double f, out bool fFloat));
        Assert.False(store.TryGetNumber("None", out _, out _));
        Assert.Equal((5.0, false, 2.5, true), (i, iFloat, f, fFloat));
    }

    [Fact]
    public void A_world_opens_its_store_on_the_disk_it_is_given()
    {
        File.WriteAllText(FilePath, Damaged);
        var world = new World(new WorldOptions { dataFolder = folder, files = new FaultyDisk(DiskFault.ReadOnly) });
        Assert.Equal(2, world.Prefs.GetInt("Quality"));
        // On a writable disk, opening this file would replace it with a clean one. The unchanged
        // text shows that the world passed the given disk on to its store.
        Assert.Equal(Damaged, File.ReadAllText(FilePath));
    }
}
