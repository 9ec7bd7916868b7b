/*
 * Creates the menu's object with its MenuManager and builds the panels of the main menu on one
 * canvas. Build first fills the manager's chapter arrays, then calls one method per panel; each
 * stores its panel in the manager and connects its buttons to the manager's methods. The main
 * panel has to come before the chapters folder and the language book, which both read mainPan
 * while they are built. Showing the start panel sets off the last step, where the end of its fade
 * calls StartScene.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Localization;
using Engine.UI;
using Game;

namespace Content.Prefabs.Menu;

/// <summary>
/// The main menu's panels over the building at night, wired into its <see cref="MenuManager"/>: the wait panel,
/// the language book, the main panel with its buttons, the final note, the chapters folder (<see cref="ChaptersFolder"/>)
/// and the start panel whose fade launches the chosen chapter.
/// </summary>
public static class MenuScreens
{
    public const float StartFadeSeconds = 0.8f;
    public const float BookOpenSeconds = 0.45f;

    public static MenuManager Build(World world, IReadOnlyList<MenuChapter> main, IReadOnlyList<MenuChapter> bonus)
    {
        var go = new GameObject(world, "MenuManager");
        // Must be on this object before the chapters folder is built, because each card looks the
        // store up here.
        go.AddComponent<DataManager>();
        var menu = go.AddComponent<MenuManager>();
        // The menu is played with a free pointer (or the keys); the chapters lock the cursor themselves.
        menu.deviceType = false;
        menu.audioSource = go.AddComponent<AudioSource>();
        menu.audioSource.playOnAwake = false;
        menu.audioClips = MenuSounds.All();
        menu.chaptersName = main.Select(c => c.scene).ToArray();
        menu.chaptersAddName = bonus.Select(c => c.scene).ToArray();
        // Main chapters first, then bonus, so one id indexes the four arrays below. With three
        // main chapters id 3 is the first bonus chapter, yet position 0 in chaptersAddName, which
        // holds bonus names only.
        var all = main.Concat(bonus).ToList();
        menu.chapterImgSprite = all.Select(c => c.picture).ToArray();
        menu.chapterEnemiesCount = all.Select(c => c.enemies).ToArray();
        menu.difficultRef = all.Select(c => new LocalizedString(UiKit.UiTable, c.difficultyKey)).ToArray();
        menu.chaptersNameRef = all.Select(c => new LocalizedString(BackstoryPanel.StoryTable, c.titleKey)).ToArray();

        var canvas = UiBuilder.Canvas(world, "Menu").transform;
        UiBuilder.Image(canvas, "Backdrop", Vector2.Zero, Color.white, MenuSprites.Backdrop()).rectTransform.Stretch();
        MainPanel(canvas, menu);
        FinalNote(canvas, menu);
        ChaptersFolder.Build(canvas, menu, main, bonus);
        LanguageBook(canvas, menu);
        StartPanel(canvas, menu);
        Wait(canvas, menu);
        SaveNoticeHud.Build(world);
        return menu;
    }

    private static void MainPanel(Transform canvas, MenuManager menu)
    {
        var main = UiBuilder.Element(canvas, "MainPanel", Vector2.Zero);
        main.Stretch();
        menu.mainPan = main.gameObject;
        var p = main.transform;
        var title = UiKit.At(UiKit.Label(p, "Title", "Game_Title", 120f, TextAnchor.MiddleLeft, UiKit.accent), 120f, 90f, 1100f, 170f);
        title.bold = true;
        UiKit.At(UiKit.Label(p, "Tagline", "Menu_Tagline", 40f, TextAnchor.MiddleLeft, UiKit.dimInk), 128f, 250f, 1100f, 60f);

        // Shared with Item, which moves it down 104 per button: 92 of height and a gap of 12. Six
        // buttons run from 340 to 860, and the order of the calls is the order on screen.
        float y = 340f;
        Button Item(string name, string key, Action act, Color? color = null)
        {
            var b = UiKit.At(UiKit.Button(p, name, key, act, color, 42f), 120f, y, 480f, 92f);
            y += 104f;
            return b;
        }
        Item("PlayButton", "Menu_Play", menu.ButtonPlay, UiKit.goColor);
        Item("ChaptersButton", "Menu_Chapters", () => menu.ChaptersPanel(true));
        Item("LanguageButton", "Menu_Language", () => menu.LangBook(true));
        // Built on the canvas beside the main panel, not inside it, since opening the settings
        // hides the main panel and would hide its children too.
        var settings = Settings(p.parent!, menu);
        Item("SettingsButton", "Menu_Settings", () =>
        {
            settings.SetActive(true);
            menu.mainPan.SetActive(false);
        });
        menu.cutsceneButton = Item("CutsceneButton", "Menu_Ending", menu.StartCutscene).gameObject;
        // Starts hidden but keeps its slot at 756, so a gap shows above Quit until it is made
        // visible.
        menu.cutsceneButton.SetActive(false);
        Item("QuitButton", "Menu_Quit", menu.world.Application.Quit);

        Channel(p, "VideoChannelButton", MenuSprites.VideoChannel(), menu.YouTube, -150f);
        Channel(p, "MessengerChannelButton", MenuSprites.MessengerChannel(), menu.Telegram, -40f);
        menu.appVersionText = UiKit.Place(UiBuilder.Text(p, "Version", "", 28f, Vector2.Zero, TextAnchor.MiddleLeft, UiKit.dimInk), new Vector2(0f, 1f), new Vector2(400f, 40f), new Vector2(40f, -60f));
    }

    // The same settings as the pause panel's, stored for the chapters; Close returns to the main panel.
    private static GameObject Settings(Transform canvas, MenuManager menu)
    {
        var panel = UiKit.Overlay(canvas, "SettingsPanel", new Color(0f, 0f, 0f, 0.6f));
        var w = UiKit.Window(panel.transform, "SettingsWindow", new Vector2(1160f, 800f));
        UiKit.At(UiKit.Label(w, "Title", "Menu_Settings", 64f, TextAnchor.MiddleCenter), 0f, 24f, 1160f, 90f).bold = true;
        // Needed before the rows, which bind their controls to its methods. The finished rows then
        // give it the sliders, toggles and text it works on, so the wiring goes both ways.
        var settings = panel.AddComponent<MenuSettings>();
        var controls = ControlsPanel.Build(canvas);
        var rows = SettingsRows.Build(menu.world, w, 140f, new SettingsRows.Bindings(settings.CameraSensitivity, settings.QualitySetts, settings.JoystickSettings, settings.LanguageSettings, settings.FPS,
            () => controls.SetActive(true)));
        (settings.cameraSensitivitySlider, settings.qualityToggles, settings.joystickToggles, settings.languageToggles, settings.fpsTxt) =
            (rows.sensitivity, rows.quality, rows.joystick, rows.language, rows.fps);
        // Undoes what the settings button does, and serves both the close button and the cancel
        // key so that the two cannot differ.
        void Close()
        {
            panel.SetActive(false);
            menu.mainPan.SetActive(true);
        }
        UiKit.Place(UiKit.Button(w, "SettingsClose", "Menu_Close", Close, UiKit.goColor), new Vector2(0.5f, 1f), new Vector2(320f, 96f), new Vector2(0f, -40f));
        panel.AddComponent<UiCancel>().onCancel.AddListener(Close);
        return panel;
    }

    /// <summary>
    /// The x values passed in are 110 apart and the icons 90 wide, which leaves 20 between them.
    /// </summary>
    private static void Channel(Transform parent, string name, Sprite icon, Action open, float x)
    {
        var image = UiKit.Place(UiBuilder.Image(parent, name, Vector2.Zero, Color.white, icon), new Vector2(1f, 1f), new Vector2(90f, 90f), new Vector2(x - 45f, -85f));
        image.gameObject.AddComponent<Button>().onClick.AddListener(open);
    }

    /// <summary>
    /// The button and the cancel key both go through CloseFinalNote, so the note is closed by one
    /// path only.
    /// </summary>
    private static void FinalNote(Transform canvas, MenuManager menu)
    {
        var panel = UiKit.Overlay(canvas, "FinalNote", new Color(0f, 0f, 0f, 0.55f));
        var note = UiKit.Place(UiBuilder.Image(panel.transform, "FinalNoteSheet", Vector2.Zero, Color.white, MenuSprites.Note()), new Vector2(0.5f, 0.5f), new Vector2(900f, 640f));
        var ink = new Color(0.15f, 0.15f, 0.2f);
        UiKit.At(UiKit.Label(note.transform, "Title", "FinalNote_Title", 52f, TextAnchor.MiddleCenter, ink, BackstoryPanel.StoryTable), 100f, 30f, 760f, 80f).bold = true;
        UiKit.At(UiKit.Label(note.transform, "Text", "FinalNote_Text", 34f, TextAnchor.UpperLeft, ink, BackstoryPanel.StoryTable), 110f, 140f, 740f, 360f).wrap = true;
        UiKit.Place(UiKit.Button(note.transform, "FinalNoteClose", "Continue", menu.CloseFinalNote, UiKit.goColor), new Vector2(0.5f, 1f), new Vector2(320f, 84f), new Vector2(0f, -30f));
        panel.AddComponent<UiCancel>().onCancel.AddListener(menu.CloseFinalNote);
        menu.finalNotePan = panel;
    }

    // On a first start the book is already open; from the main panel it opens with a flourish.
    private static void LanguageBook(Transform canvas, MenuManager menu)
    {
        var panel = UiKit.Overlay(canvas, "LanguageBook", new Color(0f, 0f, 0f, 0.6f));
        var book = UiKit.Place(UiBuilder.Image(panel.transform, "Book", Vector2.Zero, Color.white, MenuSprites.Book()), new Vector2(0.5f, 0.5f), new Vector2(1100f, 640f));
        // The Alpha track of the opening animation acts on the book, and this group makes the fade
        // cover the book with its texts and buttons.
        book.gameObject.AddComponent<CanvasGroup>();
        var ink = new Color(0.18f, 0.14f, 0.12f);
        // The question is asked in both languages, since none is chosen yet.
        UiKit.At(UiBuilder.Text(book.transform, "Question", "Choose a language", 40f, Vector2.Zero, TextAnchor.MiddleCenter, ink), 24f, 80f, 520f, 80f);
        UiKit.At(UiBuilder.Text(book.transform, "Вопрос", "Выберите язык", 40f, Vector2.Zero, TextAnchor.MiddleCenter, ink), 556f, 80f, 520f, 80f);
        // The position in this list is the id given to ChooseLanguage, so button order and
        // language ids follow the list's order.
        var locales = menu.world.GetSystem<LocalizationSettings>().AvailableLocales;
        // Unlike in the chapters folder, no animation event calls this. The book has no closing
        // animation, so the handlers below call ObjsDisable themselves.
        var swap = panel.AddComponent<AnimObjDisable>();
        swap.obj = panel;
        swap.obj_2 = menu.mainPan;
        for (int i = 0; i < locales.Count; i++)
        {
            // Copied for the handler, which would otherwise see the loop's final value and choose
            // an index past the last language.
            int id = i;
            var button = UiBuilder.Button(book.transform, "Language_" + locales[i].code, locales[i].name, new Vector2(100f, 100f), new Color(0.3f, 0.2f, 0.16f), UiKit.ink);
            // Columns are 532 apart like the two questions, and 90 centres a 340 wide button in a
            // 520 wide column. The first two land at 114 and 646; a third would start at 1178,
            // beyond the book's 1100.
            UiKit.At(button, 24f + i * 532f + 90f, 300f, 340f, 110f);
            button.transform.Find("Text")!.gameObject.GetComponent<Text>()!.fontSize = 48f;
            button.onClick.AddListener(() =>
            {
                // The language is chosen before the panels are swapped, so the choice is made by
                // the time the main panel is shown.
                menu.ChooseLanguage(id);
                swap.ObjsDisable();
            });
        }
        // Escape closes the book only once a language has been chosen.
        panel.AddComponent<UiCancel>().onCancel.AddListener(() =>
        {
            if (menu.world.Prefs.GetInt("Language") == 0) return;
            menu.LangBook(false);
            swap.ObjsDisable();
        });
        var anim = panel.AddComponent<Animator>();
        var c = new AnimatorController("LanguageBook").AddBool(MenuManager.OpenParameter);
        // Has no tracks, so the book stands at its built size while the parameter is unset. That
        // is how it can be seen without the opening animation.
        var shut = c.AddState("Shown", 1f, true);
        // The book grows from 0.55 to full size in 0.45 s, but is already opaque after 0.27 s
        // (0.45 times 0.6), so the last part of the growth is seen clearly.
        var opening = c.AddState("Opening", BookOpenSeconds)
            .AddTrack("Book", AnimationTrackProperty.Scale, new Keyframe(0f, 0.55f), new Keyframe(BookOpenSeconds, 1f))
            .AddTrack("Book", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(BookOpenSeconds * 0.6f, 1f));
        var open = c.AddState("Open", 1f, true);
        shut.AddTransition(opening).When(MenuManager.OpenParameter);
        opening.AddTransition(open).AtExitTime();
        // Goes straight back without a closing state, ready for the opening to play again the next
        // time the parameter is set.
        open.AddTransition(shut).When(MenuManager.OpenParameter, false);
        anim.runtimeAnimatorController = c;
        anim.keepAnimatorStateOnDisable = true;
        menu.languagePanel = panel;
        menu.langAnim = anim;
    }

    /// <summary>
    /// The animator has a single state and no parameter: showing the panel is enough to run the
    /// fade and start the chapter, so it must not be activated for any other purpose.
    /// </summary>
    private static void StartPanel(Transform canvas, MenuManager menu)
    {
        var panel = UiKit.Overlay(canvas, "StartPanel", Color.black);
        // The fade's track has an empty path, meaning the panel itself, so the group belongs here
        // and not on a child.
        panel.AddComponent<CanvasGroup>();
        UiKit.Place(UiKit.Label(panel.transform, "Text", "Menu_Loading", 54f, TextAnchor.MiddleCenter, UiKit.ink), new Vector2(0.5f, 0.5f), new Vector2(1200f, 120f));
        panel.AddComponent<StartScene>().menuManager = menu;
        var c = new AnimatorController("StartPanel");
        // The state lasts 1 s while the fade and the event end at 0.8 s. The launch thus happens
        // on a fully black screen, and the extra 0.2 s keeps the event clear of the state's end.
        c.AddState("Fade", StartFadeSeconds + 0.2f)
            .AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(StartFadeSeconds, 1f))
            .AddEvent(StartFadeSeconds, nameof(StartScene.StartSceneFunc));
        panel.AddComponent<Animator>().runtimeAnimatorController = c;
        menu.startPanel = panel;
    }

    private static void Wait(Transform canvas, MenuManager menu)
    {
        var panel = UiKit.Overlay(canvas, "WaitPanel", new Color(0.02f, 0.02f, 0.03f, 0.96f));
        UiKit.Place(UiBuilder.Text(panel.transform, "Dots", "• • •", 60f, Vector2.Zero, TextAnchor.MiddleCenter, UiKit.accent), new Vector2(0.5f, 0.5f), new Vector2(400f, 100f));
        menu.waitPan = panel;
    }
}
