/*
 * Checks how chapter progress is written to disk, read back, extended and rescued when the file is
 * damaged, missing or cannot be written. Store creates a new world with one DataManager on a given
 * folder, so calling it twice on the same folder acts like a relaunch where progress comes back
 * through the save file. OnDisk reads that file directly, which lets a test compare what was saved
 * with what the store holds in memory. Each test has its own temporary folder.
 */
using Engine;

namespace Game.Tests.MainScripts;

[Collection(ProgressStoreCollection.Name)]
public class DataManagerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("save").FullName;
    private string SavePath => Path.Combine(folder, DataManager.FileName);

    public void Dispose() => Directory.Delete(folder, true);

    private static DataManager Store(string? dataFolder, out World world)
    {
        world = new World(new WorldOptions { dataFolder = dataFolder });
        // Log lines are kept only when this is on, and several tests search them; it is set before
        // the store exists so that no message is missed.
        world.Log.captureLines = true;
        var store = new GameObject(world, "Menu").AddComponent<DataManager>();
        world.RunFrames(1);
        return store;
    }

    private SaveData OnDisk()
    {
        using var file = File.OpenRead(SavePath);
        SaveData data = SaveData.Read(file, out int damaged);
        // Any damaged entry fails the test here, so callers can rely on the file having been read
        // in full.
        Assert.Equal(0, damaged);
        return data;
    }

    [Fact]
    public void The_first_launch_writes_every_chapter_with_no_time_and_no_flags()
    {
        DataManager store = Store(folder, out World world);
        store.CreateDataFile(["A", "B"], ["C"]);

        SaveData file = OnDisk();
        // Compared as lists, so the order of the chapters counts as well as their values.
        Assert.Equal([KeyValuePair.Create("A", false), KeyValuePair.Create("B", false)], file.mainChapter.ToList());
        Assert.Equal([KeyValuePair.Create("A", false), KeyValuePair.Create("B", false)], file.collectible.ToList());
        Assert.Equal([KeyValuePair.Create("A", 0), KeyValuePair.Create("B", 0)], file.chapters.ToList());
        Assert.Equal([KeyValuePair.Create("C", 0)], file.chaptersAdd.ToList());
        Assert.Equal(1, world.Prefs.GetInt("FirstLaunch"));
        Assert.Equal(SaveFileState.Loaded, store.fileState);
    }

    [Fact]
    public void A_load_with_longer_lists_adds_the_new_chapters_and_rewrites_at_once()
    {
        DataManager first = Store(folder, out _);
        first.CreateDataFile(["A", "B"], ["C"]);
        first.chapters["B"] = 90;
        // Puts the 90 on disk; the second store lives in another world and can only learn of it
        // from the file.
        first.SaveGame();

        DataManager store = Store(folder, out _);
        store.LoadGame(["A", "B", "D"], ["C", "E"]);

        Assert.Equal(["A", "B", "D"], store.chapters.Keys);
        Assert.Equal(90, store.chapters["B"]);
        Assert.Equal(0, store.chapters["D"]);
        Assert.False(store.collectible["D"]);
        Assert.False(store.mainChapter["D"]);
        Assert.Equal(["C", "E"], store.chaptersAdd.Keys);
        // No SaveGame was called on the second store, so D can only be in the file because the
        // load wrote it.
        Assert.Equal(["A", "B", "D"], OnDisk().chapters.Keys);
    }

    [Fact]
    public void A_matching_file_is_still_rewritten_on_load()
    {
        Store(folder, out _).CreateDataFile(["A"], []);
        // The file is backdated, so a newer write time proves that the load wrote it again
        // although the lists had not changed.
        File.SetLastWriteTimeUtc(SavePath, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Store(folder, out _).LoadGame(["A"], []);
        Assert.True(File.GetLastWriteTimeUtc(SavePath).Year > 2000);
    }

    [Fact]
    public void No_file_logs_and_leaves_the_maps_empty_without_writing()
    {
        DataManager store = Store(folder, out World world);
        // Chapter names are passed in, yet with no file the maps are not filled from them.
        // Creating the entries is left to CreateDataFile.
        store.LoadGame(["A"], ["C"]);
        Assert.Contains(world.Log.Lines, l => l.Contains("There is no save data!"));
        Assert.Empty(store.chapters);
        Assert.False(File.Exists(SavePath));
        Assert.Equal(SaveFileState.Missing, store.fileState);
    }

    [Fact]
    public void A_damaged_file_is_kept_as_corrupt_and_its_readable_entries_go_on()
    {
        var old = new SaveData();
        old.mainChapter["A"] = true;
        old.chapters["A"] = 125;
        // Only the collectible map is unreadable. The flag and the 125 seconds in the other maps
        // must survive the load, while the damaged file is kept beside the save.
        File.WriteAllBytes(SavePath, WithIntPairsIn(old, "collectible"));

        DataManager store = Store(folder, out World world);
        store.LoadGame(["A"], []);

        Assert.Equal(SaveFileState.CorruptKept, store.fileState);
        Assert.True(File.Exists(SavePath + ".corrupt"));
        Assert.Contains(world.Log.Lines, l => l.Contains("damaged") && l.Contains(".corrupt"));
        Assert.True(store.mainChapter["A"]);
        Assert.Equal(125, store.chapters["A"]);
        // Accepts either a missing entry or a false one, since GetValueOrDefault gives false for
        // both.
        Assert.False(store.collectible.GetValueOrDefault("A"));
    }

    [Fact]
    public void A_file_that_is_no_save_at_all_is_kept_and_the_store_starts_empty()
    {
        File.WriteAllText(SavePath, "not a save");
        DataManager store = Store(folder, out _);
        store.LoadGame(["A"], []);
        Assert.Equal(SaveFileState.CorruptKept, store.fileState);
        Assert.Equal("not a save", File.ReadAllText(SavePath + ".corrupt"));
        // Nothing could be read, so A comes from the list passed to LoadGame, with no time. The
        // save is then written anew as a valid file, while the old text stays in the .corrupt
        // copy.
        Assert.Equal(0, store.chapters["A"]);
        Assert.Equal(["A"], OnDisk().chapters.Keys);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_the_progress_stays_in_memory()
    {
        // A plain file where the folder should be: no write can succeed there, even for root.
        string blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        DataManager store = Store(Path.Combine(blocked, "data"), out World world);

        store.CreateDataFile(["A"], []);
        store.chapters["A"] = 40;
        store.SaveGame();
        store.SaveGame();

        Assert.Equal(SaveFileState.Unwritable, store.fileState);
        // CreateDataFile and the two SaveGame calls all try to write, but the message may appear
        // only once. The value set in between stays in memory, and the first launch is still
        // marked as done.
        Assert.Single(world.Log.Lines, l => l.Contains("Cannot write the save file"));
        Assert.Equal(40, store.chapters["A"]);
        Assert.Equal(1, world.Prefs.GetInt("FirstLaunch"));
    }

    // The same save with one bool map holding ints instead: that map cannot be read, the others can.
    private static byte[] WithIntPairsIn(SaveData source, string member)
    {
        var graph = new Engine.Storage.Nrbf.StringMapGraph(SaveData.LibraryName, SaveData.ClassName);
        graph.Add("mainChapter", source.mainChapter);
        graph.Add(member, [KeyValuePair.Create("A", 7)]);
        graph.Add("chapters", source.chapters);
        graph.Add("chaptersAdd", source.chaptersAdd);
        return graph.ToBytes();
    }
}
