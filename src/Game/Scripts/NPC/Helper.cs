using Engine.Input;
using Engine.Navigation;

namespace Game;

/// <summary>
/// A character who talks, hands over a reward, and then either walks to another place and talks again there
/// (walking mode) or vanishes and is later brought back by a valve into the room it names, where its second
/// dialogue hands over a key card (teleporting mode).
/// </summary>
public class Helper : Behaviour, IClickable
{
    public const string FirstDialog = "Helper_1";
    public const string SecondDialog = "Helper_2";
    public const string WalkFlag = "Walk";

    /// <summary>False: walking mode; true: teleporting mode.</summary>
    public bool secondChapt;
    public float doorDelay;
    public Dialog dialog = null!;
    public GameObject controllPanel = null!;
    public GameObject dialogPanel = null!;
    [Optional] public Transform? routePoint;
    public List<Transform> teleportPoint = new();
    public Door door = null!;
    public GameManager gameManager = null!;
    [Optional] public RoutePoint? routePointScript;
    public NavAgent agent = null!;
    public SphereCollider trigger = null!;
    public Outline outline = null!;
    public Animator animator = null!;
    public AudioSource audioSource = null!;

    /// <summary>0 open, 1 close, 2 footstep.</summary>
    public AudioClip[] audioClips = [];
    public HeadTracking headTracking = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public List<EnemyController> enemies = new();
    public List<EvenTrigger> evenTriggers = new();
    public List<EvenTrigger> teleportTriggers = new();
    [Optional] public Sprite? lootSprite;
    [Optional] public GameObject? lootPanel;
    [Optional] public Image? lootImg;
    [Optional] public HeadTracking? redHeadTracking;
    public bool click;
    public bool deviceType;

    private readonly StationTrigger zone;

    public Helper() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Start()
    {
        if (secondChapt)
            foreach (var t in teleportTriggers) t.act = TeleportTrigger;
        foreach (var t in evenTriggers) t.act = HelperEnable;
        deviceType = Input.deviceType == DeviceType.Desktop;
        dialog.fileName = FirstDialog;
        routePointScript?.SetAct(Arrived);
        dialog.DialogStart(ClosePanel, GetReward);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(StationTrigger.PlayerTag)) return;
        zone.Enter(other, outline, ref click);
        headTracking.enabled = true;
        animator.enabled = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(StationTrigger.PlayerTag)) return;
        zone.Exit(other, outline, ref click);
        headTracking.enabled = false;
        animator.enabled = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        audioSource.PlayOneShot(audioClips[0]);
        dialog.OpenGetReward();
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        dialogPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        audioSource.PlayOneShot(audioClips[1]);
        dialogPanel.SetActive(false);
    }

    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        dialogPanel.SetActive(false);
    }

    public void VisibleObject(bool value) => StationTrigger.XRay(outline, value);

    /// <summary>The first dialogue's reward: the door opens, and the guards know the player is loose.</summary>
    public void GetReward()
    {
        ResetTrigger();
        ClosePanel();
        if (!secondChapt && routePoint != null)
        {
            headTracking.enabled = false;
            animator.enabled = true;
            animator.SetBool(WalkFlag, true);
            agent.destination = routePoint.position;
        }
        door.OpenDoor(doorDelay);
        foreach (var enemy in enemies) enemy.PlayerEscaped();
        trigger.enabled = false;
    }

    /// <summary>The walking helper reached its place: it stands there and has something more to say.</summary>
    public void Arrived()
    {
        agent.enabled = false;
        animator.SetBool(WalkFlag, false);
        dialog.fileName = SecondDialog;
        dialog.NewDialog();
        trigger.enabled = true;
        if (routePoint != null) transform.SetPositionAndRotation(routePoint.position, routePoint.rotation);
    }

    /// <summary>A valve's success brings the helper back in room <paramref name="id"/> with its second dialogue.</summary>
    public void HelperTeleport(bool value, int id)
    {
        if (!value) return;
        agent.enabled = false;
        transform.SetPositionAndRotation(teleportPoint[id].position, teleportPoint[id].rotation);
        agent.enabled = true;
        gameObject.SetActive(true);
        dialog.fileName = SecondDialog;
        trigger.enabled = true;
        dialog.NewDialog(ClosePanel, GetCard);
        foreach (var t in evenTriggers) t.gameObject.SetActive(true);
    }

    /// <summary>The second dialogue's reward in teleporting mode.</summary>
    public void GetCard()
    {
        gameManager.ReceiveLoot("card", 8);
        if (lootImg != null) lootImg.sprite = lootSprite;
        lootPanel?.SetActive(true);
        ResetTrigger();
        ClosePanel();
        trigger.enabled = false;
        if (redHeadTracking != null) redHeadTracking.enabled = true;
    }

    public void StepSoundEffect() => audioSource.PlayOneShot(audioClips[2]);

    /// <summary>The player entering one of its even triggers makes it vanish; leaving puts the triggers away.</summary>
    public void HelperEnable(bool value)
    {
        if (value) gameObject.SetActive(false);
        else
            foreach (var t in evenTriggers) t.gameObject.SetActive(false);
    }

    public void TeleportTrigger(bool value)
    {
        if (value) gameObject.SetActive(false);
        else
            foreach (var t in teleportTriggers) t.gameObject.SetActive(false);
    }
}
