using Engine.Input;
using Engine.Localization;

namespace Game;

/// <summary>
/// A shelf of diaries to put in order, which opens once the third diary has been found in the rooms. Sorted,
/// the view cuts away to a machine that starts to move, then comes back to the player.
/// </summary>
public class DiariesTaskController : Behaviour, IClickable
{
    private const int SolvedClip = 0;
    private const int CloseClip = 1;
    private const float CameraOn = 1f;
    private const float MachineOn = 2.5f;
    private const float CameraOff = 5f;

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
    public GameObject diariesPanel = null!;
    public GameObject messagePanel = null!;
    public LocalizeStringEvent textEvent = null!;
    public LocalizedString textRef = new();
    public GameObject thirdDiary = null!;
    public GameObject closeBtn = null!;
    public OrderedLoot orderedLoot = null!;
    public Player player = null!;
    public Camera camera = null!;
    public Animator animator = null!;
    public DiaryPlace[] diaryPlaces = [];
    public bool diaryReceived;

    private readonly StationTrigger zone;

    public DiariesTaskController() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        deviceType = Input.deviceType == DeviceType.Desktop;
        thirdDiary.SetActive(false);
        orderedLoot.OwnerIdent(DiaryReceived);
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void DiaryReceived() => diaryReceived = true;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        StationControls.ConfineCursor(this, deviceType);
        playerController.enabled = false;
        cameraController.enabled = false;
        if (!diaryReceived)
        {
            // The notice's own button hides it and closes; the click stays armed.
            textEvent.StringReference = textRef;
            messagePanel.SetActive(true);
            return;
        }
        click = false;
        thirdDiary.SetActive(true);
        StationControls.Hold(cameraController, playerController);
        controllPanel.SetActive(false);
        diariesPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        CancelInvoke();
        if (!success) audioSource.PlayOneShot(audioClips[CloseClip]);
        else EndCutAway();
        diariesPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    /// <summary>Sorted once every slot holds the diary of its own id; only a drop asks.</summary>
    public void CheckDiaries()
    {
        // A drop back onto its own slot checks twice, the second time already sorted.
        if (success) return;
        foreach (var place in diaryPlaces)
            if (place.id != place.diary.id) return;
        Success();
    }

    public void EnableCamera()
    {
        player.CamEnable(true);
        diariesPanel.SetActive(false);
        camera.enabled = true;
    }

    public void MoveMachine() => animator.enabled = true;

    public void DisableCamera()
    {
        player.CamEnable(false);
        camera.enabled = false;
        ClosePanel();
    }

    private void Success()
    {
        success = true;
        closeBtn.SetActive(false);
        foreach (var place in diaryPlaces)
        {
            place.enabled = false;
            place.diary.enabled = false;
            place.diary.image.raycastTarget = false;
        }
        audioSource.PlayOneShot(audioClips[SolvedClip]);
        Invoke(nameof(EnableCamera), CameraOn);
        Invoke(nameof(MoveMachine), MachineOn);
        Invoke(nameof(DisableCamera), CameraOff);
        StationTrigger.Retire(this, trigger, outline);
    }

    // A close that cuts the sequence short (the scene reset after a capture) still leaves the machine running
    // and the player's own view back.
    private void EndCutAway()
    {
        animator.enabled = true;
        if (!camera.enabled) return;
        camera.enabled = false;
        player.CamEnable(false);
    }
}
