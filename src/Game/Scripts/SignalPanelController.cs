/*
 * Sets a small ordering puzzle between the player and a door. The zone arms click through the
 * trigger callbacks, OnPointerClick spends it to take the controls and show the panel, and
 * SignalCorrect steps a picture and tests the row. A solved row calls Success, which RewardAdClose
 * also hands to StationSkip for a skipped task. Success opens the door and schedules ClosePanel,
 * which gives the controls back.
 */
using Engine.Input;

namespace Game;

/// <summary>
/// Five signal pictures; each press steps one on to the next of five signals, and the door opens when they stand
/// in ascending order. A warded panel's success tells its guards that the player got away.
/// </summary>
public class SignalPanelController : Behaviour, IClickable
{
    private const int HintId = 12;
    private const float CloseDelay = 1.5f;
    private const int Signals = 5;

    public bool wardTask;
    public GameObject signalPanel = null!;
    public Image[] signalImgs = [];
    public Button[] button = [];
    public Sprite[] signalSprites = [];
    public Door door = null!;
    public EnemyController[] enemies = [];
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public Hint hint = null!;
    public AdManager adManager = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    /// <summary>
    /// The sprite index each picture shows, 0 to 4; it must stay in step with signalImgs, so every
    /// change here is followed by a new sprite.
    /// </summary>
    public int[] signalID = new int[Signals];
    public bool click;
    public bool deviceType;
    public bool success;
    public bool reward;

    private readonly StationTrigger zone;

    /// <summary>
    /// Made in the constructor because a field initializer cannot refer to this; the lambda reads
    /// outline only when it runs.
    /// </summary>
    public SignalPanelController() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
        for (int i = 0; i < Signals; i++)
        {
            // Drawn independently, so repeats such as 2, 2, 0, 4, 1 are normal; stepping wraps
            // round, so any start can be solved.
            signalID[i] = Rng.Range(0, Signals);
            signalImgs[i].sprite = signalSprites[signalID[i]];
        }
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        signalPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        // Drops the close that Success scheduled, so closing by hand within the 1.5 seconds does
        // not run this twice.
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[2]);
        signalPanel.SetActive(false);
    }

    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        signalPanel.SetActive(false);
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

    public void SignalCorrect(int id)
    {
        signalID[id] = (signalID[id] + 1) % Signals;
        audioSource.PlayOneShot(audioClips[1]);
        signalImgs[id].sprite = signalSprites[signalID[id]];
        // Equal neighbours fail too, and five strictly rising values out of 0 to 4 can only be 0,
        // 1, 2, 3, 4.
        for (int i = 0; i + 1 < Signals; i++)
            if (signalID[i] >= signalID[i + 1]) return;
        Success();
    }

    public void Success()
    {
        // The panel stays up for another 1.5 seconds, and a press in that time would step a
        // picture out of the solved row.
        foreach (var b in button) b.interactable = false;
        trigger.enabled = false;
        zone.Disarm(outline, ref click);
        if (wardTask)
            foreach (var enemy in enemies) enemy.PlayerEscaped();
        audioSource.PlayOneShot(audioClips[0]);
        success = true;
        door.OpenDoor(CloseDelay);
        Invoke(nameof(ClosePanel), CloseDelay);
    }
}
