/*
 * Logs pointer events in the order they arrive, and moves its own object along with the pointer
 * during a drag, so that tests can compare whole gestures.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared log as "kind:object".</summary>
internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> log = new();
    public bool stopRaysWhileDragged;

    public void OnPointerDown(PointerEventData e) => log.Add("down:" + name);
    public void OnPointerUp(PointerEventData e) => log.Add("up:" + name);
    public void OnPointerClick(PointerEventData e) => log.Add("click:" + name);

    public void OnBeginDrag(PointerEventData e)
    {
        log.Add("begin:" + name);
        // With the flag set, the dragged image no longer blocks the ray to what lies beneath it,
        // until the drag ends.
        if (stopRaysWhileDragged) GetComponent<Image>()!.raycastTarget = false;
    }

    public void OnDrag(PointerEventData e)
    {
        // Repeated drags are logged once in a row, so the log does not depend on how many frames a
        // drag takes.
        if (log.Count == 0 || log[^1] != "drag:" + name) log.Add("drag:" + name);
        GetComponent<RectTransform>()!.position = e.position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        log.Add("end:" + name);
        if (stopRaysWhileDragged) GetComponent<Image>()!.raycastTarget = true;
    }

    public void OnDrop(PointerEventData e) => log.Add($"drop:{name}<-{e.pointerDrag?.name}");
}
