using Content.Prefabs;
using Engine;
using Engine.Ads;
using Game;

namespace TestSupport;

/// <summary>
/// Long play, for the soak: from the main menu, chapter after chapter chosen at random (seeded), each played by its
/// walk carefully or carelessly, with the local rewarded videos in a mode drawn for the chapter, and with what a
/// player does on the way: pauses, a switch of language in the pause panel, a station's hint read, a station's
/// video skip asked for while no video can be had. A careless run with no video for its revival ends on the
/// game-over panel and is played again from its restart. Each run ends back in the menu, where <see cref="atMenu"/>
/// is called: the one moment that is the same every time round, for whoever measures.
/// </summary>
public sealed class SoakLoop
{
    private const string Menu = CutsceneManager.MenuScene;
    // A chapter's scene is loaded within this after the start panel shows; a chapter ends within this of its lift.
    private const double LoadTimeout = 10;
    private const double EndTimeout = 60;
    // Chances at each command the walk gives while the player could pause; at each station panel that opens.
    private const float PauseChance = 0.02f;
    private const float LanguageChance = 0.5f;
    private const float HintChance = 0.5f;
    private const float SkipChance = 0.5f;
    private const float CarelessChance = 0.5f;
    // A pause lasts this long, in seconds of real time.
    private const float ShortestPause = 0.2f;
    private const float LongestPause = 3f;
    private const double MenuSeconds = 1;
    // One frame of the run, as the walks step it.
    private const double FrameSeconds = 1.0 / 60.0;
    // The chapters folder slides up in 0.4 s.
    private const double SlideSeconds = 0.5;

    private static readonly RewardedVideoMode[] modes = [RewardedVideoMode.Ready, RewardedVideoMode.None, RewardedVideoMode.FailLoad, RewardedVideoMode.FailShow];

    private readonly World world;
    // The runs are drawn from a stream of their own, so what happens during one (a walk that changed length, a pause
    // more) does not change which chapters, modes and manners come next.
    private readonly Rng plan;
    private readonly Rng rng;
    private bool panelShown;

    public SoakLoop(World world, ulong seed)
    {
        this.world = world;
        plan = new Rng(seed);
        rng = new Rng(~seed);
        world.Log.AddSink(Watch);
    }

    public SoakCounts counts { get; } = new();

    /// <summary>Called in the menu before each chapter, with nothing of the last one left but what outlives a scene.</summary>
    public Action? atMenu { get; set; }

    /// <summary>Plays chapter after chapter until <paramref name="seconds"/> of game time have passed since the world began.</summary>
    public void Run(double seconds)
    {
        var bot = new PlayerBot(world);
        bot.WaitUntil(() => world.Scenes.activeScene.name == Menu, LoadTimeout, "the menu");
        ChooseFirstLanguage(bot);
        while (world.Time.unscaledTimeAsDouble < seconds)
        {
            // A bot a run, made before the menu is measured: each keeps all the input it gave. The player looks at the
            // menu a moment, and the physics' first steps let go of what the last scene took out.
            bot = new PlayerBot(world);
            bot.Wait(MenuSeconds);
            atMenu?.Invoke();
            string chapter = ChapterWalks.Chapters[plan.Range(0, ChapterWalks.Chapters.Count)];
            var mode = modes[plan.Range(0, modes.Length)];
            bool careless = plan.value < CarelessChance;
            // The service is the world's; the chapter's gateway takes the one there is when it starts.
            world.GetSystem<Advertising>().UseLocal(mode);
            Start(bot, chapter);
            Play(bot, chapter, mode, careless);
            BackToMenu(bot);
        }
    }

    /// <summary>The menu asks for a language at the first start of the game; the first of the list is chosen.</summary>
    private void ChooseFirstLanguage(PlayerBot bot)
    {
        var menu = world.FindObjectOfType<MenuManager>()!;
        bot.WaitUntil(() => menu.languagePanel.activeSelf || menu.mainPan.activeSelf || menu.finalNotePan.activeSelf, LoadTimeout, "the menu to show");
        if (menu.languagePanel.activeSelf) bot.ClickUi("Language_" + Locales()[0].code);
    }

    /// <summary>Opens the chapters folder, turns to the chapter's group, picks its card and plays it.</summary>
    private void Start(PlayerBot bot, string chapter)
    {
        var menu = world.FindObjectOfType<MenuManager>()!;
        // The ending leaves its note on the menu, to be read first.
        if (menu.finalNotePan.activeSelf) bot.ClickUi("FinalNoteClose");
        bot.ClickUi("ChaptersButton");
        bot.Wait(SlideSeconds);
        string card = "Card_" + chapter;
        if (!bot.Clickable(card)) bot.ClickUi(menu.chaptersAddName.Contains(chapter) ? "Tab_1" : "Tab_0");
        bot.ClickUi(card);
        bot.ClickUi("DescriptionPlay");
        bot.WaitUntil(() => world.Scenes.activeScene.name == chapter && world.FindObjectOfType<GameManager>() != null, LoadTimeout, chapter);
        bot.Wait(FrameSeconds);
    }

