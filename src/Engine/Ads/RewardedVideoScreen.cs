/*
 * Draws the local service's countdown but keeps no clock: LocalRewardedVideoService builds it when
 * a video starts and passes the values to Show on each Tick. A press on the close button only
 * calls back into the service, which destroys the screen on its next Tick.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Ads;

/// <summary>The local service's full-screen "video": a dark panel with a countdown, then a close button.</summary>
internal sealed class RewardedVideoScreen
{
    public const string CloseButtonName = "RewardedVideoClose";
    private const int SortingOrder = 30000;

    private readonly Canvas canvas;
    private readonly Text countdown;
    private readonly Image progress;
    private readonly Button close;

    public RewardedVideoScreen(World world, Action onClose)
    {
        canvas = UiBuilder.Canvas(world, "RewardedVideo", SortingOrder);
        var t = canvas.transform;
        // The panel takes every press, so nothing of the game under it can be clicked.
        UiBuilder.Panel(t, "Backdrop", new Color(0.02f, 0.02f, 0.04f, 0.94f));
        var title = UiBuilder.Text(t, "Title", "Rewarded video", 64f, new Vector2(1200f, 100f), TextAnchor.MiddleCenter, Color.white);
        title.rectTransform.anchoredPosition = new Vector2(0f, -160f);
        countdown = UiBuilder.Text(t, "Countdown", "", 48f, new Vector2(1200f, 80f), TextAnchor.MiddleCenter, new Color(0.85f, 0.85f, 0.9f));
        countdown.rectTransform.anchoredPosition = new Vector2(0f, 0f);
        progress = UiBuilder.Image(t, "Progress", new Vector2(800f, 24f), new Color(0.95f, 0.75f, 0.2f));
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Horizontal;
        progress.fillAmount = 0f;
        progress.raycastTarget = false;
        progress.rectTransform.anchoredPosition = new Vector2(0f, 90f);
        close = UiBuilder.Button(t, CloseButtonName, "Close", new Vector2(320f, 96f), new Color(0.9f, 0.9f, 0.92f), Color.black);
        close.rectTransform.anchoredPosition = new Vector2(0f, 240f);
        close.onClick.AddListener(onClose);
        // Stays hidden until Show is told the reward is earned, so this button cannot end the
        // video early.
        close.gameObject.SetActive(false);
    }

    /// <summary>
    /// True once the canvas is destroyed by anyone; the service then counts the video as closed and
    /// skips Destroy.
    /// </summary>
    public bool isGone => canvas.isDestroyed;

    public void Show(float secondsLeft, float fraction, bool rewarded)
    {
        // Rounds up, so 4.2 seconds left reads 5 and the last part of a second reads 1.
        countdown.text = rewarded ? "Reward earned" : $"Reward in {MathF.Ceiling(secondsLeft):0}";
        progress.fillAmount = fraction;
        // Show runs every frame, so the button is switched on once; nothing here hides it again.
        if (rewarded && !close.gameObject.activeSelf) close.gameObject.SetActive(true);
    }

    public void Destroy() => canvas.world.Destroy(canvas.gameObject);
}
