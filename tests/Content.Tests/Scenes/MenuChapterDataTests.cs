/*
 * Compares what the menu says about each chapter with the chapter itself. The menu keeps parallel
 * arrays, so one index found from the scene's name selects the picture, title, difficulty and
 * guard count, which are checked against the chapter's file, the card's texts and a freshly built
 * copy of the scene. Adding a chapter to the scene list adds a case to the theory.
 */
using Content.Chapters;
using Content.Prefabs;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game;

namespace Content.Tests.Scenes;

/// <summary>
/// The menu's data of every chapter of the scene list: its card's picture, its title in both languages, its
/// difficulty and the number of guards the built chapter really holds, on the card and in the description.
/// </summary>
[Collection(Support.ProgressStoreCollection.Name)]
public class MenuChapterDataTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("menu").FullName;

    public void Dispose()
    {
        // The manager is static and points at this test's data, so it is cleared before its folder
        // goes.
        MenuManager.dataManager = null;
        Directory.Delete(folder, true);
    }

    public static TheoryData<string> Chapters() => [.. SceneList.Chapters()];

    private World Menu()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), dataFolder = folder });
        world.Prefs.SetInt("FirstLaunch", 1);
        world.Prefs.SetInt("Language", 1);
        world.Scenes.LoadNow("MainMenu");
        world.Step(1.0 / 60.0);
        return world;
    }

    // The guards a chapter holds when it is built: its enemies and the sleeping guard of a fingerprint.
    private static int Guards(string scene)
    {
        // A second world is built so that the count comes from the chapter's real objects and not
        // from the number the menu holds.
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow(scene);
        return world.FindObjectsOfType<EnemyController>(true).Count(e => !e.name.EndsWith("_Awake", StringComparison.Ordinal))
            + world.FindObjectsOfType<FingerprintEnemy>(true).Count;
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_chapter_has_its_card_picture_title_difficulty_and_guards(string scene)
    {
        var world = Menu();
        var menu = world.FindObjectOfType<MenuManager>()!;
        var settings = world.GetSystem<LocalizationSettings>();
        var file = ChapterFile.Load(world, scene);
        // The arrays hold the main chapters first and the bonus ones after them, so with three
        // main chapters the first bonus one has index 3. A scene in neither list gives -1.
        int id = Array.IndexOf([.. menu.chaptersName, .. menu.chaptersAddName], scene);
        Assert.True(id >= 0, $"{scene} is in neither of the menu's lists.");
        // Both sides must agree: a bonus chapter has to be in the additional list, and any other
        // must not be.
        Assert.Equal(file.settings.list == ChapterSettings.BonusList, menu.chaptersAddName.Contains(scene));

        var card = world.Objects.Single(o => o.name == "Card_" + scene);
        // Looks only below this card, because other cards use the same child names; Single also
        // fails if the card holds a name twice.
        Text Shown(string name) => card.GetComponentsInChildren<Text>(true).Single(t => t.name == name);
        var picture = card.GetComponentsInChildren<Image>(true).Single(i => i.name == "Picture").sprite;
        Assert.NotNull(picture);
        Assert.Same(picture, menu.chapterImgSprite[id]);

        string titleKey = scene + "_Title";
        Assert.Equal(titleKey, menu.chaptersNameRef[id].key);
        Assert.Equal(titleKey, Shown("Title").GetComponent<LocalizeStringEvent>()!.StringReference.key);
        foreach (var locale in settings.AvailableLocales)
        {
            // Trimming makes a title of nothing but spaces fail like a missing one.
            Assert.True(settings.GetTable(BackstoryPanel.StoryTable, locale).TryGetValue(titleKey, out var title) && title.Trim().Length > 0, $"{titleKey} in {locale}");
            Assert.True(settings.GetTable(UiKit.UiTable, locale).TryGetValue(menu.difficultRef[id].key, out var difficulty) && difficulty.Trim().Length > 0,
                $"{menu.difficultRef[id].key} in {locale}");
        }
        Assert.InRange(file.settings.difficulty, 1, 3);
        // The file's number forms the key, so difficulty 2 must give Difficulty_2 both in the
        // menu's array and on the card.
        Assert.Equal("Difficulty_" + file.settings.difficulty, menu.difficultRef[id].key);
        Assert.Equal("Difficulty_" + file.settings.difficulty, Shown("DifficultyValue").GetComponent<LocalizeStringEvent>()!.StringReference.key);

        int guards = Guards(scene);
        // Stops a chapter that built no guards from passing with zero on both sides.
        Assert.True(guards > 0, $"{scene} has no guard.");
        Assert.Equal(guards, menu.chapterEnemiesCount[id]);
        Assert.Equal(guards.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("GuardsValue").text);
    }

    [Fact]
    public void The_main_chapters_grow_in_difficulty_and_every_card_has_a_picture_of_its_own()
    {
        var world = Menu();
        var menu = world.FindObjectOfType<MenuManager>()!;
        var main = menu.chaptersName.Select(scene => ChapterFile.Load(world, scene).settings.difficulty).ToList();
        // A sorted copy must equal the list, so neighbours may tie: 1, 2, 2 passes and 2, 1, 3
        // fails.
        Assert.Equal(main.Order(), main);
        // One picture used twice would make the distinct count smaller than the array.
        Assert.Equal(menu.chapterImgSprite.Length, menu.chapterImgSprite.Distinct().Count());
    }
}
