namespace Game;

/// <summary>A slot of the sorting tray, for the sponge of its own id; it always holds one sponge.</summary>
public class SpongePlace : Behaviour, IDropHandler
{
    public SpongeSelf sponge = null!;
    public int id;
    public SpongeTaskController controller = null!;
    public AudioSource audioSource = null!;
    public AudioClip audioClip = null!;

    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.pointerDrag?.GetComponent<SpongeSelf>() is not { } dropped) return;
        audioSource.PlayOneShot(audioClip);
        // The sponge lying here takes the dropped one's slot, then the dropped one takes this.
        var held = sponge;
        held.parentAfterDrag = dropped.parentAfterDrag;
        held.ChangePlace();
        sponge = dropped;
        dropped.parentAfterDrag = transform;
        dropped.ChangePlace();
    }

    public void CheckConnected() => controller.CheckSponge();
}
