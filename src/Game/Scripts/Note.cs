/*
 * Shows a sheet of text on an accepted click and holds the player's controls until Close gives
 * them back. The text has two sources: a localized entry picked by idNote at each click, or a
 * string written by AddText. The zone and click are shared by the trigger handlers, the click
 * handler and ResetTrigger.
 */
using Engine.Input;
using Engine.Localization;

namespace Game;

/// <summary>A note lying in the level: walked up to and clicked, its sheet shows its text until closed.</summary>
public class Note : Behaviour, IClickable
{
    public Text noteTxt = null!;
    public int idNote;
    public GameObject controlPanel = null!;
    public GameObject notePanel = null!;
    public Outline outline = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    // A note that carries a lock's code has none, so the code written into noteTxt stays.
    [Optional] public LocalizeStringEvent? textEvent;
    public LocalizedString[] textRef = [];
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public bool click;
    public bool check;
    public bool deviceType;

    private readonly StationTrigger zone;

    public Note() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        check = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        check = true;
        // Chosen before the sheet is shown; with a textEvent present, idNote must be a valid index
        // into textRef.
        if (textEvent != null) textEvent.StringReference = textRef[idNote];
        audioSource.PlayOneShot(audioClips[0]);
        StationControls.Take(this, deviceType, cameraController, playerController, controlPanel);
        notePanel.SetActive(true);
    }

    public void Close()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controlPanel);
        audioSource.PlayOneShot(audioClips[1]);
        notePanel.SetActive(false);
    }

    public void AddText(string text)
    {
        // The localizer is switched off first, so that it does not write its own text over the one
        // given here.
        if (textEvent != null) textEvent.enabled = false;
        noteTxt.text = text;
    }

    /// <summary>
    /// Hides the sheet silently and without StationControls.Give, which Close does call.
    /// </summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        notePanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        // A note once opened no longer answers to the x-ray, whether asked to show or to hide.
        if (check) return;
        StationTrigger.XRay(outline, value);
    }
}
