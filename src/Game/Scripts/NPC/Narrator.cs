/*
 * Opens a dialogue panel on an accepted click and closes it through a callback. Start hands
 * ClosePanel to the dialog, so the dialogue can end the talk itself. StationControls.Take runs as
 * the panel opens and Give as it closes, so the two must stay paired.
 */
using Engine.Input;

namespace Game;

/// <summary>A character who only talks: walked up to and clicked, its dialogue panel opens until closed.</summary>
public class Narrator : Behaviour, IClickable
{
    public Dialog dialog = null!;
    public GameObject controllPanel = null!;
    public GameObject dialogPanel = null!;
    public Outline outline = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public AudioSource audioSource = null!;

    /// <summary>0 open, 1 close.</summary>
    public AudioClip[] audioClips = [];
    public bool click;
    public bool deviceType;
    public bool success;

    private readonly StationTrigger zone;

    public Narrator() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Start()
    {
        deviceType = Input.deviceType == DeviceType.Desktop;
        success = false;
        dialog.DialogStart(ClosePanel);
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        // Spent at once, so that a second click is not accepted while the panel is open.
        click = false;
        audioSource.PlayOneShot(audioClips[0]);
        success = true;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        dialogPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        audioSource.PlayOneShot(audioClips[1]);
        dialogPanel.SetActive(false);
    }

    /// <summary>
    /// Puts the panel away without the close sound and without StationControls.Give, unlike
    /// ClosePanel.
    /// </summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        dialogPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        // Set when the first talk opens, not when it ends; from then on the x-ray outline no
        // longer follows these calls.
        if (success) return;
        StationTrigger.XRay(outline, value);
    }
}
