namespace Engine.UI;

/// <summary>Clips everything below to this element's rect, for drawing and for the pointer (a scroll view's viewport).</summary>
public sealed class Mask : Behaviour
{
    public RectTransform rectTransform => GetComponent<RectTransform>()!;
}
