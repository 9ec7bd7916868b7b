using Content.Prefabs;
using Engine;
using Game;

namespace TestSupport;

/// <summary>
/// The steps of a careless player, once the guards are set against it: into a guard's view until it has caught the
/// player, the capture waited out as a player sits through it, and, with the last life gone, the revival bought by
/// watching the rewarded video to its end. The run goes on from the start point
/// with what the player had gathered.
/// </summary>
public sealed class CarelessSteps(World world, PlayerBot bot)
{
    // A guard a few rooms away is reached, seen by and caught by well within this.
    private const double CatchTimeout = 60;
    // The game-end panel covers the screen for a second and a half before the reset or the caught image.
    private const double CaptureTimeout = 15;
    // The local video plays five seconds of real time before it can be closed.
    private const double VideoTimeout = 30;
    // The close button the local video shows once its reward is earned.
    private const string VideoClose = "RewardedVideoClose";
    // How far in front of a guard the careless player walks: inside the shortest sight of any guard (3.5 m), and far
    // enough that the body, a metre and a half below the eyes, is not under the narrowest cone (90 degrees).
    private const float Ahead = 2.5f;

    private readonly WalkSteps steps = new(world, bot);

    private GameManager gm => world.FindObjectOfType<GameManager>() ?? throw new PlayerBotException("There is no run in the scene.");

    /// <summary>
    /// Walks at the guard and lets it catch the player, again and again, until the lives are gone and the revival
    /// has been watched for: with three lives, three captures and one video. Back at the start, the run goes on.
    /// </summary>
    public void CaughtUntilRevived(string guard)
    {
        int revivals = gm.revival, lives = gm.countLives;
        for (int capture = 0; gm.revival == revivals; capture++)
        {
            // One capture a life, the last of them offering the video (a revived run, with none left, is offered it at once).
            if (capture == Math.Max(lives, 1)) throw new PlayerBotException($"{capture} captures with {lives} lives and no revival.");
            Caught(guard);
        }
    }

    /// <summary>
    /// Walks into the guard's view, wherever it is, until it catches the player, then sits the capture out: the reset puts
    /// the player back at the start, or, after the last life, the revival panel's video is watched to its end. With no
    /// video to be had the player declines the revival and the run ends on the game-over panel (<see cref="RunOverException"/>).
    /// </summary>
    public void Caught(string guard)
    {
        Approach(guard, () => !steps.Controls(), "catch");
        var run = gm;
        bot.WaitUntil(() => steps.Controls() || run.revivalPanel.activeSelf || run.gameOverPanel.activeSelf, CaptureTimeout, "the capture to end");
        if (steps.Controls()) return;
        if (run.revivalPanel.activeSelf)
        {
            bot.ClickUi(CapturePanels.WatchButton);
            // No video to show: the notice says so, and the player gives up.
            bot.WaitUntil(() => bot.Clickable(VideoClose) || bot.Clickable(CapturePanels.NoticeButton), VideoTimeout, "the revival's video");
            if (bot.Clickable(VideoClose))
            {
                bot.ClickUi(VideoClose);
                bot.WaitUntil(steps.Controls, CaptureTimeout, "the revived run to start");
                return;
            }
            bot.ClickUi(CapturePanels.NoticeButton);
            bot.ClickUi(CapturePanels.SkipButton);
        }
        bot.WaitUntil(() => run.gameOverPanel.activeSelf, CaptureTimeout, "the game-over panel");
        throw new RunOverException($"{guard} caught the player with no life left and no revival to be had.");
    }

    /// <summary>
    /// Walks to the spot a little ahead of the guard, in the middle of its view, and again to where that spot has
    /// moved, until <paramref name="done"/> holds.
    /// </summary>
    private void Approach(string guard, Func<bool> done, string what)
    {
        var enemy = steps.Get<EnemyController>(guard).transform;
        double end = world.Time.unscaledTimeAsDouble + CatchTimeout;
        while (!done())
        {
            if (world.Time.unscaledTimeAsDouble >= end) throw new PlayerBotException($"{guard} did not {what} the player in {CatchTimeout} s.");
            var ahead = enemy.position + enemy.forward * Ahead;
            // Arrived before it happened: a moment's wait there, as the guard turns or the chase closes in.
            if (bot.WalkTo(ahead, $"the spot ahead of {guard}", CatchTimeout, done)) bot.Wait(0.5);
        }
    }
}
