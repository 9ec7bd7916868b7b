using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// What follows a capture: the game-end panel, a life lost and the scene reset while lives remain; after the
/// last one, the caught image and at most two revivals through a rewarded video within a 20-second
/// countdown, or the game-over panel.
/// </summary>
public partial class GameManager
{
    private const int RevivalSeconds = 20;
    private const float RevivalFillStep = 0.05f;
    private const int MaxRevivals = 2;

    /// <summary>The enemy whose transform is <paramref name="_transform"/> has caught the player.</summary>
    public void PlayerCapture(Transform _transform, EnemyController enemy)
    {
        Log.Info($"The player was caught by {enemy.name}.");
        if (deviceType) Cursor.lockState = CursorLockMode.Locked;
        playerController.audioSource.mute = true;
        playerController.JoystickReset(false);
        playerController.enabled = false;
        cameraController.enabled = false;
        player.PlayerRotate(_transform);
        player.audioAnim.SetBool("TurnOff", true);
        triggerDisable.ResetCameras();
        foreach (var panel in panels) panel.SetActive(false);
        foreach (var other in enemies)
            if (other != enemy) other.AttackEnd();
        StartCoroutine(gameEndPanelScript.PanelEnable());
    }

    /// <summary>Run by the game-end panel's animation once the screen is covered.</summary>
    public void GameEnd()
    {
        if (deviceType) Cursor.lockState = CursorLockMode.Confined;
        countLives = Math.Max(0, countLives - 1);
        foreach (var enemy in enemies)
        {
            enemy.enabled = false;
            enemy.CalmDown();
        }
        foreach (var sight in fieldOfViews) sight.enabled = false;
        if (countLives > 0)
        {
            RenewalLivesCount();
            ResetGame();
            return;
        }
        youCaughtImg.SetActive(true);
        timerPause = true;
        if (revival < MaxRevivals)
        {
            revivalStop = false;
            revivalAdShow = false;
            revivalTimer = RevivalSeconds;
            revivalTimerImg.fillAmount = 1f;
            // The body goes back to the start while the panels cover the screen.
            player.ResetOnlyPos();
            revivalPanel.SetActive(true);
            gameOverPanel.SetActive(false);
        }
        else
        {
            revivalPanel.SetActive(false);
            gameOverPanel.SetActive(true);
        }
    }

    /// <summary>The revival countdown, started by the caught image when its animation ends.</summary>
    public IEnumerator RevivalTimer()
    {
        while (true)
        {
            yield return oneSecond;
            revivalTimer -= 1;
            revivalTimerTxt.text = revivalTimer.ToString(CultureInfo.InvariantCulture);
            revivalTimerImg.fillAmount -= RevivalFillStep;
            // Once the video has started, its outcome decides.
            if (revivalAdShow) yield break;
            if (revivalTimer <= 0 || revivalStop)
            {
                revivalPanel.SetActive(false);
                gameOverPanel.SetActive(true);
                yield break;
            }
        }
    }

    public void Revival()
    {
        if (adManager.ShowRewardedAd(RewardMark, RewardAdClose, true)) revivalAdShow = true;
    }

    public void Skip()
    {
        revivalStop = true;
        revivalPanel.SetActive(false);
        gameOverPanel.SetActive(true);
    }

    public void RewardMark(bool value) => playerReborn = value;

    public void RewardAdClose()
    {
        waitPanel.SetActive(false);
        if (!playerReborn)
        {
            gameOverPanel.SetActive(true);
            return;
        }
        playerReborn = false;
        revival += 1;
        revivalPanel.SetActive(false);
        gameOverPanel.SetActive(false);
        timerPause = false;
        // The old timer may still be waiting out its last second; only one may count.
        StopCoroutine(runTimer);
        runTimer = StartCoroutine(Timer());
        ResetGame();
    }
}
