namespace Game;

/// <summary>A slot of the diaries' shelf, for the diary of its own id; it always holds one diary.</summary>
public class DiaryPlace : Behaviour, IDropHandler
{
    public DiarySelf diary = null!;
    public int id;
    public DiariesTaskController controller = null!;
    public AudioSource audioSource = null!;
    public AudioClip audioClip = null!;

    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.pointerDrag?.GetComponent<DiarySelf>() is not { } dropped) return;
        audioSource.PlayOneShot(audioClip);
        // The diary standing here takes the dropped one's slot, then the dropped one takes this.
        var held = diary;
        held.parentAfterDrag = dropped.parentAfterDrag;
        held.ChangePlace();
        diary = dropped;
        dropped.parentAfterDrag = transform;
        dropped.ChangePlace();
    }

    public void CheckConnected() => controller.CheckDiaries();
}
