using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;

namespace Content.Prefabs;

/// <summary>
/// The panels of a capture on a chapter's run-end canvas, wired into its run controller: the game-end panel
/// that covers the screen, the revival offer with its countdown and its Watch and Skip buttons, the wait
/// panel, the caught image, the game-over panel, and the ad gateway with its notice. Later siblings draw on
/// top, so they are made bottom to top; <see cref="Notice"/> goes last of all.
/// </summary>
public static class CapturePanels
{
    public const string WatchButton = "WatchButton";
    public const string SkipButton = "SkipButton";
    public const string RestartButton = "GameOverRestartButton";
    public const string MenuButton = "GameOverMenuButton";
    public const string NoticeButton = "AdNoticeButton";

    /// <summary>The cover's fade to black; <see cref="GameEndPanel.GameManager"/> runs at <see cref="CoveredAt"/>.</summary>
    public const float CoverSeconds = 0.6f;
    public const float CoveredAt = 0.8f;
    public const float UncoverSeconds = 0.8f;
    public const float CaughtSeconds = 2.5f;

    public static void Build(Transform canvas, GameManager gm)
    {
        gm.gameEndPanelScript = GameEnd(canvas, gm);
        Revival(canvas, gm);
        var wait = UiKit.Overlay(canvas, "WaitPanel", new Color(0f, 0f, 0f, 0.55f));
        UiKit.Place(UiKit.Label(wait.transform, "Text", "Wait_Title", 54f, TextAnchor.MiddleCenter), new Vector2(0.5f, 1f), new Vector2(1200f, 120f), new Vector2(0f, -100f));
        gm.waitPanel = wait;
        gm.youCaughtImg = Caught(canvas, gm);
        GameOver(canvas, gm);
    }

    /// <summary>The gateway and its notice, above everything else; the notice's button also clears the wait panel a failed video left.</summary>
    public static AdManager Notice(World world, Transform canvas, GameManager gm)
    {
        var notice = UiKit.Place(UiBuilder.Image(canvas, "AdNotice", Vector2.Zero, UiKit.accent * 0.55f), new Vector2(0.5f, 0f), new Vector2(906f, 226f), new Vector2(0f, 40f)).gameObject;
        var window = UiBuilder.Image(notice.transform, "AdNoticeWindow", Vector2.Zero, UiKit.windowColor);
        window.rectTransform.Stretch(3f, 3f, 3f, 3f);
        UiKit.At(UiKit.Label(window.transform, "Text", "AdNotice_Text", 38f, TextAnchor.MiddleCenter), 20f, 10f, 860f, 100f);
        UiKit.Place(UiKit.Button(window.transform, NoticeButton, "AdNotice_Ok", () =>
        {
            notice.SetActive(false);
            gm.waitPanel.SetActive(false);
        }), new Vector2(0.5f, 1f), new Vector2(240f, 80f), new Vector2(0f, -16f));
        notice.SetActive(false);
        var ad = new GameObject(world, "AdManager").AddComponent<AdManager>();
        ad.adNotice = notice;
        gm.adManager = ad;
        return ad;
    }

