namespace Engine.UI;

/// <summary>The drag ended; a drop has already reached the target under the pointer.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
