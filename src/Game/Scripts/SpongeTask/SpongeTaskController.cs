using Engine.Input;

namespace Game;

/// <summary>
/// A tray of coloured sponges to sort, each into the slot of its colour. Sorted, it counts as one of the items
/// its trader asked for.
/// </summary>
public class SpongeTaskController : Behaviour, IClickable
{
    private const int CloseClip = 0;
    private const int SolvedClip = 1;
    private const int HintId = 18;
    private const float CloseDelay = 1.5f;

    public bool click;
    public bool deviceType;
    public bool success;
    public Outline outline = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public GameObject spongePanel = null!;
    public Hint hint = null!;
    public SpongePlace[] spongePlaces = [];
    public Peddler peddler = null!;

    private readonly StationTrigger zone;

    public SpongeTaskController() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake() => deviceType = Input.deviceType == DeviceType.Desktop;

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        playerController.enabled = false;
        click = false;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        spongePanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[CloseClip]);
        spongePanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);

    /// <summary>Sorted once every slot holds the sponge of its own id; only a drop asks.</summary>
    public void CheckSponge()
    {
        // A drop back onto its own slot checks twice, the second time already sorted.
        if (success) return;
        foreach (var place in spongePlaces)
            if (place.id != place.sponge.id) return;
        Success();
    }

    private void Success()
    {
        success = true;
        foreach (var place in spongePlaces)
        {
            place.enabled = false;
            place.sponge.enabled = false;
            place.sponge.image.raycastTarget = false;
        }
        audioSource.PlayOneShot(audioClips[SolvedClip]);
        peddler.ChangeCount();
        Invoke(nameof(ClosePanel), CloseDelay);
        StationTrigger.Retire(this, trigger, outline);
    }
}
