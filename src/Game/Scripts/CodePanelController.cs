/*
 * Runs a keypad station from the click that opens it to the door it unlocks. A click inside the
 * armed zone takes the controls from the player and shows the panel, whose keys build up
 * enterCode. CodeCheak compares that entry with the code drawn in Awake: a match goes to Success,
 * which opens the door and schedules ClosePanel, while misses use up countAttempts until the Timer
 * coroutine holds the keys. ClosePanel hands the controls back; ResetTrigger shuts the panel
 * without doing so.
 */
using Engine.Input;
using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// A keypad lock beside a door. Its four-digit code is drawn once per level load and written into a note or the
/// notebook; the right code opens the door, and every third wrong one locks the keys for fifteen seconds.
/// </summary>
public class CodePanelController : Behaviour, IClickable
{
    /// <summary>
    /// An index into audioClips, which needs at least five entries: 0 key press, 1 right code, 2
    /// wrong code, 3 clear, 4 close.
    /// </summary>
    private const int CloseClip = 4;
    private const int HintId = 7;
    private const float CloseDelay = 3f;
    private const int Attempts = 3;
    private const int LockoutSeconds = 15;
    private const string Empty = "_";

    [Optional] public Note? note;
    [Optional] public Notebook? notebook;
    public Text codeTxt = null!;
    public Button[] buttons = [];
    public Outline outline = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public GameObject codePanel = null!;
    public Hint hint = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public AudioSource audioSource = null!;
    public Door door = null!;
    public float timeDelay;
    public AudioClip[] audioClips = [];
    public int code;
    public string enterCode = "";
    public int countAttempts;
    public int timer;
    public bool click;
    public bool deviceType;
    public bool success;

    private readonly StationTrigger zone;

    /// <summary>
    /// Built here because a field initializer cannot use this. The callback reads outline when it
    /// runs, not now, while the field is still null.
    /// </summary>
    public CodePanelController() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    private static readonly WaitForSeconds oneSecond = new(1f);

    protected override void Awake()
    {
        success = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
        // The upper bound is exclusive, so the code runs from 1000 to 9999: always four digits, as
        // CodeCheak requires, with no leading zero.
        code = Rng.Range(1000, 10000);
        string text = code.ToString(CultureInfo.InvariantCulture);
        if (note != null) note.noteTxt.text = "Code: " + text;
        else if (notebook != null) notebook.SetCode(code);
        ResetValues();
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        codePanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        // Drops the close that Success scheduled, so leaving by hand within those three seconds
        // does not run this twice.
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[CloseClip]);
        codePanel.SetActive(false);
    }

    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        ResetValues();
        codePanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);

    public void CodeEnter(int value)
    {
        audioSource.PlayOneShot(audioClips[0]);
        // A fifth digit still clicks but is dropped: 1, 2, 3, 4, 5 leaves "1234".
        if (enterCode.Length > 3) return;
        enterCode += value.ToString(CultureInfo.InvariantCulture);
        codeTxt.text = enterCode;
    }

    public void CodeClear()
    {
        audioSource.PlayOneShot(audioClips[3]);
        codeTxt.text = Empty;
        enterCode = "";
    }

    public void CodeCheak()
    {
        // A short entry costs no attempt and stays as typed.
        if (enterCode.Length != 4) return;
        if (enterCode == code.ToString(CultureInfo.InvariantCulture)) Success();
        else
        {
            // Goes 3, 2, 1, 0, and the third miss locks the keys. ClosePanel does not restore the
            // count, so misses carry over to the next opening.
            countAttempts--;
            audioSource.PlayOneShot(audioClips[2]);
            if (countAttempts <= 0)
            {
                SetButtons(false);
                StartCoroutine(Timer());
            }
            else codeTxt.text = Empty;
        }
        enterCode = "";
    }

    private void Success()
    {
        codeTxt.text = "Success";
        audioSource.PlayOneShot(audioClips[1]);
        SetButtons(false);
        door.OpenDoor(timeDelay);
        success = true;
        Invoke(nameof(ClosePanel), CloseDelay);
        StationTrigger.Retire(this, trigger, outline);
    }

    /// <summary>
    /// Leaves code alone, so a note already written stays true after a reset or lockout.
    /// </summary>
    private void ResetValues()
    {
        codeTxt.text = Empty;
        enterCode = "";
        countAttempts = Attempts;
        timer = LockoutSeconds;
    }

    private void SetButtons(bool value)
    {
        foreach (var button in buttons) button.interactable = value;
    }

    /// <summary>The lockout: one pass a second, reading the counter as it stands (a reset in between restarts it at 15).</summary>
    private IEnumerator Timer()
    {
        while (true)
        {
            codeTxt.text = "Wait: " + timer.ToString(CultureInfo.InvariantCulture);
            yield return oneSecond;
            // From 15 the text counts "Wait: 15" down to "Wait: 1"; reaching 0 restores the
            // attempts and the keys.
            timer--;
            if (timer > 0) continue;
            ResetValues();
            SetButtons(true);
            yield break;
        }
    }
}
