using Engine.Input;
using Engine.Localization;

namespace Game;

/// <summary>
/// A locker to hide in. Inside, the player's body leaves the scene (so no enemy can see it), the camera
/// between the doors' slits shows the room, and the locker panel offers leaving and a hint. Nothing here
/// talks to the enemies: a chase already under way still runs to where the player stood.
/// </summary>
public class Locker : Behaviour, IClickable
{
    private const int HintId = 8;

    public Camera lockerCam = null!;
    public AudioListener audioListener = null!;
    public Outline outline = null!;
    public Player player = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Hint hint = null!;
    public LocalizeStringEvent localTxt = null!;
    public LocalizedString localRef = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public GameObject lockerPanel = null!;
    public Button buttonClose = null!;
    public Button buttonHint = null!;
    public bool active;
    public bool click;
    public bool deviceType;

    private readonly StationTrigger zone;

    public Locker() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake() => deviceType = Input.deviceType == DeviceType.Desktop;

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        StationControls.ConfineCursor(this, deviceType);
        audioSource.PlayOneShot(audioClips[0]);
        StationControls.Hold(cameraController, playerController);
        // Bound afresh each time, so one press leaves one locker once.
        buttonClose.onClick.RemoveAllListeners();
        buttonClose.onClick.AddListener(Exit);
        buttonHint.onClick.RemoveAllListeners();
        buttonHint.onClick.AddListener(OpenHint);
        lockerPanel.SetActive(true);
        player.HideLocker(true);
        localTxt.StringReference = localRef;
        lockerCam.enabled = true;
        audioListener.enabled = true;
        active = true;
    }

    /// <summary>The leave button, and the scene reset (which finds the locker empty after a capture).</summary>
    public void Exit()
    {
        StationControls.LockCursor(this, deviceType);
        bool wasInside = active;
        if (active)
        {
            Leave();
            StationControls.Release(cameraController, playerController);
        }
        zone.Disarm(outline, ref click);
        // Stepping out is not walking up: the locker waits until the player has left its front and come back.
        if (wasInside) zone.Closed(playerController);
    }

    /// <summary>At a capture: the player is out and shown again, while look and movement stay off.</summary>
    public void ResetTriggers()
    {
        StationControls.LockCursor(this, deviceType);
        if (active) Leave();
        zone.Disarm(outline, ref click);
    }

    public void OpenHint() => hint.HintOpen(HintId);

    private void Leave()
    {
        active = false;
        audioSource.PlayOneShot(audioClips[1]);
        lockerPanel.SetActive(false);
        player.HideLocker(false);
        lockerCam.enabled = false;
        audioListener.enabled = false;
    }
}
