/*
 * Builds three random sums in Awake and carries the player from walk-up to opened door. The zone
 * handles entering and leaving, an accepted click takes the controls and shows the panel, and
 * OpenExpress sets idTask before ValueChange edits that entry. A match runs LockOpen, which ends
 * in Success once all three flags stand; Success is also handed to StationSkip for a skipped task.
 * The answer, currentAnswer, mathExpression and rightAnswer arrays share one index, which also
 * picks the lock's image and button.
 */
using Engine.Input;
using System.Globalization;

namespace Game;

/// <summary>
/// Three padlocks on a box, each guarded by a sum or a difference of two digits. The player opens a lock's
/// expression, steps its answer up or down until it is right, and when all three are open the door opens.
/// </summary>
public class MathTask : Behaviour, IClickable
{
    private const int HintId = 16;
    private const float CloseDelay = 1.5f;
    /// <summary>
    /// Two digits give at most 9 + 9 = 18 and at least 0 - 9 = -9, so the entry range of -12 to 20
    /// holds each answer with room to step past it.
    /// </summary>
    private const int Highest = 20;
    private const int Lowest = -12;

    public GameObject taskPanel = null!;
    public GameObject displayMainPanel = null!;
    public GameObject displayTaskPanel = null!;
    public Text textExpress = null!;
    public Text textAnswer = null!;
    public Image[] lockImage = [];
    public Sprite[] lockSprite = [];
    public Color[] lockColor = [];
    public Button[] locksButton = [];
    public Button[] arrowsButton = [];
    public Door door = null!;
    public Hint hint = null!;
    public AdManager adManager = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;
    /// <summary>
    /// Indexed by hand, so the order counts: 0 closes a panel, 1 is a step that misses, 2 opens a
    /// lock, 3 ends the task, 4 opens an expression.
    /// </summary>
    public AudioClip[] audioClips = [];
    public int[] answer = [];
    public int[] currentAnswer = [];
    public string[] mathExpression = [];
    public bool[] rightAnswer = [];
    public int idTask;
    public bool click;
    public bool deviceType;
    public bool success;
    public bool reward;

    private readonly StationTrigger zone;

    /// <summary>
    /// The callback reads outline when it runs, not here, since the field is still unfilled during
    /// construction.
    /// </summary>
    public MathTask() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
        answer = new int[3];
        currentAnswer = new int[3];
        mathExpression = new string[3];
        rightAnswer = new bool[3];
        for (int i = 0; i < 3; i++)
        {
            // Drawn in this order, so a seed gives the same three sums.
            int a = Rng.Range(0, 10);
            int b = Rng.Range(0, 10);
            bool minus = Rng.Range(0, 2) == 1;
            mathExpression[i] = Digit(a) + " " + (minus ? "- " : "+ ") + Digit(b) + " =";
            // With a = 3 and b = 7, the minus case shows "3 - 7 =" and wants -4.
            answer[i] = minus ? a - b : a + b;
        }
        foreach (var image in lockImage) ShowLock(image, open: false);
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        taskPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        // Drops a delayed close that is still waiting, so it cannot fire after the panel was
        // closed by hand.
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[0]);
        taskPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);

    public void SkipTask() => StationSkip.Ask(adManager, RewardMark, RewardAdClose);

    public void RewardMark(bool value) => reward = value;

    public void RewardAdClose() => StationSkip.Closed(reward, Success);

    public void OpenExpress(int id)
    {
        idTask = id;
        SetArrows(true);
        audioSource.PlayOneShot(audioClips[4]);
        textExpress.text = mathExpression[id];
        textAnswer.text = Digit(currentAnswer[id]);
        displayMainPanel.SetActive(false);
        displayTaskPanel.SetActive(true);
    }

    public void ValueChange(bool value)
    {
        int next = currentAnswer[idTask] + (value ? 1 : -1);
        // A step past either end is dropped: at 20, pressing up leaves 20, and the text and the
        // test below still run on that value.
        if (next <= Highest && next >= Lowest) currentAnswer[idTask] = next;
        textAnswer.text = Digit(currentAnswer[idTask]);
        // Only a press tests the answer, so a lock whose answer is 0 wants a step away and back.
        if (currentAnswer[idTask] == answer[idTask]) LockOpen();
        else audioSource.PlayOneShot(audioClips[1]);
    }

    public void CloseDisplayTaskPanel()
    {
        audioSource.PlayOneShot(audioClips[0]);
        CancelInvoke();
        displayMainPanel.SetActive(true);
        displayTaskPanel.SetActive(false);
    }

    public void Success()
    {
        audioSource.PlayOneShot(audioClips[3]);
        displayMainPanel.SetActive(true);
        displayTaskPanel.SetActive(false);
        trigger.enabled = false;
        zone.Disarm(outline, ref click);
        success = true;
        door.OpenDoor(CloseDelay);
        // The panel stays up for 1.5 seconds after the win; the controls come back only when this
        // delayed ClosePanel runs.
        Invoke(nameof(ClosePanel), CloseDelay);
    }

    private void LockOpen()
    {
        rightAnswer[idTask] = true;
        ShowLock(lockImage[idTask], open: true);
        locksButton[idTask].interactable = false;
        if (Array.TrueForAll(rightAnswer, r => r))
        {
            // The last lock leaves early: Success plays its own clip and swaps the displays
            // itself, so the delayed return below is not scheduled.
            Success();
            return;
        }
        audioSource.PlayOneShot(audioClips[2]);
        // The arrows stay off until the next OpenExpress, so a solved answer cannot be stepped
        // away during the delay.
        SetArrows(false);
        Invoke(nameof(CloseDisplayTaskPanel), CloseDelay);
    }

    private void ShowLock(Image image, bool open)
    {
        int look = open ? 0 : 1;
        image.sprite = lockSprite[look];
        image.color = lockColor[look];
    }

    private void SetArrows(bool value)
    {
        foreach (var arrow in arrowsButton) arrow.interactable = value;
    }

    private static string Digit(int value) => value.ToString(CultureInfo.InvariantCulture);
}
