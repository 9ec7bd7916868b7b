using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The panels of a capture on a chapter's HUD canvas, wired into its run controller: the game-end panel that
/// covers the screen, the caught image, the revival offer with its countdown, the wait panel, the game-over
/// panel, and the ad gateway with its notice. Later siblings draw on top, so they are made bottom to top.
/// </summary>
public static class CapturePanels
{
    public const string WatchButton = "WatchButton";
    public const string SkipButton = "SkipButton";
    public const string RestartButton = "GameOverRestartButton";
    public const string MenuButton = "GameOverMenuButton";
    public const string NoticeButton = "AdNoticeOkButton";

    /// <summary>Seconds of the cover's fade in; <see cref="GameEndPanel.GameManager"/> runs just after it.</summary>
    public const float CoverSeconds = 0.6f;
    public const float CoveredAt = 0.8f;
    public const float UncoverSeconds = 0.8f;
    public const float CaughtSeconds = 2.5f;

    private static readonly Color ink = new(0.95f, 0.95f, 0.92f);
    private static readonly Color dim = new(0.02f, 0.02f, 0.03f, 0.78f);
    private static readonly Color box = new(0.1f, 0.11f, 0.14f, 0.96f);
    private static readonly Color green = new(0.2f, 0.6f, 0.32f);
    private static readonly Color grey = new(0.36f, 0.37f, 0.4f);

    public static void Build(Transform canvas, GameManager gm)
    {
        var world = canvas.gameObject.world;
        gm.gameEndPanelScript = GameEnd(canvas, gm);
        RevivalPanel(canvas, gm);
        gm.waitPanel = Box(canvas, "WaitPanel", new Vector2(620f, 120f), new Vector2(0f, -300f), "Loading the video…");
        gm.youCaughtImg = Caught(canvas, gm);
        GameOver(canvas, gm);
        gm.adManager = Ads(world, canvas, gm.waitPanel);
        CaptureStateDump.Register(world, gm);
    }

