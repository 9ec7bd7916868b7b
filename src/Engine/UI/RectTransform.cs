using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rect of a UI element inside its parent's rect, in canvas units with y down. Anchors are fractions of the
/// parent's rect ((0, 0) its top-left corner, (1, 1) its bottom-right); <see cref="anchoredPosition"/> places the
/// pivot relative to the anchors' reference point; <see cref="sizeDelta"/> is the size beyond the anchors' span.
/// The object's <c>transform.localScale</c> scales the element about its pivot, children included. Rects are
/// computed when asked, so they follow the window's shape without a layout pass.
/// </summary>
public sealed class RectTransform : Component
{
    private Transform? cachedParent;
    private RectTransform? cachedParentRect;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Set by a <see cref="Canvas"/> on the same object: a canvas covers the whole screen.</summary>
    public Canvas? canvasHere { get; internal set; }

    /// <summary>The top-left corner relative to the <see cref="anchorMin"/> point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - offsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
        }
    }

    /// <summary>The bottom-right corner relative to the <see cref="anchorMax"/> point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - offsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
        }
    }

    /// <summary>The size in the parent's units (before this element's own scale).</summary>
    public Vector2 size
    {
        get
        {
            GetFrame(out _, out _, out var s, out _);
            return s;
        }
    }

    /// <summary>The rect in canvas units, scale included: what the renderer draws and the pointer hits.</summary>
    public Rect canvasRect
    {
        get
        {
            GetFrame(out var origin, out var scale, out var s, out var p);
            var min = origin - scale * (p * s);
            return Rect.MinMax(min, min + scale * s);
        }
    }

    /// <summary>The pivot's point on the canvas. Setting it moves the element there (a dragged picture).</summary>
    public Vector2 position
    {
        get
        {
            GetFrame(out var origin, out _, out _, out _);
            return origin;
        }
        set
        {
            var parentRect = ParentRect();
            GetParentFrame(parentRect, out var pOrigin, out var pScale, out var pSize, out var pPivot);
            var local = new Vector2(pScale.X == 0f ? 0f : (value.X - pOrigin.X) / pScale.X, pScale.Y == 0f ? 0f : (value.Y - pOrigin.Y) / pScale.Y);
            anchoredPosition = local - AnchorReference(pSize, pPivot);
        }
    }

    /// <summary>Anchors, pivot and offsets that fill the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each way), with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = offset;
    }

    /// <summary>Moves the element under another parent; with <paramref name="keepCanvasPosition"/> it stays where it is drawn.</summary>
    public void SetParent(Transform? parent, bool keepCanvasPosition = true)
    {
        var where = position;
        transform.SetParent(parent, false);
        if (keepCanvasPosition) position = where;
    }

    public bool Contains(Vector2 canvasPoint) => canvasRect.Contains(canvasPoint);

    /// <summary>The pivot's canvas point, the canvas scale of this element's units, its size in its parent's units and its pivot.</summary>
    private void GetFrame(out Vector2 origin, out Vector2 scale, out Vector2 s, out Vector2 p)
    {
        if (canvasHere != null && !canvasHere.isDestroyed && ParentRect() == null)
        {
            // A root canvas: the whole screen, pivot at the top-left corner.
            origin = Vector2.Zero;
            scale = Vector2.One;
            s = new Vector2(world.Screen.width, world.Screen.height);
            p = Vector2.Zero;
            return;
        }
        p = pivot;
        GetParentFrame(ParentRect(), out var pOrigin, out var pScale, out var pSize, out var pPivot);
        var spanMin = (anchorMin - pPivot) * pSize;
        var spanMax = (anchorMax - pPivot) * pSize;
        s = spanMax - spanMin + sizeDelta;
        var local = Vector2.Lerp(spanMin, spanMax, pivot) + anchoredPosition;
        origin = pOrigin + pScale * local;
        var own = transform.localScale;
        scale = pScale * new Vector2(own.X, own.Y);
    }

    private Vector2 AnchorReference(Vector2 pSize, Vector2 pPivot) =>
        Vector2.Lerp((anchorMin - pPivot) * pSize, (anchorMax - pPivot) * pSize, pivot);

    private void GetParentFrame(RectTransform? parentRect, out Vector2 origin, out Vector2 scale, out Vector2 s, out Vector2 p)
    {
        if (parentRect == null)
        {
            origin = Vector2.Zero;
            scale = Vector2.One;
            s = new Vector2(world.Screen.width, world.Screen.height);
            p = Vector2.Zero;
            return;
        }
        parentRect.GetFrame(out origin, out scale, out s, out p);
    }

    /// <summary>The parent's rect, remembered until the object moves under another parent.</summary>
    internal RectTransform? ParentRect()
    {
        var parent = transform.parent;
        if (parent != cachedParent || (cachedParentRect != null && cachedParentRect.isDestroyed))
        {
            cachedParent = parent;
            cachedParentRect = parent?.gameObject.GetComponent<RectTransform>();
        }
        return cachedParentRect;
    }
}
