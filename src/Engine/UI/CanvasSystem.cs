using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The world's canvases in drawing order, their layouts, and the pointer's hit test. A renderer draws
/// <see cref="CollectGraphics"/> front to back as listed: canvases by sorting order (then by when they came on),
/// each tree depth first, a parent before its children, children in order.
/// </summary>
public sealed class CanvasSystem : WorldSystem
{
    private readonly List<Canvas> canvasList = new();
    private readonly List<VerticalLayout> layouts = new();
    private int nextRegistration;
    private bool orderDirty;

    /// <summary>Layouts settle before the pointer is tested.</summary>
    public override int order => -200;

    /// <summary>Enabled canvases in drawing order, nested ones included.</summary>
    public IReadOnlyList<Canvas> canvases
    {
        get
        {
            SortIfDirty();
            return canvasList;
        }
    }

    protected override void OnAttached()
    {
        world.GetSystem<EventSystem>();
        world.Input.uiLocator ??= Locate;
    }

    internal void Register(Canvas canvas)
    {
        if (canvasList.Contains(canvas)) return;
        canvas.registration = nextRegistration++;
        canvasList.Add(canvas);
        orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => canvasList.Remove(canvas);

    internal void MarkOrderDirty() => orderDirty = true;

    internal void Register(VerticalLayout layout)
    {
        if (!layouts.Contains(layout)) layouts.Add(layout);
    }

    internal void Unregister(VerticalLayout layout) => layouts.Remove(layout);

    protected internal override void PreUpdate() => ApplyLayouts();

    protected internal override void EndOfFrame() => ApplyLayouts();

    protected internal override void SceneUnloaded()
    {
        canvasList.RemoveAll(static c => c.isDestroyed);
        layouts.RemoveAll(static l => l.isDestroyed);
    }

    /// <summary>Stacks the children of every layout; inner layouts go first, so outer ones see their sizes.</summary>
    public void ApplyLayouts()
    {
        for (int i = 0; i < layouts.Count; i++)
        {
            var layout = layouts[i];
            if (layout.isActiveAndEnabled && !layout.HasLayoutAbove()) layout.Apply();
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every visible graphic in drawing order.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        SortIfDirty();
        for (int i = 0; i < canvasList.Count; i++)
        {
            var canvas = canvasList[i];
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas) Collect(canvas.transform, into);
        }
    }

    /// <summary>The topmost raycast target under the point, over every canvas.</summary>
    public bool Raycast(Vector2 point, out RaycastResult hit)
    {
        SortIfDirty();
        for (int i = canvasList.Count - 1; i >= 0; i--)
        {
            var canvas = canvasList[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var graphic = RaycastTree(canvas.transform, point);
            if (graphic != null)
            {
                hit = new RaycastResult(graphic.gameObject, graphic, point, canvas.sortingOrder);
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>The canvas centre of the first active UI element of that name: the input scripts' click-ui.</summary>
    public Vector2? Locate(string name)
    {
        foreach (var go in world.Objects)
        {
            if (go.isDestroyed || !go.activeInHierarchy || go.name != name) continue;
            var rect = go.GetComponent<RectTransform>();
            if (rect != null) return rect.canvasRect.center;
        }
        return null;
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.enabled && !g.isDestroyed) into.Add(g);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    // The reverse of drawing order: later children first, then the object itself.
    private static Graphic? RaycastTree(Transform t, Vector2 point)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = RaycastTree(t.GetChild(i), point);
            if (hit != null) return hit;
        }
        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic g && g.Raycast(point)) return g;
        return null;
    }

    private void SortIfDirty()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort: stable, no allocation, and the list is nearly sorted.
        for (int i = 1; i < canvasList.Count; i++)
        {
            var c = canvasList[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvasList[j]))
            {
                canvasList[j + 1] = canvasList[j];
                j--;
            }
            canvasList[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registration < b.registration);
}
