using Engine.Input;
using System.Globalization;

namespace Game;

/// <summary>
/// A row of buttons showing random digits or letters; each press moves one button on to the next value of the
/// row's cycle, and the door opens when the row reads 0, 1, 2, ... (or A, B, C, ...) in order.
/// </summary>
public class ConsistTask : Behaviour, IClickable
{
    private const int DigitsHint = 19;
    private const int LettersHint = 20;
    private const float CloseDelay = 1.5f;

    public bool typeTask;
    public ButtonText[] buttonTexts = [];
    public GameObject taskPanel = null!;
    public Door door = null!;
    public Hint hint = null!;
    public AdManager adManager = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public readonly string[] alphabet = ["A", "B", "C", "D", "E", "F", "G", "H"];
    public bool click;
    public bool deviceType;
    public bool success;
    public bool reward;

    private readonly StationTrigger zone;

    public ConsistTask() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
        TaskGenerate();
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
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[0]);
        taskPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(typeTask ? DigitsHint : LettersHint);

    public void SkipTask() => StationSkip.Ask(adManager, RewardMark, RewardAdClose);

    public void RewardMark(bool value) => reward = value;

    public void RewardAdClose() => StationSkip.Closed(reward, Success);

    /// <summary>
    /// Every button starts on one of eight values, whatever the row's length: on a shorter row a button may
    /// start on a value that its cycle never comes back to.
    /// </summary>
    public void TaskGenerate()
    {
        foreach (var button in buttonTexts)
        {
            int v = Rng.Range(0, 8);
            button.SetText(Label(v));
            button.Id = v;
        }
    }

    public void ChangeValue(int id)
    {
        var button = buttonTexts[id];
        int next = button.Id + 1;
        if (next >= buttonTexts.Length) next = 0;
        button.Id = next;
        button.SetText(Label(next));
        audioSource.PlayOneShot(audioClips[1]);
        // Only a button that has just come to its own place can complete the row.
        if (next == id && InOrder()) Success();
    }

    private bool InOrder()
    {
        for (int i = 0; i < buttonTexts.Length; i++)
            if (buttonTexts[i].Id != i) return false;
        return true;
    }

    private void Success()
    {
        audioSource.PlayOneShot(audioClips[2]);
        trigger.enabled = false;
        zone.Disarm(outline, ref click);
        foreach (var button in buttonTexts) button.ButtonEnable(false);
        success = true;
        door.OpenDoor(CloseDelay);
        Invoke(nameof(ClosePanel), CloseDelay);
    }

    private string Label(int value) => typeTask ? value.ToString(CultureInfo.InvariantCulture) : alphabet[value];
}
