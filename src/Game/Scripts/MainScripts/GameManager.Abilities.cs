using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// The timed abilities, counted in one-second ticks of game time: the disguise (35 ticks, enemies that are not
/// attacking stop looking) and the pills' two x-rays (25 ticks each, enemies or interactive objects outlined).
/// </summary>
public partial class GameManager
{
    private const int VisionSeconds = 25;
    private const float VisionFillStep = 0.04f;
    private const int DisguiseSeconds = 35;
    private const float DisguiseFillStep = 0.028f;

    private Coroutine? disguiseRoutine;

    public void Disguise()
    {
        if (disguiseTime != 0)
        {
            Log.Info("Disguise is active!");
            return;
        }
        disguiseTime = DisguiseSeconds;
        disguiseTimerImg.fillAmount = 1f;
        // A reset zeroes the time but leaves the old routine its last tick; a new disguise in that second
        // must not be counted down by both.
        if (disguiseRoutine != null) StopCoroutine(disguiseRoutine);
        disguiseRoutine = StartCoroutine(DisguiseTimer());
        DisguiseEnemies(true);
        disguiseTimer.SetActive(true);
    }

    private IEnumerator DisguiseTimer()
    {
        while (true)
        {
            yield return oneSecond;
            if (disguiseTime <= 0) break;
            disguiseTime -= 1;
            disguiseTimerImg.fillAmount -= DisguiseFillStep;
        }
        disguiseTimer.SetActive(false);
        DisguiseEnemies(false);
        disguiseRoutine = null;
    }

    private void DisguiseEnemies(bool value)
    {
        foreach (var enemy in enemies)
            if (enemy.isActiveAndEnabled) enemy.PlayerDisguise(value);
    }

    /// <summary>The abilities now running, each with the one-second ticks it has left (the last one ends it).</summary>
    public List<(string ability, int ticksLeft)> RunningAbilities()
    {
        var running = new List<(string, int)>();
        if (disguiseRoutine != null) running.Add(("disguise", disguiseTime + 1));
        if (visionActive[0]) running.Add(("enemyXRay", rengenVisionTime + 1));
        if (visionActive[1]) running.Add(("objectXRay", rengenVisionObjectTime + 1));
        return running;
    }

    public void RengenVision()
    {
        if (pillsCount[0] <= 0)
        {
            Log.Info("Range vision tablets are over!");
            return;
        }
        if (visionActive[0]) return;
        StartVision(0);
    }

    public void RengenVisionObject()
    {
        if (pillsCount[1] <= 0 || visionActive[1]) return;
        StartVision(1);
    }

    // Active from the use until the tick that ends it, including the last second that shows 0.
    private readonly bool[] visionActive = new bool[2];

    private void StartVision(int kind)
    {
        visionActive[kind] = true;
        pillsKeyIcon[kind].SetActive(false);
        pillsCount[kind] -= 1;
        SetVisionTime(kind, VisionSeconds);
        pillsTimerTxt[kind].text = VisionSeconds.ToString(CultureInfo.InvariantCulture);
        pillsTimerBtnImg[kind].fillAmount = 1f;
        StartCoroutine(kind == 0 ? VisionTimer() : VisionObjectTimer());
        if (kind == 0) OutlineEnemies(true);
        else rengenVision.Rengen(true);
        pillsTimerImg[kind].enabled = false;
        pillsTimerBtn[kind].enabled = false;
    }

    private IEnumerator VisionTimer() => VisionTicks(0);

    private IEnumerator VisionObjectTimer() => VisionTicks(1);

    private IEnumerator VisionTicks(int kind)
    {
        while (true)
        {
            yield return oneSecond;
            int left = kind == 0 ? rengenVisionTime : rengenVisionObjectTime;
            if (left <= 0) break;
            SetVisionTime(kind, left - 1);
            pillsTimerBtnImg[kind].fillAmount -= VisionFillStep;
            pillsTimerTxt[kind].text = (left - 1).ToString(CultureInfo.InvariantCulture);
        }
        if (deviceType) pillsKeyIcon[kind].SetActive(true);
        pillsTimerImg[kind].enabled = true;
        if (pillsCount[kind] <= 0) pillsObjUI[kind].SetActive(false);
        else pillsTimerBtn[kind].enabled = true;
        pillsTimerBtnImg[kind].fillAmount = 1f;
        pillsTimerTxt[kind].text = "x" + pillsCount[kind].ToString(CultureInfo.InvariantCulture);
        if (kind == 0) OutlineEnemies(false);
        else rengenVision.Rengen(false);
        visionActive[kind] = false;
    }

    private void OutlineEnemies(bool value)
    {
        foreach (var enemy in enemies) enemy.Outline(value);
    }

    private void SetVisionTime(int kind, int seconds)
    {
        if (kind == 0) rengenVisionTime = seconds;
        else rengenVisionObjectTime = seconds;
    }
}
