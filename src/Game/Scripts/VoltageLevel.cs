/*
 * Makes the player match a row of gauges to open a door. Awake sets only the targets, so the
 * player's gauges begin at whatever values their sliders hold. The trigger callbacks and
 * OnPointerClick lead to the open panel, where VoltageChange steps one gauge and compares the two
 * rows. A match calls Success, as RewardAdClose lets StationSkip do for a skipped task, and
 * Success schedules ClosePanel to return the controls.
 */
using Engine.Input;

namespace Game;

/// <summary>
/// A row of indicator gauges with random targets over a row of the player's gauges; each press steps one of the
/// player's up by one, past 10 back to 0, and the door opens when every gauge equals its indicator. A warded
/// panel's success tells its guards that the player got away.
/// </summary>
public class VoltageLevel : Behaviour, IClickable
{
    private const int HintId = 13;
    private const float CloseDelay = 1.5f;
    private const int Highest = 10;

    public bool wardTask;
    public GameObject voltageLevelPanel = null!;
    public Slider[] indicatorSlider = [];
    public Slider[] controllerSlider = [];
    public Button[] button = [];
    public Door door = null!;
    public EnemyController[] enemies = [];
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public Hint hint = null!;
    public AdManager adManager = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public bool click;
    public bool deviceType;
    public bool success;
    public bool reward;

    private readonly StationTrigger zone;

    public VoltageLevel() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        success = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
        // The upper bound is exclusive, so targets are whole numbers from 3 to 9, all within the 0
        // to 10 a gauge steps through.
        foreach (var indicator in indicatorSlider) indicator.value = Rng.Range(3, 10);
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        voltageLevelPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        // Removes the delayed close from Success, which would otherwise play the closing sound and
        // hand back the controls again.
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[2]);
        voltageLevelPanel.SetActive(false);
    }

    /// <summary>
    /// Called in the scene reset: it hides the panel without the closing sound and leaves targets,
    /// gauges and success as they are.
    /// </summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        voltageLevelPanel.SetActive(false);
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

    public void VoltageChange(int id)
    {
        var gauge = controllerSlider[id];
        // A gauge at 9 goes to 10, and at 10 the sum 11 is too high, so it returns to 0;
        // overshooting a target of 3 by one costs ten more presses.
        gauge.value = gauge.value + 1 <= Highest ? gauge.value + 1 : 0;
        audioSource.PlayOneShot(audioClips[1]);
        // Rows are paired by index, so indicatorSlider needs at least as many entries as
        // controllerSlider; the exact comparison relies on whole values on both sides.
        for (int i = 0; i < controllerSlider.Length; i++)
            if (controllerSlider[i].value != indicatorSlider[i].value) return;
        Success();
    }

    public void Success()
    {
        // Locked first because the panel remains visible until the delayed close, and another
        // press would move a matched gauge.
        foreach (var b in button) b.interactable = false;
        trigger.enabled = false;
        zone.Disarm(outline, ref click);
        if (wardTask)
            foreach (var enemy in enemies) enemy.PlayerEscaped();
        audioSource.PlayOneShot(audioClips[0]);
        success = true;
        door.OpenDoor(CloseDelay);
        Invoke(nameof(ClosePanel), CloseDelay);
    }
}