    private static GameEndPanel GameEnd(Transform canvas, GameManager gm)
    {
        var cover = UiBuilder.Panel(canvas, "GameEndPanel", Color.black);
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var panel = cover.gameObject.AddComponent<GameEndPanel>();
        panel.gameManager = gm;
        panel.animator = cover.gameObject.AddComponent<Animator>();
        // The flag is set while the panel is still hidden, and must survive its showing.
        panel.animator.keepAnimatorStateOnDisable = true;
        panel.animator.runtimeAnimatorController = CoverAnimation();
        cover.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Hidden until "GameEnd"; then a fade to black that calls the run controller once covered and holds
    /// while the flag stays (no lives left); the reset clears it, and the fade back ends by hiding the panel.
    /// </summary>
    public static AnimatorController CoverAnimation()
    {
        var c = new AnimatorController("GameEndPanel");
        c.AddBool("GameEnd");
        var hidden = c.AddState("Hidden", 1f, true).AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f));
        var covering = c.AddState("Cover", CoveredAt)
            .AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(CoverSeconds, 1f))
            .AddEvent(CoveredAt, nameof(GameEndPanel.GameManager));
        // Hidden a moment before the state's end, so the next showing starts from the exit to Hidden.
        var uncovering = c.AddState("Uncover", UncoverSeconds)
            .AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(UncoverSeconds, 0f))
            .AddEvent(UncoverSeconds - 0.05f, nameof(GameEndPanel.PanelDisable));
        hidden.AddTransition(covering).When("GameEnd");
        covering.AddTransition(uncovering).When("GameEnd", false);
        uncovering.AddTransition(hidden).AtExitTime();
        return c;
    }

    private static void RevivalPanel(Transform canvas, GameManager gm)
    {
        var panel = UiBuilder.Panel(canvas, "RevivalPanel", dim);
        var t = panel.transform;
        Place(UiBuilder.Text(t, "Title", "Continue?", 72f, new Vector2(1200f, 110f), TextAnchor.MiddleCenter, ink), 0f, -260f).bold = true;
        Place(UiBuilder.Text(t, "Offer", "Watch a short video to go on from the start of the chapter.", 34f,
            new Vector2(1200f, 60f), TextAnchor.MiddleCenter, ink), 0f, -170f);

        var ring = UiBuilder.Image(t, "RevivalRingBack", new Vector2(260f, 260f), new Color(1f, 1f, 1f, 0.12f), Ring());
        ring.raycastTarget = false;
        gm.revivalTimerImg = UiBuilder.Image(t, "RevivalTimerImg", new Vector2(260f, 260f), new Color(0.95f, 0.75f, 0.2f), Ring());
        gm.revivalTimerImg.type = ImageType.Filled;
        gm.revivalTimerImg.fillMethod = FillMethod.Radial360;
        gm.revivalTimerImg.fillOrigin = 2;
        gm.revivalTimerImg.raycastTarget = false;
        gm.revivalTimerTxt = UiBuilder.Text(t, "RevivalTimerTxt", "20", 110f, new Vector2(240f, 160f), TextAnchor.MiddleCenter, ink);
        gm.revivalTimerTxt.bold = true;

        var watch = Place(UiBuilder.Button(t, WatchButton, "Watch", new Vector2(360f, 110f), green, ink), -230f, 260f);
        watch.onClick.AddListener(() => gm.waitPanel.SetActive(true));
        watch.onClick.AddListener(gm.Revival);
        Place(UiBuilder.Button(t, SkipButton, "Skip", new Vector2(360f, 110f), grey, ink), 230f, 260f).onClick.AddListener(gm.Skip);
        panel.gameObject.SetActive(false);
        gm.revivalPanel = panel.gameObject;
    }

    private static GameObject Caught(Transform canvas, GameManager gm)
    {
        var image = UiBuilder.Image(canvas, "YouCaughtImg", new Vector2(1000f, 260f), new Color(0.55f, 0.06f, 0.06f, 0.95f));
        image.raycastTarget = false;
        Place(UiBuilder.Text(image.transform, "Text", "You were caught!", 90f, new Vector2(980f, 240f), TextAnchor.MiddleCenter, ink), 0f, 0f).bold = true;
        image.gameObject.AddComponent<CanvasGroup>();
        var caught = image.gameObject.AddComponent<CaughtPanel>();
        caught.panel = image.gameObject;
        caught.gameManager = gm;
        var c = new AnimatorController("YouCaught");
        c.AddState("Show", CaughtSeconds)
            .AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(CaughtSeconds - 0.3f, 1f), new Keyframe(CaughtSeconds, 0f))
            .AddTrack("", AnimationTrackProperty.Scale, new Keyframe(0f, 1.6f), new Keyframe(0.3f, 1f))
            .AddEvent(CaughtSeconds, nameof(CaughtPanel.PanelEnable));
        image.gameObject.AddComponent<Animator>().runtimeAnimatorController = c;
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    private static void GameOver(Transform canvas, GameManager gm)
    {
        var panel = UiBuilder.Panel(canvas, "GameOverPanel", dim);
        var t = panel.transform;
        Place(UiBuilder.Text(t, "Title", "Game over", 96f, new Vector2(1200f, 140f), TextAnchor.MiddleCenter, ink), 0f, -150f).bold = true;
        Place(UiBuilder.Button(t, RestartButton, "Restart", new Vector2(400f, 110f), green, ink), 0f, 60f).onClick.AddListener(gm.Restart);
        Place(UiBuilder.Button(t, MenuButton, "Main menu", new Vector2(400f, 110f), grey, ink), 0f, 200f).onClick.AddListener(gm.MainMenu);
        panel.gameObject.SetActive(false);
        gm.gameOverPanel = panel.gameObject;
    }

    /// <summary>The gateway and its notice; the notice's button also takes away the wait panel the failure left.</summary>
    private static AdManager Ads(World world, Transform canvas, GameObject waitPanel)
    {
        var notice = Box(canvas, "AdNotice", new Vector2(900f, 200f), new Vector2(0f, -420f), "No video is available right now. Try again later.");
        notice.transform.Find("Text")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -40f);
        var ok = Place(UiBuilder.Button(notice.transform, NoticeButton, "OK", new Vector2(200f, 70f), grey, ink), 0f, 50f);
        ok.onClick.AddListener(() => notice.SetActive(false));
        ok.onClick.AddListener(() => waitPanel.SetActive(false));
        var ad = new GameObject(world, "AdManager").AddComponent<AdManager>();
        ad.adNotice = notice;
        return ad;
    }

    private static GameObject Box(Transform canvas, string name, Vector2 size, Vector2 at, string text)
    {
        var image = UiBuilder.Image(canvas, name, size, box);
        image.rectTransform.anchoredPosition = at;
        UiBuilder.Text(image.transform, "Text", text, 36f, size - new Vector2(40f, 20f), TextAnchor.MiddleCenter, ink);
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    private static Sprite Ring() => new Sprite("RevivalRing").Circle(50f, 50f, 44f, Color.white, filled: false, thickness: 9f);

    private static T Place<T>(T element, float x, float y) where T : Component
    {
        element.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x, y);
        return element;
    }
}
