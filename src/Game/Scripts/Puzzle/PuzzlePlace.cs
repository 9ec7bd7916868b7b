namespace Game;

/// <summary>A part of the card's outline that takes the piece of its own id and no other.</summary>
public class PuzzlePlace : Behaviour, IDropHandler
{
    [Optional] public PuzzlePiece? piece;
    public int id;
    public PuzzleController controller = null!;
    public AudioSource audioSource = null!;
    public AudioClip audioClip = null!;

    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.pointerDrag?.GetComponent<PuzzlePiece>() is not { } dropped) return;
        if (dropped.id != id)
        {
            // Refused: the piece goes home when its drag ends, and what lies here stays here.
            dropped.StartPlace();
            return;
        }
        piece = dropped;
        audioSource.PlayOneShot(audioClip);
        dropped.parentAfterDrag = transform;
        dropped.ChangePlace();
        controller.CheckPuzzle();
    }
}
