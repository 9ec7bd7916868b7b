/*
 * Runs the panel that calls the lift. A click frees the cursor and stops the player, then shows
 * either a notice, while the generator is off, or the panel with the floor button.
 * GeneratorStarted has to be called before the button can be reached. The button starts the door's
 * own delayed opening, and the panel closes by itself while that wait goes on.
 */
using Engine.Input;
using Engine.Localization;

namespace Game;

/// <summary>
/// The lift's call panel, dead until the generator runs. Its floor button lights at once and calls the lift,
/// whose door opens after its countdown.
/// </summary>
public class ElevatorCall : Behaviour, IClickable
{
    private const float CloseDelay = 1.5f;
    /// <summary>
    /// On a door with a countdown text whose time starts at 0, this makes eleven one-second steps,
    /// showing 10 down to 0, before the door opens.
    /// </summary>
    private const float LiftDelay = 10f;

    public GameObject taskPanel = null!;
    public GameObject messagePanel = null!;
    public LocalizeStringEvent textEvent = null!;
    public LocalizedString textRef = new();
    public Button buttonFloor = null!;
    public Image imageButtonFloor = null!;
    public Color colorButtonFloor = Color.white;
    public Door door = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public bool generatorStarted;
    public bool click;
    public bool deviceType;
    public bool success;

    private readonly StationTrigger zone;

    /// <summary>
    /// The lambda reads outline when it runs, not here, where the field is not yet assigned.
    /// </summary>
    public ElevatorCall() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        generatorStarted = false;
        success = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        StationControls.ConfineCursor(this, deviceType);
        playerController.enabled = false;
        cameraController.enabled = false;
        if (!generatorStarted)
        {
            // The message's own button hides it and closes; the click stays armed.
            textEvent.StringReference = textRef;
            messagePanel.SetActive(true);
            return;
        }
        click = false;
        StationControls.Hold(cameraController, playerController);
        controllPanel.SetActive(false);
        taskPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        // Drops the timed close still pending if the player closes first, so it can't run twice.
        // The lift still comes, as its wait is a coroutine started by the door.
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[0]);
        taskPanel.SetActive(false);
    }

    /// <summary>
    /// Hides the panel without the closing sound and leaves success and generatorStarted alone, so
    /// a lift already called stays called.
    /// </summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        taskPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void GeneratorStarted() => generatorStarted = true;

    /// <summary>The floor button: lit and dead at once, the lift called, the panel closing shortly after.</summary>
    public void Elevator()
    {
        // From here VisibleObject leaves the outline alone.
        success = true;
        door.OpenDoor(LiftDelay);
        trigger.enabled = false;
        zone.Disarm(outline, ref click);
        // A second press would start another countdown on the same door, and both would advance
        // its one time counter.
        buttonFloor.interactable = false;
        imageButtonFloor.color = colorButtonFloor;
        audioSource.PlayOneShot(audioClips[1]);
        Invoke(nameof(ClosePanel), CloseDelay);
    }
}
