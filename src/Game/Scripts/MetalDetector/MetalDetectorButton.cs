/*
 * Lets the player switch off the linked detector by disabling its collider, so that walking
 * through no longer raises the alarm. The zone handles walking up and leaving, and OnPointerClick
 * does the work once StationTrigger accepts the click. The button's own trigger goes off too, and
 * nothing here turns it back on.
 */
namespace Game;

/// <summary>The switch beside a metal detector: one accepted click turns the detector off and spends the button.</summary>
public class MetalDetectorButton : Behaviour, IClickable
{
    public Outline outline = null!;
    public BoxCollider trigger = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] sounds = [];
    public MetalDetector metalDetector = null!;

    public bool click;
    public bool success;

    private readonly StationTrigger zone;

    public MetalDetectorButton() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake() => success = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        audioSource.PlayOneShot(sounds[0]);
        click = false;
        success = true;
        metalDetector.boxCollider.enabled = false;
        trigger.enabled = false;
        outline.enabled = false;
    }

    public void ResetTrigger() => zone.Disarm(outline, ref click);

    public void TriggerDisable() => trigger.enabled = false;

    public void VisibleObject(bool value)
    {
        // The flag outlives the click, so later calls leave the outline alone even when
        // MetalDetector.PlayerEscaped has armed the detector again.
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);
}
