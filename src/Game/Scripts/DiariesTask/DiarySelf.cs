namespace Game;

/// <summary>A diary on the shelf; dropped on another slot it changes places with the diary there.</summary>
public class DiarySelf : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int id;
    public Image image = null!;
    public DiaryPlace place = null!;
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

    /// <summary>Into the slot it is meant for (<see cref="parentAfterDrag"/>), which then has the shelf checked.</summary>
    public void ChangePlace()
    {
        DragImage.Seat(image, parentAfterDrag);
        place = parentAfterDrag.gameObject.GetComponent<DiaryPlace>()!;
        place.diary = this;
        place.CheckConnected();
    }

    public void StartPlace() => ChangePlace();
}
