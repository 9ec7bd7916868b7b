namespace Game;

/// <summary>A sponge in a slot of the sorting tray; dropped on another slot it changes places with the sponge there.</summary>
public class SpongeSelf : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int id;
    public Image image = null!;
    public SpongePlace place = null!;
    public Transform parentAfterDrag = null!;

    public void OnBeginDrag(PointerEventData eventData)
    {
        parentAfterDrag = transform.parent!;
        DragImage.Begin(image);
    }

    public void OnDrag(PointerEventData eventData) => DragImage.Follow(image, eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        DragImage.Seat(image, parentAfterDrag);
        image.raycastTarget = true;
    }

    /// <summary>Into the slot it is meant for (<see cref="parentAfterDrag"/>), which then has the tray checked.</summary>
    public void ChangePlace()
    {
        DragImage.Seat(image, parentAfterDrag);
        place = parentAfterDrag.gameObject.GetComponent<SpongePlace>()!;
        place.sponge = this;
        place.CheckConnected();
    }

    public void StartPlace() => ChangePlace();
}
