namespace Engine.UI;

/// <summary>A dragged object was released over this object or a child without a handler of its own.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
