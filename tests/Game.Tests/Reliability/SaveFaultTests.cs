/*
 * Exercises saving through a disk object that can be told to fail, and compares three things: the
 * files in a temporary folder, the log, and the notice shown to the player. A test seeds the
 * folder with plain file calls, which bypass the failing disk, then opens a world whose storage
 * goes through it. The order of seeding, setting the fault, opening, loading and saving decides
 * which failure is met, so those steps can't be moved freely. Clearing the fault on the shared
 * disk object stands for the disk being mended.
 */
using Engine;
using Engine.Localization;
using Engine.Storage;
using Engine.Tests.Storage;
using Game.Tests.MainScripts;

namespace Game.Tests.Reliability;

/// <summary>
/// The save and the preferences on a disk that stops taking writes: nothing on it is harmed, the progress goes on
/// in memory, the player is told once, and it is all written as soon as the disk takes writes again.
/// </summary>
[Collection(ProgressStoreCollection.Name)]
public class SaveFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and a disk that
    /// starts without a fault.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("save-fault").FullName;
    private readonly FaultyDisk disk = new(DiskFault.None);
    private string SavePath => Path.Combine(folder, DataManager.FileName);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Builds a world over the folder as it stands now, so files must be seeded before this call.
    /// The panel starts hidden, so a test that finds it active knows the notice opened it. The one
    /// frame lets the components start before the test goes on.
    /// </summary>
    private (World world, DataManager store, SaveNotice notice) Open()
    {
        var world = new World(new WorldOptions { dataFolder = folder, files = disk });
        world.Log.captureLines = true;
        var go = new GameObject(world, "Menu");
        var store = go.AddComponent<DataManager>();
        store.Publish();
        var notice = new GameObject(world, "Notice").AddComponent<SaveNotice>();
        notice.panel = new GameObject(world, "Plate");
        notice.panel.SetActive(false);
        notice.text = notice.panel.AddComponent<LocalizeStringEvent>();
        world.RunFrames(1);
        return (world, store, notice);
    }

    /// <summary>
    /// Reads the save straight from the folder, past the failing disk, and insists on zero damaged
    /// parts, so a half-written file fails here rather than in a later comparison.
    /// </summary>
    private SaveData OnDisk()
    {
        using var file = File.OpenRead(SavePath);
        SaveData data = SaveData.Read(file, out int damaged);
        Assert.Equal(0, damaged);
        return data;
    }

    /// <summary>
    /// File names in sorted order, so a comparison with the exact list also catches a temporary or
    /// extra file left by a failed write.
    /// </summary>
    private string[] Left() => Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray()!;

    public static TheoryData<string, DiskFault, string, string> Faults => new()
    {
        { "read-only from the start", DiskFault.ReadOnly, "the folder cannot be written", SaveNotice.UnwritableKey },
        { "read-only during play", DiskFault.ReadOnly, "the folder cannot be written", SaveNotice.UnwritableKey },
        { "full during a save", DiskFault.Full, "the disk is full", SaveNotice.FullKey },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_disk_that_stops_taking_writes_keeps_the_old_file_and_gets_the_progress_once_it_takes_them_again(
        string when, DiskFault fault, string reason, string noticeKey)
    {
        File.WriteAllBytes(SavePath, new SaveData { mainChapter = { ["A"] = true }, chapters = { ["A"] = 90 } }.ToBytes());
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "int FirstLaunch 1\n");
        // The case's name picks the moment of the fault: "read-only from the start" sets it before
        // the store opens, and the two names without "start" set it after the load.
        if (when.Contains("start")) disk.fault = fault;
        var (world, store, notice) = Open();
        store.LoadGame(["A", "B"], []);
        if (!when.Contains("start")) disk.fault = fault;
        byte[] oldSave = File.ReadAllBytes(SavePath);

        // Two saves fail here, with a change before each, and a preference fails too. The single
        // log line expected below shows that repeated failures are reported once, and both changes
        // must reach the disk later.
        store.chapters["A"] = 70;
        store.SaveGame();
        store.mainChapter["B"] = true;
        store.SaveGame();
        world.Prefs.SetFloat("CameraSensitivity", 4f);
        world.RunFrames(2);

        Assert.Equal(oldSave, File.ReadAllBytes(SavePath));
        Assert.Equal([DataManager.FileName, PreferenceStore.FileName], Left());
        var error = Assert.Single(world.Log.Lines, l => l.Contains("Cannot write the save file"));
        Assert.Contains(reason, error);
        Assert.Single(world.Log.Lines, l => l.Contains("Could not save preferences") && l.Contains(reason));
        Assert.True(notice.panel.activeSelf);
        Assert.Equal(noticeKey, notice.text.StringReference.key);
        Assert.Equal(70, store.chapters["A"]);

        // The notice tries again by itself once the disk is mended.
        disk.fault = DiskFault.None;
        // No save is called here. Running just past the retry interval leaves the notice's own
        // retry as what writes the progress.
        world.RunFor(SaveNotice.RetrySeconds + 0.1);

        Assert.False(notice.panel.activeSelf);
        Assert.Null(store.saveFailure);
        SaveData saved = OnDisk();
        Assert.Equal(70, saved.chapters["A"]);
        Assert.True(saved.mainChapter["B"]);
        Assert.Contains("float CameraSensitivity 4", File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName)));
        Assert.Single(world.Log.Lines, l => l.Contains("Saved the progress") && l.Contains("failed save(s)"));
        Assert.Equal([DataManager.FileName, PreferenceStore.FileName], Left());
    }

    [Fact]
    public void A_damaged_save_on_a_read_only_folder_is_copied_aside_before_the_first_save_that_replaces_it()
    {
        // The first 40 bytes of a good save followed by three stray ones, so the file opens but
        // its content is damaged.
        byte[] damaged = [.. new SaveData { chapters = { ["A"] = 90 } }.ToBytes()[..40], 1, 2, 3];
        File.WriteAllBytes(SavePath, damaged);
        disk.fault = DiskFault.ReadOnly;
        var (world, store, _) = Open();
        store.LoadGame(["A"], []);

        Assert.Equal(damaged, File.ReadAllBytes(SavePath));
        Assert.Single(world.Log.Lines, l => l.Contains("could not be copied aside yet"));

        disk.fault = DiskFault.None;
        // The folder takes writes again, so this save can first put the damaged bytes in the
        // .corrupt copy and then write a good file over the original.
        store.SaveGame();

        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".corrupt"));
        Assert.Equal(["A"], OnDisk().chapters.Keys);
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_moved_aside_unread_before_the_first_save()
    {
        byte[] old = new SaveData { chapters = { ["A"] = 90 } }.ToBytes();
        File.WriteAllBytes(SavePath, old);
        disk.fault = DiskFault.Unreadable;
        var (world, store, _) = Open();
        store.LoadGame(["A"], []);
        // Cleared only after the load, so the load fails to read the file while the save that
        // follows can move it and write a new one.
        disk.fault = DiskFault.None;
        store.SaveGame();

        Assert.Single(world.Log.Lines, l => l.Contains("Cannot read the save file"));
        Assert.Equal(old, File.ReadAllBytes(SavePath + ".corrupt"));
        // The old file held 90. A zero shows that the new save was made without its contents,
        // which survive in the .corrupt file checked above.
        Assert.Equal(0, OnDisk().chapters["A"]);
    }
}
