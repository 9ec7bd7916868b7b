using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Stacks the active children from the top, each as wide as this element less the padding, keeping its own
/// height; with <see cref="fitHeight"/> this element grows to hold them (a scroll view's message column).
/// Applied by the canvas system before the pointer is tested and again before drawing.
/// </summary>
public sealed class VerticalLayout : Behaviour
{
    public float padding { get; set; }
    public float spacing { get; set; }
    public bool fitHeight { get; set; } = true;

    protected internal override void OnEnable() => world.GetSystem<CanvasSystem>().Register(this);

    protected internal override void OnDisable() => world.GetSystem<CanvasSystem>().Unregister(this);

    internal bool HasLayoutAbove()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var layout = t.gameObject.GetComponent<VerticalLayout>();
            if (layout != null && layout.isActiveAndEnabled) return true;
        }
        return false;
    }

    internal void Apply()
    {
        var t = transform;
        float y = padding;
        int placed = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var inner = child.GetComponent<VerticalLayout>();
            if (inner != null && inner.isActiveAndEnabled) inner.Apply();
            var rect = child.GetComponent<RectTransform>();
            if (rect == null) continue;
            if (placed++ > 0) y += spacing;
            float height = rect.sizeDelta.Y;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(1f, 0f);
            rect.pivot = new Vector2(0.5f, 0f);
            rect.sizeDelta = new Vector2(-2f * padding, height);
            rect.anchoredPosition = new Vector2(0f, y);
            y += height;
        }
        if (!fitHeight) return;
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        // Top-anchored, so growing pushes only the bottom edge down.
        float span = own.size.Y - own.sizeDelta.Y;
        own.sizeDelta = new Vector2(own.sizeDelta.X, y + padding - span);
    }
}
