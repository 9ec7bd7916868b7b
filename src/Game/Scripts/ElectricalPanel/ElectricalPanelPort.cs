namespace Game;

/// <summary>A fuse port of the fuse box, marked with the fuse type it wants. Its switch, once on, locks its fuse in.</summary>
public class ElectricalPanelPort : Behaviour, IDropHandler
{
    public ElectricalPanelFuse fuse = null!;
    public int id;
    public Image image = null!;
    public ElectricalPanelController controller = null!;
    public bool state;
    [Optional] public Transform? transformSave;

    public void OnDrop(PointerEventData eventData)
    {
        if (state || eventData.pointerDrag?.GetComponent<ElectricalPanelFuse>() is not { } dragged) return;
        // The dragged fuse has left its own port, so a fuse found here is another one: the two change places.
        if (GetComponentInChildren<ElectricalPanelFuse>() is { } held)
        {
            transformSave = dragged.parentAfterDrag;
            held.parentAfterDrag = transformSave;
            held.ChangePort();
            dragged.parentAfterDrag = transform;
            dragged.ChangePort();
            fuse = dragged;
            CheckConnected();
        }
        else dragged.parentAfterDrag = transform;
    }

    public void ChangeStatePort(bool value)
    {
        state = value;
        fuse.RaycastTarget(value);
    }

    public void CheckConnected()
    {
        bool match = id == fuse.id;
        controller.Connected(id, match);
        controller.AudioFuse(match);
    }
}
