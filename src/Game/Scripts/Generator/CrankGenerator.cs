using System.Collections;
using Engine.Input;
using Engine.Localization;

namespace Game;

/// <summary>
/// A generator started by hand: three pointers sweep their scales one after another, and each must be stopped
/// by the crank within one unit of its mark. A miss drops all three back to 0. It starts only once its tank has
/// been filled, and a start powers the lift's call panel.
/// </summary>
public class CrankGenerator : Behaviour, IClickable
{
    private const int HintId = 22;
    private const float CloseDelay = 1.5f;
    private const int Pointers = 3;

    public GameObject taskPanel = null!;
    public GameObject messagePanel = null!;
    public LocalizeStringEvent textEvent = null!;
    public LocalizedString textRef = new();
    public Button buttonCrank = null!;
    public Slider[] indicatorSlider = [];
    public Slider[] ignitionSlider = [];
    public AdManager adManager = null!;
    public ElevatorCall elevatorCall = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public Hint hint = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public int[] sliderValueTarget = [];
    public int currentSlider;
    public bool direct;
    public bool fueled;
    public bool click;
    public bool deviceType;
    public bool success;
    public bool reward;

    private static readonly WaitForSeconds step = new(0.08f);
    private readonly StationTrigger zone;
    // One sweep at a time: a second opening leaves the running one alone rather than doubling its speed.
    private Coroutine? ignition;

    public CrankGenerator() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        deviceType = Input.deviceType == DeviceType.Desktop;
        TaskCreate();
        currentSlider = 0;
        fueled = false;
        success = false;
        reward = false;
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        StationControls.ConfineCursor(this, deviceType);
        playerController.enabled = false;
        cameraController.enabled = false;
        if (!fueled)
        {
            // The message's own button hides it and closes; the click stays armed.
            textEvent.StringReference = textRef;
            messagePanel.SetActive(true);
            return;
        }
        audioSource.PlayOneShot(audioClips[0]);
        click = false;
        ignition ??= StartCoroutine(Ignition());
        StationControls.Hold(cameraController, playerController);
        controllPanel.SetActive(false);
        taskPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[0]);
        taskPanel.SetActive(false);
    }

    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        taskPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);

    public void SkipTask() => StationSkip.Ask(adManager, RewardMark, RewardAdClose);

    public void RewardMark(bool value) => reward = value;

    public void RewardAdClose() => StationSkip.Closed(reward, Success);

    public void Fueled() => fueled = true;

    /// <summary>Stops the moving pointer: within one unit of its mark the next one moves, else all three start again.</summary>
    public void Crank()
    {
        int value = (int)ignitionSlider[currentSlider].value;
        int target = sliderValueTarget[currentSlider];
        if (value >= target - 1 && value <= target + 1)
        {
            if (currentSlider + 1 >= Pointers) Success();
            else currentSlider++;
            return;
        }
        audioSource.PlayOneShot(audioClips[1]);
        currentSlider = 0;
        foreach (var pointer in ignitionSlider) pointer.value = 0f;
    }

    public void Success()
    {
        success = true;
        trigger.enabled = false;
        zone.Disarm(outline, ref click);
        buttonCrank.interactable = false;
        audioSource.PlayOneShot(audioClips[2]);
        elevatorCall.GeneratorStarted();
        Invoke(nameof(ClosePanel), CloseDelay);
    }

    // The marks are drawn once for the chapter: a miss or a capture keeps them.
    private void TaskCreate()
    {
        sliderValueTarget = new int[Pointers];
        for (int i = 0; i < indicatorSlider.Length; i++)
        {
            sliderValueTarget[i] = Rng.Range(0, (int)ignitionSlider[i].maxValue + 1);
            indicatorSlider[i].value = sliderValueTarget[i];
            ignitionSlider[i].value = 0f;
        }
    }

    /// <summary>The moving pointer sweeps one unit a step, turning at either end; its direction carries on to the next pointer.</summary>
    private IEnumerator Ignition()
    {
        while (true)
        {
            yield return step;
            var pointer = ignitionSlider[currentSlider];
            if (direct)
            {
                if (pointer.maxValue >= pointer.value + 1) pointer.value += 1f;
                else
                {
                    pointer.value -= 1f;
                    direct = false;
                }
            }
            else if (pointer.minValue <= pointer.value - 1) pointer.value -= 1f;
            else
            {
                pointer.value += 1f;
                direct = true;
            }
            if (success) yield break;
        }
    }
}