    private void Play(PlayerBot bot, string chapter, RewardedVideoMode mode, bool careless)
    {
        Count(chapter, mode);
        if (careless) counts.careless++;
        panelShown = false;
        bot.beforeCommand = () => Aside(bot, mode);
        var gm = world.FindObjectOfType<GameManager>()!;
        try { ChapterWalks.Play(world, bot, careless); }
        catch (RunOverException)
        {
            // Caught with no video to be had for the revival: the run is played again from the start.
            counts.gameOvers++;
            Asked(mode);
            bot.beforeCommand = null;
            bot.ClickUi(CapturePanels.RestartButton);
            var old = gm;
            bot.WaitUntil(() => world.FindObjectOfType<GameManager>() is { } g && g != old, LoadTimeout, "the restarted run");
            gm = world.FindObjectOfType<GameManager>()!;
            // Its first frame: the run has started (in the first chapter, the story panel has taken the controls).
            bot.Wait(FrameSeconds);
            bot.beforeCommand = () => Aside(bot, mode);
            Count(chapter, mode);
            ChapterWalks.Play(world, bot);
        }
        bot.beforeCommand = null;
        counts.revivals += gm.revival;
        for (int i = 0; i < gm.revival; i++) Asked(mode);
        if (gm.helperCam == null) bot.WaitUntil(() => gm.resultPanel.activeSelf, EndTimeout, "the result panel");
        counts.passed++;
    }

    /// <summary>From the result panel to the menu; the last chapter's ending goes there by itself.</summary>
    private void BackToMenu(PlayerBot bot)
    {
        if (world.Scenes.activeScene.name != GameManager.CutsceneScene && world.FindObjectOfType<GameManager>() is { resultPanel.activeSelf: true })
            bot.ClickUi("ResultMenuButton");
        bot.WaitUntil(() => world.Scenes.activeScene.name == Menu && world.FindObjectOfType<MenuManager>() is { } m
            && (m.mainPan.activeSelf || m.finalNotePan.activeSelf), EndTimeout, "the menu");
    }

    /// <summary>
    /// Between two things the walk does: now and then a pause (and in it, now and then the other language), and at a
    /// station's panel just opened, now and then its hint and, with no video to be had, its video skip.
    /// </summary>
    private void Aside(PlayerBot bot, RewardedVideoMode mode)
    {
        if (world.FindObjectOfType<GameManager>() is not { gameEnd: false } gm) return;
        // With no video to be had, the notice that says so also comes by itself (a failed load); it is put away once
        // the cursor is free to reach it, since it covers the bottom of the screen. The revival's own notice is the
        // careless player's to read.
        if (!gm.revivalPanel.activeSelf && bot.Clickable(CapturePanels.NoticeButton)) bot.ClickUi(CapturePanels.NoticeButton);
        bool panel = bot.Clickable("HintButton");
        bool opened = panel && !panelShown;
        panelShown = panel;
        if (opened)
        {
            if (rng.value < HintChance) Hint(bot);
            // A skip with a video would solve the station under the walk's feet.
            if (mode != RewardedVideoMode.Ready && bot.Clickable("SkipButton") && rng.value < SkipChance) Skip(bot, mode);
            return;
        }
        bool walking = gm.playerController.enabled && gm.cameraController.enabled && !gm.backstoryPanel.activeSelf;
        if (walking && world.Time.timeScale == 1f && !gm.pausePanel.activeSelf && rng.value < PauseChance) Pause(bot, gm);
    }

    private void Hint(PlayerBot bot)
    {
        bot.ClickUi("HintButton");
        bot.ClickUi("HintOk");
        counts.hints++;
    }

    private void Skip(PlayerBot bot, RewardedVideoMode mode)
    {
        bot.ClickUi("SkipButton");
        bot.ClickUi(CapturePanels.NoticeButton);
        Asked(mode);
    }

    private void Pause(PlayerBot bot, GameManager gm)
    {
        bot.Press(KeyBindings.Key(world.Prefs, KeyBindings.Pause));
        bot.WaitUntil(() => gm.pausePanel.activeSelf, 2, "the pause panel");
        counts.pauses++;
        if (rng.value < LanguageChance)
        {
            // "Language" is the chosen locale's place plus one, so taken as a place it is the next one.
            int other = world.Prefs.GetInt("Language") % Locales().Count;
            bot.ClickUi("LanguageToggle_" + other);
            counts.languageSwitches++;
        }
        bot.Wait(rng.Range(ShortestPause, LongestPause));
        bot.ClickUi("ResumeButton");
        bot.WaitUntil(() => !gm.pausePanel.activeSelf && world.Time.timeScale == 1f, 2, "the run to go on");
    }

    private IReadOnlyList<Engine.Localization.Locale> Locales() => world.GetSystem<Engine.Localization.LocalizationSettings>().AvailableLocales;

    private void Count(string chapter, RewardedVideoMode mode)
    {
        counts.runs[chapter] = counts.runs.GetValueOrDefault(chapter) + 1;
        counts.runsByMode[mode] = counts.runsByMode.GetValueOrDefault(mode) + 1;
    }

    private void Asked(RewardedVideoMode mode) => counts.videosAsked[mode] = counts.videosAsked.GetValueOrDefault(mode) + 1;

    // Lines may come from the service's threads too; the log holds its lock while it calls the sinks.
    private void Watch(LogLevel level, string message)
    {
        if (message.StartsWith("The player was caught by", StringComparison.Ordinal)) counts.captures++;
        if (level == LogLevel.Info) return;
        if (level == LogLevel.Error) counts.errors++;
        else counts.warnings++;
        if (counts.firstProblems.Count < 20) counts.firstProblems.Add(Log.Format(level, message));
    }
}
