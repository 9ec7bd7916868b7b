/*
 * Runs a small station: a click the trigger zone accepts takes the player's controls and opens the
 * router panel, and ClosePanel gives them back. RouterStatus does the work in two calls, first
 * off, then on; the second marks success, runs the stored action, retires the station and
 * schedules the close. The click flag is shared with the zone, which changes it by reference.
 */
using Engine.Input;

namespace Game;

/// <summary>
/// The router with its power button: turned off and on again it restarts, runs its stored action (the
/// notebook's internet) and retires.
/// </summary>
public class Router : Behaviour, IClickable
{
    private const int CloseClip = 0;
    private const int HintId = 15;
    private const float CloseDelay = 1.5f;

    public Outline outline = null!;
    public GameObject controlPanel = null!;
    public GameObject routerPanel = null!;
    public BoxCollider trigger = null!;
    public Button reloadButton = null!;
    public Image buttonImg = null!;
    public Hint hint = null!;
    public Sprite[] buttonSprites = [];
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public bool status = true;
    public Action? act;
    public bool click;
    public bool deviceType;
    public bool success;

    private readonly StationTrigger zone;

    /// <summary>
    /// The outline is read when the callback runs, not here, so it may still be unset during
    /// construction.
    /// </summary>
    public Router() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        StationControls.Take(this, deviceType, cameraController, playerController, controlPanel);
        routerPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controlPanel);
        // Drops the delayed close if the panel is closed sooner, so the controls are not given
        // back and the sound not played a second time.
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[CloseClip]);
        routerPanel.SetActive(false);
    }

    /// <summary>
    /// Closes without the sound and leaves status alone: a router switched off stays off, and the
    /// next RouterStatus call completes the restart.
    /// </summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        routerPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        // Once solved, the x-ray no longer touches the outline.
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);

    /// <summary>
    /// Holds one action; a later call replaces the earlier one.
    /// </summary>
    public void SetAction(Action act) => this.act = act;

    public void RouterStatus()
    {
        if (status)
        {
            status = false;
            buttonImg.sprite = buttonSprites[0];
            audioSource.PlayOneShot(audioClips[1]);
            return;
        }
        status = true;
        buttonImg.sprite = buttonSprites[1];
        // A further press would find status true and switch the router off again.
        reloadButton.interactable = false;
        audioSource.PlayOneShot(audioClips[2]);
        success = true;
        // With no action set, the restart still succeeds and the panel still closes 1.5 seconds
        // later.
        act?.Invoke();
        Invoke(nameof(ClosePanel), CloseDelay);
        StationTrigger.Retire(this, trigger, outline);
    }
}
