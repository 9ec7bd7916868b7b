using Engine.Input;

namespace Game;

/// <summary>
/// A fuse box with three typed ports, three fuses in a random arrangement and three switches. A switch lights
/// green only over the fuse of its port's type, and locks that fuse in; all three on over the right fuses open
/// the door.
/// </summary>
public class ElectricalPanelController : Behaviour, IClickable
{
    private const int OpenClip = 0;
    private const int CloseClip = 1;
    private const int SuccessClip = 2;
    private const int SwitchClip = 3;
    private const int RightFuseClip = 4;
    private const int WrongFuseClip = 5;
    private const int HintId = 0;
    private const float CloseDelay = 2.5f;
    private const float DoorDelay = 1.5f;

    public GameObject electricalPanel = null!;
    public Animator animator = null!;
    public Door door = null!;
    public Button[] switches = [];
    public Image[] switchesImg = [];
    public Image[] lights = [];
    public Sprite[] switchSprites = [];
    public Sprite[] lightSprites = [];
    public Sprite[] portSprites = [];
    public ElectricalPanelFuse[] fuses = [];
    public ElectricalPanelPort[] ports = [];
    public Player player = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public AdManager adManager = null!;
    public Outline outline = null!;
    public Hint hint = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public int[] idPort = new int[3];
    public int[] idFuse = new int[3];
    public bool[] stateSwitches = [];
    public bool[] connections = [];
    public bool click;
    public bool deviceType;
    public bool success;
    public bool reward;

    private readonly StationTrigger zone;

    public ElectricalPanelController() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        reward = false;
        stateSwitches = new bool[3];
        connections = new bool[3];
        deviceType = Input.deviceType == DeviceType.Desktop;
        RandoGen();
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        audioSource.PlayOneShot(audioClips[OpenClip]);
        click = false;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        electricalPanel.SetActive(true);
    }

    /// <summary>Nothing while the player is being caught: the scene reset hides the panel then.</summary>
    public void ClosePanel()
    {
        if (player.playerCaught) return;
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[CloseClip]);
        electricalPanel.SetActive(false);
    }

    /// <summary>The fuses, switches and lamps stay as they are.</summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        electricalPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);

    /// <summary>
    /// Switch <paramref name="id"/> flipped. Its lamp reads the match of its port as it stands at switch-on; the
    /// switched-on port then holds its fuse until switched off again.
    /// </summary>
    public void Switch(int id)
    {
        audioSource.PlayOneShot(audioClips[SwitchClip]);
        if (stateSwitches[id])
        {
            stateSwitches[id] = false;
            switchesImg[id].sprite = switchSprites[0];
            lights[id].sprite = lightSprites[0];
        }
        else
        {
            stateSwitches[id] = true;
            switchesImg[id].sprite = switchSprites[1];
            if (connections[idPort[id]])
            {
                lights[id].sprite = lightSprites[2];
                if (AllOn()) SuccessConnection();
            }
            else lights[id].sprite = lightSprites[1];
        }
        ports[id].ChangeStatePort(stateSwitches[id]);
    }

    /// <summary>Whether the port of fuse type <paramref name="id"/> holds the fuse of that type.</summary>
    public void Connected(int id, bool value) => connections[id] = value;

    public void AudioFuse(bool value) => audioSource.PlayOneShot(audioClips[value ? RightFuseClip : WrongFuseClip]);

    public void SkipTask() => StationSkip.Ask(adManager, RewardMark, RewardAdClose);

    public void RewardMark(bool value) => reward = value;

    public void RewardAdClose() => StationSkip.Closed(reward, SuccessConnection);

    private void SuccessConnection()
    {
        foreach (var button in switches) button.interactable = false;
        audioSource.PlayOneShot(audioClips[SuccessClip]);
        animator.enabled = true;
        success = true;
        door.OpenDoor(DoorDelay);
        Invoke(nameof(ClosePanel), CloseDelay);
        StationTrigger.Retire(this, trigger, outline);
    }

    private bool AllOn()
    {
        for (int i = 0; i < 3; i++)
            if (!stateSwitches[i] || !connections[idPort[i]]) return false;
        return true;
    }

    private void RandoGen()
    {
        Order(idPort);
        Order(idFuse);
        for (int k = 0; k < 3; k++)
        {
            ports[k].id = idPort[k];
            ports[k].image.sprite = portSprites[idPort[k]];
        }
        for (int k = 0; k < 3; k++)
        {
            var port = ports[idFuse[k]];
            fuses[k].parentAfterDrag = port.transform;
            fuses[k].port = port;
            fuses[k].StartPort();
        }
    }

    // Draws until each of 0, 1 and 2 has come up, in the order they first come: an even order of the three.
    private void Order(int[] into)
    {
        int n = 0;
        while (n < 3)
        {
            int v = Rng.Range(0, 3);
            if (Array.IndexOf(into, v, 0, n) < 0) into[n++] = v;
        }
    }
}
