/*
 * Plays all chapters against one save folder and then reads the file once to check every result.
 * Each chapter gets a new World, and what it should have saved is noted in a list before the next
 * begins. Checking only at the end shows whether a later chapter has overwritten an earlier one's
 * entry.
 */
using Content.Scenes;
using Engine;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

/// <summary>The stand-in player plays every chapter in turn, each a start of its own on one data folder, and the save keeps them all.</summary>
[Collection(Support.ProgressStoreCollection.Name)]
public class AllChaptersProgressTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("progress").FullName;

    public void Dispose()
    {
        // The data manager is static and outlives the worlds, so it is cleared before its folder
        // is deleted.
        MenuManager.dataManager = null;
        Directory.Delete(folder, true);
    }

    [Fact]
    public void After_every_chapter_is_played_the_save_file_holds_each_pass_with_its_time_and_its_collectible()
    {
        var played = new List<(string chapter, bool bonus, int time, bool figure)>();
        foreach (string chapter in ChapterWalks.Chapters)
        {
            var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 3, dataFolder = folder });
            world.Scenes.LoadNow(chapter);
            world.Step(1.0 / 60.0);
            var gm = world.FindObjectOfType<GameManager>()!;
            var bot = new PlayerBot(world);
            ChapterWalks.Play(world, bot);
            // A chapter with a helper camera ends by changing to the cutscene scene; the others
            // end on the result panel.
            if (gm.helperCam != null) bot.WaitUntil(() => world.Scenes.activeScene.name == GameManager.CutsceneScene, 30, "the ending");
            else bot.WaitUntil(() => gm.resultPanel.activeSelf, 10, "the result panel");
            // A chapter with a figure to find has it found by the walk.
            Assert.Equal(gm.collectibleFigure != null, gm.collectible);
            played.Add((chapter, gm.chapterAdd, gm.time, gm.collectibleFigure != null));
            // Drops the static manager, so the next chapter does not start with the one this
            // chapter left and the folder is what links them.
            MenuManager.dataManager = null;
        }

        using var file = File.OpenRead(Path.Combine(folder, DataManager.FileName));
        var saved = SaveData.Read(file, out int damaged);
        Assert.Equal(0, damaged);
        foreach (var (chapter, bonus, time, figure) in played)
        {
            Assert.True(time > 0, chapter);
            if (bonus)
            {
                // A bonus chapter keeps its best time alone.
                Assert.Equal(time, saved.chaptersAdd[chapter]);
                Assert.False(saved.mainChapter.ContainsKey(chapter), chapter);
                continue;
            }
            // A main chapter is recorded in three maps: its pass, its time and whether its figure
            // was taken.
            Assert.True(saved.mainChapter[chapter], chapter);
            Assert.Equal(time, saved.chapters[chapter]);
            Assert.Equal(figure, saved.collectible[chapter]);
        }
        // At least one main chapter must have a figure, or the collectible check above would only
        // ever have compared with false.
        Assert.Contains(played, p => p.figure && !p.bonus);
    }
}