    private static GameEndPanel GameEnd(Transform canvas, GameManager gm)
    {
        var cover = UiBuilder.Panel(canvas, "GameEndPanel", Color.black);
        cover.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var panel = cover.gameObject.AddComponent<GameEndPanel>();
        panel.gameManager = gm;
        panel.animator = cover.gameObject.AddComponent<Animator>();
        // "GameEnd" is set while the panel is still hidden and must survive its showing.
        panel.animator.keepAnimatorStateOnDisable = true;
        panel.animator.runtimeAnimatorController = CoverAnimation();
        cover.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Hidden until "GameEnd"; then a fade to black that calls the run controller once covered and stays black
    /// while the flag holds (no lives left). The reset clears it, and the fade back ends by hiding the panel.
    /// </summary>
    public static AnimatorController CoverAnimation()
    {
        var c = new AnimatorController("GameEndPanel");
        c.AddBool("GameEnd");
        var hidden = c.AddState("Hidden", 1f, true).AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f));
        var covering = c.AddState("Cover", CoveredAt)
            .AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(CoverSeconds, 1f))
            .AddEvent(CoveredAt, nameof(GameEndPanel.GameManager));
        // Hidden a moment before the state ends, so that the next showing begins with the way back to Hidden.
        var uncovering = c.AddState("Uncover", UncoverSeconds)
            .AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(UncoverSeconds, 0f))
            .AddEvent(UncoverSeconds - 0.05f, nameof(GameEndPanel.PanelDisable));
        hidden.AddTransition(covering).When("GameEnd");
        covering.AddTransition(uncovering).When("GameEnd", false);
        uncovering.AddTransition(hidden).AtExitTime();
        return c;
    }

    private static void Revival(Transform canvas, GameManager gm)
    {
        var revival = UiKit.Overlay(canvas, "RevivalPanel", new Color(0f, 0f, 0f, 0.7f));
        var rw = UiKit.Window(revival.transform, "RevivalWindow", new Vector2(900f, 620f));
        UiKit.At(UiKit.Label(rw, "Title", "Revival_Title", 54f, TextAnchor.MiddleCenter), 0f, 24f, 900f, 80f).bold = true;
        UiKit.At(UiKit.Label(rw, "Offer", "Revival_Offer", 32f, TextAnchor.MiddleCenter, UiKit.dimInk), 40f, 100f, 820f, 50f);
        var back = UiKit.Place(UiBuilder.Image(rw, "RevivalRing", Vector2.Zero, new Color(1f, 1f, 1f, 0.1f), HudSprites.Ring()), new Vector2(0.5f, 0.5f), new Vector2(220f, 220f), new Vector2(0f, 10f));
        back.raycastTarget = false;
        var ring = UiBuilder.Image(back.transform, "RevivalTimer", Vector2.Zero, UiKit.accent, HudSprites.Ring());
        ring.rectTransform.Stretch();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.raycastTarget = false;
        gm.revivalTimerImg = ring;
        var number = UiBuilder.Text(back.transform, "RevivalTimerText", "20", 80f, Vector2.Zero, TextAnchor.MiddleCenter, UiKit.ink);
        number.rectTransform.Stretch();
        number.bold = true;
        gm.revivalTimerTxt = number;
        // The wait panel shows while the video is asked for; the video's close or the notice's button takes it away.
        var watch = UiKit.At(UiKit.Button(rw, WatchButton, "Revival_Watch", () => gm.waitPanel.SetActive(true), UiKit.goColor), 80f, 480f, 340f, 96f);
        watch.onClick.AddListener(gm.Revival);
        UiKit.At(UiKit.Button(rw, SkipButton, "Revival_Skip", gm.Skip), 480f, 480f, 340f, 96f);
        gm.revivalPanel = revival;
    }

    private static GameObject Caught(Transform canvas, GameManager gm)
    {
        var caught = UiKit.Overlay(canvas, "YouCaught", new Color(0.35f, 0f, 0f, 0.55f));
        var title = UiKit.Place(UiKit.Label(caught.transform, "Text", "Caught_Title", 90f, TextAnchor.MiddleCenter), new Vector2(0.5f, 0.5f), new Vector2(1400f, 160f));
        title.bold = true;
        caught.AddComponent<CanvasGroup>();
        var panel = caught.AddComponent<CaughtPanel>();
        panel.panel = caught;
        panel.gameManager = gm;
        var c = new AnimatorController("YouCaught");
        c.AddState("Show", CaughtSeconds)
            .AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(CaughtSeconds - 0.4f, 1f), new Keyframe(CaughtSeconds, 0f))
            .AddTrack("Text", AnimationTrackProperty.Scale, new Keyframe(0f, 1.8f), new Keyframe(0.35f, 1f))
            .AddEvent(CaughtSeconds, nameof(CaughtPanel.PanelEnable));
        caught.AddComponent<Animator>().runtimeAnimatorController = c;
        return caught;
    }

    private static void GameOver(Transform canvas, GameManager gm)
    {
        var over = UiKit.Overlay(canvas, "GameOverPanel", new Color(0.08f, 0f, 0f, 0.85f));
        var ow = UiKit.Window(over.transform, "GameOverWindow", new Vector2(900f, 460f));
        UiKit.At(UiKit.Label(ow, "Title", "GameOver_Title", 70f, TextAnchor.MiddleCenter), 0f, 50f, 900f, 110f).bold = true;
        UiKit.At(UiKit.Button(ow, RestartButton, "Restart", gm.Restart, UiKit.goColor), 80f, 300f, 340f, 96f);
        UiKit.At(UiKit.Button(ow, MenuButton, "MainMenu", gm.MainMenu), 480f, 300f, 340f, 96f);
        gm.gameOverPanel = over;
    }
}
