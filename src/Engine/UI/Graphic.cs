namespace Engine.UI;

/// <summary>
/// Something the UI draws: a rect with a colour. A renderer walks graphics in draw order
/// (<see cref="CanvasSystem.CollectGraphics"/>) and draws each at <see cref="RectTransform.canvasRect"/> with
/// <see cref="drawColor"/>, clipped by <see cref="TryGetClipRect"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rect;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic; a hit goes to the first handler up the hierarchy.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a <see cref="Selectable"/> puts on its target graphic (pressed, disabled).</summary>
    public Color tint { get; internal set; } = Color.white;

    public RectTransform rectTransform
    {
        get
        {
            if (rect == null || rect.isDestroyed || rect.gameObject != gameObject)
                rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rect;
        }
    }

    /// <summary>The nearest canvas above, or null when the graphic is not under one.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour to draw: own colour times the selectable's tint, with the alpha of every canvas group above.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            float alpha = c.a;
            for (var t = transform; t != null; t = t.parent)
            {
                var group = t.gameObject.GetComponent<CanvasGroup>();
                if (group != null) alpha *= group.alpha;
            }
            return c.WithAlpha(alpha);
        }
    }

    /// <summary>The intersection of every mask above; false when nothing clips this graphic.</summary>
    public bool TryGetClipRect(out Rect clip)
    {
        clip = default;
        bool any = false;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var mask = t.gameObject.GetComponent<Mask>();
            if (mask == null || !mask.enabled) continue;
            var r = mask.rectTransform.canvasRect;
            clip = any ? clip.Intersect(r) : r;
            any = true;
        }
        return any;
    }

    /// <summary>True when the pointer at this canvas point would hit this graphic.</summary>
    public bool Raycast(System.Numerics.Vector2 point)
    {
        if (!raycastTarget || !isActiveAndEnabled || !rectTransform.Contains(point)) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var group = go.GetComponent<CanvasGroup>();
            if (group != null && !group.blocksRaycasts) return false;
            if (t != transform)
            {
                var mask = go.GetComponent<Mask>();
                if (mask != null && mask.enabled && !mask.rectTransform.Contains(point)) return false;
            }
        }
        return true;
    }
}
