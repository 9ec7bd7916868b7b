using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scrolling list: <see cref="content"/> moves up and down inside <see cref="viewport"/> (which clips it), by
/// dragging or the mouse wheel. <see cref="verticalNormalizedPosition"/> is 1 at the top of the content and 0 at
/// its bottom. The content should be anchored to the viewport's top edge.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content { get; set; }

    /// <summary>The visible window; this object's rect when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool vertical { get; set; } = true;

    /// <summary>Canvas units moved per step of the mouse wheel.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    public float verticalNormalizedPosition
    {
        get
        {
            float range = ScrollRange();
            if (range <= 0f || content == null) return 1f;
            return Mathf.Clamp01(1f - content.anchoredPosition.Y / -range);
        }
        set
        {
            if (content == null) return;
            float range = MathF.Max(0f, ScrollRange());
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, -(1f - Mathf.Clamp01(value)) * range);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => ScrollBy(eventData.delta.Y);

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnScroll(PointerEventData eventData) => ScrollBy(eventData.scrollDelta.Y * scrollSensitivity);

    /// <summary>Moves the content with the pointer (positive moves it down), kept within its range.</summary>
    public void ScrollBy(float canvasUnits)
    {
        if (!vertical || content == null || !isActiveAndEnabled) return;
        float range = MathF.Max(0f, ScrollRange());
        float y = Math.Clamp(content.anchoredPosition.Y + canvasUnits, -range, 0f);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }

    private float ScrollRange()
    {
        if (content == null) return 0f;
        var view = viewport ?? GetComponent<RectTransform>();
        return view == null ? 0f : content.size.Y - view.size.Y;
    }
}
