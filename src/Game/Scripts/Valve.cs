using Engine.Input;

namespace Game;

/// <summary>
/// The one valve of a set that turns: pressing its wheel turns it for five seconds, and then the helper is brought
/// into the room this valve belongs to. It sets itself up whenever its object is shown, since the set shows the
/// chosen one only when the level starts.
/// </summary>
public class Valve : Behaviour, IClickable
{
    public const float SpinTime = 5f;
    private const float CloseDelay = 1.5f;

    public int idRoom;
    public Animator animator = null!;
    public GameObject taskPanel = null!;
    public Button closeBtn = null!;
    public Button valveBtn = null!;
    public Helper helper = null!;
    public GameObject controllPanel = null!;
    public BoxCollider trigger = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;

    /// <summary>0 the valve is open, 1 the panel closes, 2 the wheel turns.</summary>
    public AudioClip[] audioClips = [];
    public bool click;
    public bool deviceType;
    public bool success;

    private readonly StationTrigger zone;
    private bool wheelBound;

    public Valve() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void OnEnable()
    {
        // Shown again and again, the wheel must still turn once a press.
        if (!wheelBound) valveBtn.onClick.AddListener(ValveSpin);
        wheelBound = true;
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
        taskPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[1]);
        taskPanel.SetActive(false);
    }

    /// <summary>The scene reset: a turn in progress never ends, and the wheel can be pressed again.</summary>
    public void ResetTrigger()
    {
        CancelInvoke();
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        animator.enabled = false;
        valveBtn.interactable = true;
        closeBtn.interactable = true;
        taskPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    /// <summary>The wheel pressed: nobody leaves while it turns.</summary>
    public void ValveSpin()
    {
        valveBtn.interactable = false;
        closeBtn.interactable = false;
        animator.enabled = true;
        audioSource.PlayOneShot(audioClips[2]);
        Invoke(nameof(Success), SpinTime);
    }

    public void Success()
    {
        trigger.enabled = false;
        zone.Disarm(outline, ref click);
        audioSource.PlayOneShot(audioClips[0]);
        closeBtn.interactable = true;
        success = true;
        animator.enabled = false;
        helper.HelperTeleport(true, idRoom);
        Invoke(nameof(ClosePanel), CloseDelay);
    }
}
