/*
 * Builds a menu scene in code so that the menu tests can run without authored assets. Make
 * registers the scenes, creates the world, lets the caller write preferences and then loads
 * MainMenu, which runs Build; Build creates the panels and controls and assigns them to the
 * MenuManager. After that the tests advance the world with Step and read Shown, opened and sounds.
 * Arrays that cover main and bonus chapters together hold three entries, the two main chapters
 * first and the bonus one last.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Localization;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.MainMenu;

/// <summary>A menu scene with every panel and control the menu needs, two main chapters and one bonus chapter.</summary>
public sealed class MenuRig
{
    public World world = null!;
    public MenuManager menu = null!;
    public readonly List<string> opened = [];
    public readonly StationKit.Sounds sounds = new();

    public static MenuRig Make(string dataFolder, Action<World>? prefs = null)
    {
        var rig = new MenuRig();
        var catalog = new SceneCatalog()
            .Add("MainMenu", rig.Build)
            .Add("Chapter_1", _ => { })
            .Add("Chapter_2", _ => { })
            .Add("Bonus_1", _ => { })
            .Add("Cutscene", _ => { });
        rig.world = new World(new WorldOptions { catalog = catalog, dataFolder = dataFolder });
        rig.world.Log.captureLines = true;
        // Addresses the menu opens are collected here, so no browser is started.
        rig.world.Application.urlOpener = uri => rig.opened.Add(uri.AbsoluteUri);
        // Preferences must be in place before LoadNow, because the menu reads them as it starts;
        // rig.menu is set only by that load.
        prefs?.Invoke(rig.world);
        rig.world.Scenes.LoadNow("MainMenu");
        return rig;
    }

    public void Step(int frames = 1) => world.RunFrames(frames);

    /// <summary>
    /// Single throws if none or more than one of the four panels is active, so reading Shown also
    /// checks that they exclude each other.
    /// </summary>
    public GameObject Shown => new[] { menu.waitPan, menu.languagePanel, menu.mainPan, menu.finalNotePan }.Single(p => p.activeSelf);

    private void Build(World w)
    {
        var canvas = UiBuilder.Canvas(w, "Menu");
        GameObject Panel(string name, bool active = false)
        {
            var p = UiBuilder.Element(canvas.transform, name, new Vector2(100, 100)).gameObject;
            p.SetActive(active);
            return p;
        }
        Animator Anim(GameObject on)
        {
            var a = on.AddComponent<Animator>();
            // The controller needs this one bool, which the menu sets and the tests read back
            // through GetBool.
            a.runtimeAnimatorController = new AnimatorController(on.name).AddBool(MenuManager.OpenParameter);
            return a;
        }
        var go = new GameObject(w, "MenuManager");
        // The store sits on the same object as the menu, where a test looks for it with
        // GetComponent.
        go.AddComponent<DataManager>();
        menu = go.AddComponent<MenuManager>();
        menu.deviceType = true;
        menu.waitPan = Panel("WaitPanel");
        // Active from the start, so the menu has to hide it before Shown can name the wait panel.
        menu.mainPan = Panel("MainPanel", true);
        menu.finalNotePan = Panel("FinalNote");
        menu.chaptersPan = Panel("ChaptersPanel");
        menu.chaptersFolderPan = Panel("ChaptersFolder", true);
        menu.chapterDescriptionPan = Panel("Description");
        menu.languagePanel = Panel("LanguageBook");
        menu.startPanel = Panel("StartPanel");
        menu.cutsceneButton = Panel("CutsceneButton");
        menu.langAnim = Anim(menu.languagePanel);
        menu.chaptersAnim = Anim(menu.chaptersPan);
        menu.audioSource = go.AddComponent<AudioSource>();
        // Seven clips, menu.0 to menu.6; the names let a test tell which one was played.
        menu.audioClips = Enumerable.Range(0, 7).Select(i => new AudioClip { name = "menu." + i, duration = 0.05f }).ToArray();
        menu.chapterImgSprite = [null, null, null];
        menu.chapterEnemiesCount = [2, 3, 4];
        menu.chaptersName = ["Chapter_1", "Chapter_2"];
        menu.chaptersAddName = ["Bonus_1"];
        menu.chapterPanels = [Card("Card2")];
        menu.chapterAddPanels = [Card("Bonus1")];
        menu.appVersionText = UiBuilder.Text(canvas.transform, "Version", "", 20, new Vector2(100, 30));
        menu.chaptersTypeText = [UiBuilder.Text(canvas.transform, "MainTab", "", 20, new Vector2(100, 30)), UiBuilder.Text(canvas.transform, "BonusTab", "", 20, new Vector2(100, 30))];
        menu.chaptersTypeButton = [UiBuilder.Button(canvas.transform, "MainTabButton", "", new Vector2(100, 30), Color.white), UiBuilder.Button(canvas.transform, "BonusTabButton", "", new Vector2(100, 30), Color.white)];
        menu.textColors = [Color.white, Color.black];
        menu.chapterImg = UiBuilder.Image(canvas.transform, "ChapterImage", new Vector2(100, 100), Color.white);
        menu.difficultRef = Enumerable.Range(0, 3).Select(i => new LocalizedString("Menu", "Difficulty_" + i)).ToArray();
        menu.chaptersNameRef = Enumerable.Range(0, 3).Select(i => new LocalizedString("Menu", "Title_" + i)).ToArray();
        menu.chapterNameTxt = Localized(canvas.transform, "ChapterName");
        menu.descriptionTxt = [Localized(canvas.transform, "Enemies"), Localized(canvas.transform, "Difficulty"), Localized(canvas.transform, "BestTime")];
        // The order follows the stored language: 1 takes the first address, 2 the second.
        menu.videoChannelAddresses = ["https://video.example/en", "https://video.example/ru"];
        menu.messengerChannelAddress = "https://chat.example/channel";
        w.GetSystem<AudioWorld>().backend = sounds;

        ChapterPanel Card(string name)
        {
            var card = Panel(name, true).AddComponent<ChapterPanel>();
            card.button = UiBuilder.Button(card.transform, name + "Button", "", new Vector2(100, 30), Color.white);
            // The card starts locked, with its button off and the closed panel shown, so an
            // unlocked card in a test is the menu's doing.
            card.button.interactable = false;
            card.openPanel = Panel(name + "Open");
            card.closePanel = Panel(name + "Closed", true);
            return card;
        }
    }

    private static LocalizeStringEvent Localized(Transform parent, string name)
    {
        var e = UiBuilder.Text(parent, name, "", 20, new Vector2(300, 30)).gameObject.AddComponent<LocalizeStringEvent>();
        // Off at first, so that a test can see the description card switch it on.
        e.enabled = false;
        return e;
    }
}
