/*
 * Guards a door with a row of two-way switches compared against a hidden random row. Awake draws
 * both rows and registers for the key; OnPointerClick then shows either the locked message or the
 * task panel, depending on locked and lootReceived. Switch flips one entry, redraws it and calls
 * Success when the rows agree, and RewardAdClose hands the same Success to StationSkip. Success
 * opens the door and leaves ClosePanel to run after a delay; the scene reset closes the panel
 * through ClosePanel as well.
 */
using Engine.Input;
using Engine.Localization;

namespace Game;

/// <summary>
/// Six switches, each with a lamp that tells whether it stands as it should; the door opens once every lamp
/// says so after a flip. A locked panel shows its message until its key has been picked up.
/// </summary>
public class SwitchPanel : Behaviour, IClickable
{
    private const int HintId = 17;
    private const float CloseDelay = 1.5f;
    private const int Count = 6;

    public bool locked;
    public GameObject taskPanel = null!;
    public GameObject messagePanel = null!;
    public GameObject lockObj = null!;
    public Button[] switchButton = [];
    public Image[] switchImage = [];
    public Image[] lightImage = [];
    public Sprite[] switchSprite = [];
    public Sprite[] lightSprite = [];
    public Door door = null!;
    // A panel that is not locked waits for no key.
    [Optional] public OrderedLoot? orderedLoot;
    public LocalizeStringEvent textEvent = null!;
    public LocalizedString textRef = new();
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
    /// The hidden target row; givenOrder is the row the player flips, and the two are compared
    /// index by index.
    /// </summary>
    public bool[] defaultOrder = [];
    public bool[] givenOrder = [];
    /// <summary>
    /// Set once a locked panel has been opened with its key, so the lock is removed and its sound
    /// played a single time.
    /// </summary>
    public bool firstClick;
    public bool lootReceived;
    public bool click;
    public bool deviceType;
    public bool success;
    public bool reward;

    private readonly StationTrigger zone;

    public SwitchPanel() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        deviceType = Input.deviceType == DeviceType.Desktop;
        lockObj.SetActive(locked);
        // Registers the callback that sets lootReceived; without an orderedLoot nothing is
        // registered, and a locked panel would keep showing its message.
        orderedLoot?.OwnerIdent(LootReceived);
        firstClick = false;
        success = false;
        defaultOrder = new bool[Count];
        givenOrder = new bool[Count];
        for (int i = 0; i < Count; i++)
        {
            defaultOrder[i] = Rng.Range(0, 2) == 1;
            givenOrder[i] = Rng.Range(0, 2) == 1;
            // Needs both entries of this index, because the lamp compares them; drawing it earlier
            // would light it from a default false.
            ShowSwitch(i);
        }
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        // Done before the lock is tested, because the message needs a free cursor and a still
        // player just as the task panel does.
        StationControls.ConfineCursor(this, deviceType);
        playerController.enabled = false;
        cameraController.enabled = false;
        if (locked && !lootReceived)
        {
            // The message's own button hides it and closes; the click stays armed.
            textEvent.StringReference = textRef;
            messagePanel.SetActive(true);
            return;
        }
        // Reached only when the panel is unlocked or its key is held; later openings of a locked
        // panel take the other branch and its sound.
        if (locked && !firstClick)
        {
            firstClick = true;
            lockObj.SetActive(false);
            audioSource.PlayOneShot(audioClips[0]);
        }
        else audioSource.PlayOneShot(audioClips[1]);
        click = false;
        // The rest of taking the controls waits until here, so the locked message leaves the
        // joystick and the control panel alone.
        playerController.JoystickReset(false);
        controllPanel.SetActive(false);
        taskPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        // Cancels the close still pending from Success when the player or the scene reset closes
        // the panel first.
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[2]);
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

    public void Switch(int id)
    {
        audioSource.PlayOneShot(audioClips[4]);
        givenOrder[id] = !givenOrder[id];
        ShowSwitch(id);
        // Only a flip tests the row, so a row that starts right still wants two flips.
        for (int i = 0; i < Count; i++)
            if (givenOrder[i] != defaultOrder[i]) return;
        Success();
    }

    public void Success()
    {
        // Switches are frozen before the delayed close, since a flip in those 1.5 seconds would
        // undo the solved row on screen.
        foreach (var button in switchButton) button.interactable = false;
        trigger.enabled = false;
        zone.Disarm(outline, ref click);
        success = true;
        audioSource.PlayOneShot(audioClips[3]);
        door.OpenDoor(CloseDelay);
        Invoke(nameof(ClosePanel), CloseDelay);
    }

    private void LootReceived() => lootReceived = true;

    private void ShowSwitch(int i)
    {
        switchImage[i].sprite = switchSprite[givenOrder[i] ? 1 : 0];
        // The lamp shows agreement, not position: a switch that is off lights sprite 1 when its
        // target is off too.
        lightImage[i].sprite = lightSprite[givenOrder[i] == defaultOrder[i] ? 1 : 0];
    }
}
