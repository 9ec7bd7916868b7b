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

    protected override void Awake() => success = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Only while the player stands by it, and only a click on the button itself.
        if (!click || eventData.pointerClick?.name != gameObject.name) return;
        audioSource.PlayOneShot(sounds[0]);
        click = false;
        success = true;
        metalDetector.boxCollider.enabled = false;
        trigger.enabled = false;
        outline.enabled = false;
    }

    public void ResetTrigger()
    {
        click = false;
        outline.enabled = false;
    }

    public void TriggerDisable() => trigger.enabled = false;

    public void VisibleObject(bool value)
    {
        if (success) return;
        outline.enabled = value;
        outline.outlineMode = value ? OutlineMode.Always : OutlineMode.VisibleOnly;
        outline.needsUpdate = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        outline.enabled = true;
        click = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        outline.enabled = false;
        click = false;
    }
}
