/*
 * Checks how a finished chapter is recorded in the progress store through the static methods of
 * MenuManager. ChapterComplete handles main chapters, with time, completion and collectible, and
 * ChapterAddComplete handles bonus chapters, with time only. Each test gets its own store in a
 * temporary folder, and Touch puts an old write time on the save file so that a later write can be
 * seen.
 */
using Engine;
using Game.Tests.MainScripts;

namespace Game.Tests.MainMenu;

/// <summary>
/// MenuManager.dataManager is static, so the classes that set it share one xUnit collection, whose
/// tests do not run in parallel with each other.
/// </summary>
[Collection(ProgressStoreCollection.Name)]
public class MenuManagerResultTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("menu").FullName;
    private readonly DataManager store;
    private string SavePath => Path.Combine(folder, DataManager.FileName);

    public MenuManagerResultTests()
    {
        var world = new World(new WorldOptions { dataFolder = folder });
        store = new GameObject(world, "Menu").AddComponent<DataManager>();
        // A frame runs before the store is used, so that its component has started.
        world.RunFrames(1);
        store.CreateDataFile(["Chapter_1", "Chapter_2"], ["Bonus_1"]);
        MenuManager.dataManager = store;
    }

    public void Dispose()
    {
        MenuManager.dataManager = null;
        Directory.Delete(folder, true);
    }

    private DateTime Touch()
    {
        var old = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(SavePath, old);
        return old;
    }

    [Fact]
    public void A_slower_main_finish_keeps_the_best_time_but_writes_the_file()
    {
        MenuManager.ChapterComplete("Chapter_1", 250, false);
        DateTime old = Touch();
        MenuManager.ChapterComplete("Chapter_1", 300, false);
        Assert.Equal(250, store.chapters["Chapter_1"]);
        Assert.True(store.mainChapter["Chapter_1"]);
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(SavePath));
    }

    [Theory]
    [InlineData(0, 125, 125)]
    [InlineData(250, 200, 200)]
    [InlineData(250, 250, 250)]
    [InlineData(250, 300, 250)]
    public void The_best_main_time_only_improves(int best, int finish, int kept)
    {
        // A stored 0 means no finish yet, so 125 replaces it; otherwise the smaller of best and
        // finish is kept, as 250 is for 250 and 300.
        store.chapters["Chapter_2"] = best;
        MenuManager.ChapterComplete("Chapter_2", finish, false);
        Assert.Equal(kept, store.chapters["Chapter_2"]);
    }

    [Fact]
    public void A_found_collectible_stays_found_after_a_finish_without_it()
    {
        MenuManager.ChapterComplete("Chapter_1", 100, true);
        MenuManager.ChapterComplete("Chapter_1", 90, false);
        Assert.True(store.collectible["Chapter_1"]);
        Assert.Equal(90, store.chapters["Chapter_1"]);
    }

    [Fact]
    public void A_slower_bonus_finish_writes_nothing_and_a_faster_one_is_kept()
    {
        MenuManager.ChapterAddComplete("Bonus_1", 80);
        // The stamp is set back to the year 2000, so finding it unchanged means the slower finish
        // wrote nothing.
        DateTime old = Touch();
        MenuManager.ChapterAddComplete("Bonus_1", 95);
        Assert.Equal(80, store.chaptersAdd["Bonus_1"]);
        Assert.Equal(old, File.GetLastWriteTimeUtc(SavePath));

        MenuManager.ChapterAddComplete("Bonus_1", 70);
        Assert.Equal(70, store.chaptersAdd["Bonus_1"]);
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(SavePath));
        // A bonus finish adds no collectible entry.
        Assert.False(store.collectible.ContainsKey("Bonus_1"));
    }

    [Fact]
    public void A_chapter_missing_from_the_maps_gets_its_entries()
    {
        MenuManager.ChapterComplete("Chapter_9", 61, true);
        Assert.Equal(61, store.chapters["Chapter_9"]);
        Assert.True(store.collectible["Chapter_9"]);
    }
}
