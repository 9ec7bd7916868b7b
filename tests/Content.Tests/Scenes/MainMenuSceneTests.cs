/*
 * Drives the main menu with scripted clicks and keys and checks which panel, card text or scene
 * results. Each test gets a temporary data folder, into which Returning writes a save before the
 * world loads, so that the menu finds it. The menu's data manager is static, so the class shares a
 * test collection and clears it afterwards.
 */
using Engine;
using Engine.Input;
using Game;

namespace Content.Tests.Scenes;

[Collection(Support.ProgressStoreCollection.Name)]
public class MainMenuSceneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("menu").FullName;

    public void Dispose()
    {
        // The static manager outlives the world, so it is dropped along with the folder to keep
        // the next test from meeting this one's progress.
        MenuManager.dataManager = null;
        Directory.Delete(folder, true);
    }

    // The menu of a player who has chosen English and passed the first chapter in 125 s.
    private World Returning()
    {
        var save = new SaveData();
        save.mainChapter["Chapter_1"] = true;
        save.chapters["Chapter_1"] = 125;
        File.WriteAllBytes(Path.Combine(folder, DataManager.FileName), save.ToBytes());
        var world = new World(new WorldOptions { catalog = SceneList.Create(), dataFolder = folder });
        world.Prefs.SetInt("FirstLaunch", 1);
        world.Prefs.SetInt("Language", 1);
        world.Scenes.LoadNow("MainMenu");
        return world;
    }

    private static void Script(World world, string text)
    {
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(text), world.Input, world.Log);
        // Two seconds must outlast the script's last entry; the latest one used here is at 1.3 s.
        world.RunFor(2);
    }

    [Fact]
    public void After_a_passed_chapter_its_card_shows_its_best_time_and_play_opens_the_chapters()
    {
        var world = Returning();
        Script(world, "0.3 click-ui PlayButton\n");
        var times = world.Objects.Where(o => o.name == "BestTimeValue" && o.activeInHierarchy).Select(o => o.GetComponent<Engine.UI.Text>()!.text).ToList();
        // 125 s is two minutes and five seconds, hence 02:05; the two chapters without a saved
        // time show a dash.
        Assert.Equal(["02:05", "-", "-"], times);
        Assert.True(world.Find("ChaptersPanel")!.activeSelf);
    }

    [Fact]
    public void Escape_goes_back_from_the_description_to_the_cards_and_then_to_the_main_panel()
    {
        var world = Returning();
        // The pauses between entries let each panel open before the next input reaches it.
        Script(world, "0.3 click-ui ChaptersButton\n0.9 click-ui Card_Chapter_2\n1.1 press Escape\n1.3 press Escape\n");
        Assert.True(world.Find("MainPanel")!.activeSelf);
        Assert.Null(world.Find("ChaptersPanel"));
    }

    [Fact]
    public void The_arrow_keys_and_enter_start_the_first_chapter_without_a_pointer()
    {
        // No save is written here, so the menu starts without any passed chapter.
        var world = new World(new WorldOptions { catalog = SceneList.Create(), dataFolder = folder });
        world.Prefs.SetInt("FirstLaunch", 1);
        world.Prefs.SetInt("Language", 1);
        world.Scenes.LoadNow("MainMenu");
        Script(world, "0.3 press Down\n0.5 press Enter\n");
        Assert.Equal("Chapter_1", world.Scenes.activeScene.name);
    }
}
