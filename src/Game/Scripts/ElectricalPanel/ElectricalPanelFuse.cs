namespace Game;

/// <summary>A fuse of the fuse box, of one of three types, dragged from port to port.</summary>
public class ElectricalPanelFuse : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Image image = null!;
    public int id;
    public Transform parentAfterDrag = null!;
    public ElectricalPanelPort port = null!;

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

    /// <summary>A switched-on port holds its fuse: true takes the fuse's picture out of the pointer's reach.</summary>
    public void RaycastTarget(bool value) => image.raycastTarget = !value;

    /// <summary>Into the port it is meant for (<see cref="parentAfterDrag"/>), which then tests the match.</summary>
    public void ChangePort()
    {
        DragImage.Seat(image, parentAfterDrag);
        port = parentAfterDrag.gameObject.GetComponent<ElectricalPanelPort>()!;
        port.fuse = this;
        port.CheckConnected();
    }

    /// <summary>Where the level puts it when it loads.</summary>
    public void StartPort() => ChangePort();
}
