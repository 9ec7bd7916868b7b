namespace Game;

/// <summary>
/// A piece of the key card. Dragged, it goes to the place of its own id and stays there; anywhere else it goes
/// back to its home in the tray.
/// </summary>
public class PuzzlePiece : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int id;
    public Image image = null!;
    [Optional] public PuzzlePlace? place;
    [Optional] public Transform? parentAfterDrag;
    public Transform defaultTransform = null!;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // No place has taken it yet: only a matching place's drop sets one.
        parentAfterDrag = null;
        DragImage.Begin(image);
    }

    public void OnDrag(PointerEventData eventData) => DragImage.Follow(image, eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        if (parentAfterDrag == null)
        {
            DragImage.Seat(image, defaultTransform);
            Leave();
        }
        else DragImage.Seat(image, parentAfterDrag);
        // A solved card keeps its pieces where they are.
        image.raycastTarget = place == null || !place.controller.success;
    }

    /// <summary>True takes the picture out of the pointer's reach, false gives it back.</summary>
    public void RaycastTarget(bool value) => image.raycastTarget = !value;

    /// <summary>Onto the place it was dropped on (<see cref="parentAfterDrag"/>), leaving the one it lay on.</summary>
    public void ChangePlace()
    {
        Leave();
        DragImage.Seat(image, parentAfterDrag);
        place = parentAfterDrag!.gameObject.GetComponent<PuzzlePlace>()!;
        place.piece = this;
    }

    /// <summary>Refused by a place: under <see cref="parentAfterDrag"/> (none while dragged) and off its place.</summary>
    public void StartPlace()
    {
        DragImage.Seat(image, parentAfterDrag);
        Leave();
    }

    private void Leave()
    {
        if (place != null && place.piece == this) place.piece = null;
        place = null;
    }
}
