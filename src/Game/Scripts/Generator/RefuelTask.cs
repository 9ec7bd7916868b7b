/*
 * Each can gets LootReceived as its callback in Awake, so a pick-up raises the gauge and sets fill
 * without the player being near the tank. A click accepted at the tank takes the controls, opens
 * the panel and then checks the gauge, so the last can alone completes nothing until the panel is
 * opened. On success the generator is told through Fueled and ClosePanel is scheduled; closing by
 * hand takes the same path. The click flag is shared with the zone, which receives it by
 * reference.
 */
using Engine.Input;

namespace Game;

/// <summary>
/// The generator's fuel tank. Every fuel can picked up anywhere adds one to its gauge; the first opening at which
/// the gauge reads 3 fills the tank for good and lets the generator be started.
/// </summary>
public class RefuelTask : Behaviour, IClickable
{
    private const int HintId = 21;
    private const float CloseDelay = 1.5f;
    private const int Full = 3;

    public GameObject taskPanel = null!;
    public Slider fuelLevel = null!;
    public CrankGenerator crankGenerators = null!;
    public List<OrderedLoot> orderedLoots = new();
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public Hint hint = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public bool fill;
    public bool click;
    public bool deviceType;
    public bool success;

    private readonly StationTrigger zone;

    public RefuelTask() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake()
    {
        deviceType = Input.deviceType == DeviceType.Desktop;
        fuelLevel.value = 0f;
        foreach (var can in orderedLoots) can.OwnerIdent(LootReceived);
        success = false;
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        // The flag is cleared further down once the panel opens, so a later click depends on the
        // zone setting it again.
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        StationControls.ConfineCursor(this, deviceType);
        playerController.enabled = false;
        StationControls.Hold(cameraController, playerController);
        // The pouring is heard once for whatever was brought since the last look at the gauge.
        if (fill)
        {
            fill = false;
            audioSource.PlayOneShot(audioClips[0]);
        }
        click = false;
        controllPanel.SetActive(false);
        taskPanel.SetActive(true);
        CheckSuccess();
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        // Drops the close that CheckSuccess scheduled, so leaving by hand within the 1.5 seconds
        // does not run this a second time.
        CancelInvoke();
        audioSource.PlayOneShot(audioClips[1]);
        taskPanel.SetActive(false);
    }

    /// <summary>
    /// Unlike ClosePanel it does not hand the controls back, and it plays no sound.
    /// </summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        taskPanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        // Once the tank is filled its outline no longer follows these calls.
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    public void OpenHint() => hint.HintOpen(HintId);

    private void LootReceived()
    {
        fill = true;
        fuelLevel.value += 1f;
    }

    private void CheckSuccess()
    {
        // The cast drops any fraction: a gauge at 2 returns here, at 3 it goes on.
        if ((int)fuelLevel.value != Full) return;
        audioSource.PlayOneShot(audioClips[2]);
        // With the trigger off and the click flag disarmed, the finished tank is not offered
        // again.
        trigger.enabled = false;
        zone.Disarm(outline, ref click);
        success = true;
        crankGenerators.Fueled();
        Invoke(nameof(ClosePanel), CloseDelay);
    }
}
