using Engine.Input;

namespace Game;

/// <summary>
/// A fingerprint lock beside a door: its scan is refused until the fingerprint of the guard it belongs to has been
/// taken, and then opens the door. Its animation tells it through <see cref="FingerprintAnim"/> when a scan ends.
/// Opened once, x-ray vision no longer picks it out.
/// </summary>
public class FingerprintController : Behaviour, IClickable
{
    public const string ScanningFlag = "Scanning";
    public const string ScanningFailedFlag = "ScanningFailed";
    public const string SuccessFlag = "Success";

    private const int HintId = 10;
    private const float CloseDelay = 1.5f;

    public bool fingerprintReceived;
    public float timeDelay;
    public GameObject fingerprintPanel = null!;
    public Button scannerBtn = null!;
    public Button closeBtn = null!;
    public Door door = null!;
    public Animator fingerprintAnim = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Hint hint = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;

    /// <summary>0 scan accepted, 1 scan refused, 2 scanning, 3 the panel closes.</summary>
    public AudioClip[] audioClips = [];
    public bool click;
    public bool deviceType;
    public bool success;

    private readonly StationTrigger zone;

    public FingerprintController() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        fingerprintReceived = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        // Seen once, it is no secret any more: x-ray vision leaves it alone from now on.
        success = true;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        fingerprintPanel.SetActive(true);
    }

    public void FingerprintScanning(bool value)
    {
        if (value)
        {
            // The refusal's end clears the scan flags; a scan started while it still shows would be cleared with
            // them and leave both buttons off for good, so the pad waits for the refusal to end.
            if (fingerprintAnim.GetBool(ScanningFailedFlag)) return;
            scannerBtn.interactable = false;
            closeBtn.interactable = false;
            audioSource.PlayOneShot(audioClips[2]);
            fingerprintAnim.SetBool(ScanningFlag, true);
            return;
        }
        scannerBtn.interactable = true;
        closeBtn.interactable = true;
        fingerprintAnim.SetBool(ScanningFlag, false);
    }

    /// <summary>The scan animation has ended: the door opens for a taken fingerprint, anything else is refused.</summary>
    public void ScanningComplete()
    {
        if (fingerprintReceived)
        {
            fingerprintAnim.SetBool(SuccessFlag, true);
            closeBtn.interactable = true;
            trigger.enabled = false;
            zone.Disarm(outline, ref click);
            audioSource.PlayOneShot(audioClips[0]);
            door.OpenDoor(timeDelay);
            Invoke(nameof(ClosePanel), CloseDelay);
            return;
        }
        scannerBtn.interactable = true;
        fingerprintAnim.SetBool(ScanningFailedFlag, true);
        audioSource.PlayOneShot(audioClips[1]);
        closeBtn.interactable = true;
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[3]);
        fingerprintPanel.SetActive(false);
    }

    /// <summary>The scene reset: a scan in progress is dropped; a taken fingerprint and an opened door stay.</summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        FingerprintScanning(false);
        closeBtn.interactable = true;
        zone.Disarm(outline, ref click);
        fingerprintPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);
}
