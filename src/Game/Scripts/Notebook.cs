/*
 * Answers a click in one of two ways, depending on whether the router has reported back. Awake
 * registers InternetEnable with the router, and that callback sets the internet flag, which
 * nothing here clears. Both ways stop the player and camera and free the cursor for the panel, so
 * both must end in Close, which gives the controls back. SetCode fills in the code separately from
 * any click.
 */
using Engine.Input;
using System.Globalization;
using Engine.Localization;

namespace Game;

/// <summary>
/// A notebook computer that shows a lock's code once the router has been restarted; until then a click only
/// shows its no-connection message.
/// </summary>
public class Notebook : Behaviour, IClickable
{
    public Outline outline = null!;
    public GameObject controlPanel = null!;
    public GameObject notebookPanel = null!;
    public GameObject messagePanel = null!;
    public Text codeText = null!;
    public Router router = null!;
    public LocalizeStringEvent textEvent = null!;
    public LocalizedString textRef = new();
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public BoxCollider trigger = null!;
    public bool click;
    public bool internet;
    public bool deviceType;
    public bool success;

    private readonly StationTrigger zone;

    public Notebook() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
        // Registered in Awake so the flag is kept even if the router restarts long before the
        // notebook is first clicked.
        router.SetAction(InternetEnable);
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        playerController.enabled = false;
        cameraController.enabled = false;
        // Set by any accepted click, connected or not, so the x-ray outline stops following
        // VisibleObject after the first look.
        success = true;
        StationControls.ConfineCursor(this, deviceType);
        if (internet)
        {
            // Only the connected way spends the click and hides the control panel; the flag is
            // read at each click, so a restart takes effect at the next one.
            click = false;
            playerController.JoystickReset(false);
            controlPanel.SetActive(false);
            notebookPanel.SetActive(true);
        }
        else
        {
            // The message's own button hides it and calls Close; the click stays armed.
            textEvent.StringReference = textRef;
            messagePanel.SetActive(true);
        }
    }

    public void Close()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controlPanel);
        audioSource.PlayOneShot(audioClips[1]);
        // After the message this panel was not open, and hiding it again changes nothing.
        notebookPanel.SetActive(false);
    }

    /// <summary>
    /// Written without padding: 42 shows as "Code: 42".
    /// </summary>
    public void SetCode(int code) => codeText.text = "Code: " + code.ToString(CultureInfo.InvariantCulture);

    public void InternetEnable() => internet = true;

    public void ClickSound() => audioSource.PlayOneShot(audioClips[0]);

    /// <summary>
    /// Locks the cursor, disarms the zone and hides the code panel, but leaves messagePanel and the
    /// disabled player and camera as they are.
    /// </summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        notebookPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }
}
