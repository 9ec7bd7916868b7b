using Engine.Input;
using Engine.Localization;

namespace Game;

/// <summary>
/// A short-circuit board on the wall: every wire starts in the port of its own number, and the door opens once
/// each port holds a foreign wire. It may wait for an item to be picked up first, shows its board while the
/// player's camera is off, and binds its panel's buttons itself.
/// </summary>
public class WireShortController : Behaviour, IClickable
{
    private const int OpenClip = 0;
    private const int CloseClip = 1;
    private const int SuccessClip = 2;
    private const int FirstSparkClip = 3;
    private const int HintId = 1;
    private const float CloseDelay = 1.5f;
    private const float DoorDelay = 1.5f;

    public bool wardTask;
    public GameObject taskPanel = null!;
    public GameObject taskCanvas = null!;
    public GameObject messagePanel = null!;
    public Button skipButton = null!;
    public Button buttonCanvas = null!;
    public Button buttonHint = null!;
    public Door door = null!;
    public Player player = null!;
    [Optional] public OrderedLoot? orderedLoot;
    public WirePort[] ports = [];
    public Wire[] wires = [];
    public EnemyController[] enemies = [];
    public LocalizeStringEvent localTxt = null!;
    public LocalizedString localRef = new();
    public LocalizeStringEvent textEvent = null!;
    public LocalizedString textRef = new();
    public BoxCollider trigger = null!;
    public AdManager adManager = null!;
    public Outline outline = null!;
    public GameObject controllPanel = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Hint hint = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public bool click;
    public bool deviceType;
    public bool success;
    public bool reward;
    public bool isOpen;
    public bool taskEnable = true;

    private readonly StationTrigger zone;

    public WireShortController() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        if (orderedLoot != null)
        {
            taskEnable = false;
            orderedLoot.OwnerIdent(TaskEnable);
        }
        deviceType = Input.deviceType == DeviceType.Desktop;
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        StationControls.ConfineCursor(this, deviceType);
        StationControls.Hold(cameraController, playerController);
        if (!taskEnable)
        {
            // The message's own button hides it and closes; the click stays armed.
            textEvent.StringReference = textRef;
            messagePanel.SetActive(true);
            return;
        }
        click = false;
        skipButton.gameObject.SetActive(true);
        player.CameraEnable(false);
        audioSource.PlayOneShot(audioClips[OpenClip]);
        taskCanvas.SetActive(true);
        localTxt.StringReference = localRef;
        Bind(buttonCanvas, ClosePanel);
        Bind(buttonHint, OpenHint);
        Bind(skipButton, SkipTask);
        controllPanel.SetActive(false);
        taskPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.LockCursor(this, deviceType);
        StationControls.Release(cameraController, playerController);
        zone.Closed(playerController);
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[CloseClip]);
        skipButton.gameObject.SetActive(false);
        player.CameraEnable(true);
        taskCanvas.SetActive(false);
        taskPanel.SetActive(false);
        controllPanel.SetActive(true);
    }

    /// <summary>Wires and ports keep their connections.</summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        skipButton.gameObject.SetActive(false);
        player.CameraEnable(true);
        taskCanvas.SetActive(false);
        taskPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);

    /// <summary>The claimed item has been picked up.</summary>
    public void TaskEnable() => taskEnable = true;

    /// <summary>After a foreign wire went into a port: a spark, and the door once every port holds a foreign wire.</summary>
    public void CheakWireConnection()
    {
        audioSource.PlayOneShot(audioClips[Rng.Range(FirstSparkClip, audioClips.Length)]);
        foreach (var port in ports)
            if (!port.connect || port.successConnect) return;
        if (!isOpen) Success();
    }

    public void Success()
    {
        isOpen = true;
        audioSource.PlayOneShot(audioClips[SuccessClip]);
        for (int i = 0; i < ports.Length; i++) wires[i].ColliderEnable(false);
        if (wardTask)
            foreach (var enemy in enemies) enemy.PlayerEscaped();
        success = true;
        door.OpenDoor(DoorDelay);
        Invoke(nameof(ClosePanel), CloseDelay);
        StationTrigger.Retire(this, trigger, outline);
    }

    public void SkipTask() => StationSkip.Ask(adManager, RewardMark, RewardAdClose);

    public void RewardMark(bool value) => reward = value;

    public void RewardAdClose() => StationSkip.Closed(reward, Success);

    // However often the panel opens, a press runs its operation once.
    private static void Bind(Button button, Action action)
    {
        button.onClick.RemoveListener(action);
        button.onClick.AddListener(action);
    }
}
