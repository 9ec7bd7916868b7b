using System.Collections;
using Engine.Input;

namespace Game;

/// <summary>
/// The station at a sleeping guard whose fingerprint a scanner wants: the player holds adhesive tape on the guard's
/// hand for 20 seconds in all. Every second held raises a danger meter and every second let go lowers it; when it
/// reaches 5 the guard wakes and attacks. Progress is never lost by letting go, only by a capture.
/// </summary>
public class FingerprintEnemy : Behaviour, IClickable
{
    public const int HoldNeeded = 20;
    public const int DangerLimit = 5;

    private const int HintId = 11;
    private const float CloseDelay = 1.5f;
    private static readonly WaitForSeconds oneSecond = new(1f);

    public GameObject fingerprintPanel = null!;
    public Button closeBtn = null!;
    public EventTrigger eventTrigger = null!;
    public AdManager adManager = null!;
    public FingerprintController fingerprintController = null!;
    public EnemyController enemyController = null!;
    public GameObject sleepSanitar = null!;
    public ParticleEffect particleSystem = null!;
    public Text holdTimeTxt = null!;
    public Image holdTimeImg = null!;
    public Slider timeRowSlider = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Hint hint = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;

    /// <summary>0 the guard wakes, 1 the fingerprint is taken, 2 the panel closes, 3 a second held, 4 a second cooling down.</summary>
    public AudioClip[] audioClips = [];
    public int holdTime;
    public int timeRow;
    public bool holding;
    public bool click;
    public bool deviceType;
    public bool success;
    public bool reward;

    private readonly StationTrigger zone;

    public FingerprintEnemy() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        fingerprintPanel.SetActive(true);
    }

    /// <summary>The tape pressed: one chain of seconds at a time, so a press restarts the wait for the next second.</summary>
    public void ScotchRetention()
    {
        if (holding) return;
        holding = true;
        closeBtn.interactable = false;
        StopAllCoroutines();
        StartCoroutine(Holding());
    }

    /// <summary>The tape let go: the running seconds go on, and now cool the meter down.</summary>
    public void RemoveTape()
    {
        closeBtn.interactable = true;
        holding = false;
    }

    private IEnumerator Holding()
    {
        while (true)
        {
            yield return oneSecond;
            if (holding)
            {
                holdTime += 1;
                timeRow += 1;
                holdTimeTxt.text = Percent(holdTime);
                holdTimeImg.fillAmount = holdTime / (float)HoldNeeded;
                timeRowSlider.value = timeRow;
                // The print is tested first: the second that completes it counts even if the meter fills on it.
                if (holdTime >= HoldNeeded)
                {
                    Success();
                    yield break;
                }
                if (timeRow >= DangerLimit)
                {
                    EnemyWakes();
                    yield break;
                }
                audioSource.PlayOneShot(audioClips[3]);
                continue;
            }
            if (timeRow <= 0) yield break;
            if (fingerprintPanel.activeSelf) audioSource.PlayOneShot(audioClips[4]);
            timeRow -= 1;
            timeRowSlider.value = timeRow;
        }
    }

    private static string Percent(int seconds) => (seconds * 100 / HoldNeeded).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The guard wakes and goes for the player, who stays frozen at the bed: only the capture that follows gives
    /// the run back.
    /// </summary>
    private void EnemyWakes()
    {
        audioSource.PlayOneShot(audioClips[0]);
        particleSystem.Stop();
        sleepSanitar.SetActive(false);
        enemyController.playerEscaped = true;
        enemyController.EnemyWakeUp(true);
        timeRow = 0;
        timeRowSlider.value = 0f;
        holdTime = 0;
        holdTimeImg.fillAmount = 0f;
        holding = false;
        holdTimeTxt.text = Percent(0);
        ResetTrigger();
    }

    public void Success()
    {
        audioSource.PlayOneShot(audioClips[1]);
        fingerprintController.fingerprintReceived = true;
        eventTrigger.enabled = false;
        zone.Disarm(outline, ref click);
        RemoveTape();
        trigger.enabled = false;
        success = true;
        Invoke(nameof(ClosePanel), CloseDelay);
    }

    public void SkipTask() => StationSkip.Ask(adManager, RewardMark, RewardAdClose);

    public void RewardMark(bool value) => reward = value;

    public void RewardAdClose() => StationSkip.Closed(reward, Success);

    public void ClosePanel()
    {
        StationControls.LockCursor(this, deviceType);
        StationControls.Release(cameraController, playerController);
        zone.Closed(playerController);
        if (holdTime < HoldNeeded) audioSource.PlayOneShot(audioClips[2]);
        CancelInvoke();
        controllPanel.SetActive(true);
        fingerprintPanel.SetActive(false);
    }

    /// <summary>
    /// The scene reset: the tape's progress is lost, and the panel shows it lost; the danger meter is left to cool
    /// down. The hand holding the tape lets go too, since the hidden panel will never hear the release.
    /// </summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        holdTime = 0;
        holdTimeTxt.text = Percent(0);
        holdTimeImg.fillAmount = 0f;
        holding = false;
        zone.Disarm(outline, ref click);
        closeBtn.interactable = true;
        fingerprintPanel.SetActive(false);
    }

    /// <summary>After every capture: the guard lies asleep again and its awake form is put away.</summary>
    public void ResetSleepEnemy()
    {
        particleSystem.Play();
        sleepSanitar.SetActive(true);
        enemyController.EnemyWakeUp(false);
        ResetTrigger();
    }

    public void TriggerEnable(bool value) => trigger.enabled = value;

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);
}
