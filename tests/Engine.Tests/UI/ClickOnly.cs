using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Takes clicks only, recording the clicked object the event names.</summary>
internal sealed class ClickOnly : Behaviour, IPointerClickHandler
{
    public List<string> log = new();

    public void OnPointerClick(PointerEventData e) => log.Add($"click:{name}:{e.pointerClick?.name}");
}
