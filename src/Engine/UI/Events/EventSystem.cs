using Engine.Input;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sends pointer events from the world's mouse or touches to the UI, before Update. The topmost raycast target
/// under the pointer is the current object; each event goes to the first object up its hierarchy with an active,
/// enabled handler for it. On release: up to the pressed object, click when released over the same object it
/// was pressed on, drop to the object under the pointer, then end of drag to the dragged object.
/// In touch mode a touch that hits no UI asks <see cref="sceneRaycaster"/> for a scene object under it.
/// </summary>
public sealed class EventSystem : WorldSystem
{
    private const float DoubleClickSeconds = 0.3f;

    private static readonly Action<IPointerDownHandler, PointerEventData> down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> beginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> endDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IDropHandler, PointerEventData> drop = static (h, e) => h.OnDrop(e);
    private static readonly Action<IScrollHandler, PointerEventData> scroll = static (h, e) => h.OnScroll(e);

    private readonly List<PointerEventData> pointers = new();
    private readonly List<Component> handlers = new();
    private CanvasSystem canvasSystem = null!;

    public override int order => -100;

    /// <summary>
    /// Touch mode: the scene object a ray from the camera meets at a canvas point, or null. The host wires it to
    /// the camera and physics; without it, taps reach only the UI.
    /// </summary>
    public Func<Vector2, GameObject?>? sceneRaycaster { get; set; }

    /// <summary>How far, in canvas units, a pressed pointer moves before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    protected override void OnAttached() => canvasSystem = world.GetSystem<CanvasSystem>();

    // A pointer remembers what it last pressed, entered and clicked; the objects of a scene that is gone must not
    // stay reachable through it (they hold the whole scene), so the pointers begin afresh.
    protected internal override void SceneUnloaded() => pointers.Clear();

    protected internal override void PreUpdate()
    {
        var input = world.Input;
        if (input.deviceType == DeviceType.Handheld)
        {
            var touches = input.touches;
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                bool released = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                Process(PointerOf(t.fingerId), t.position, t.phase == TouchPhase.Began, released, true);
            }
            return;
        }
        // A locked cursor is the crosshair: it does not point at the UI.
        bool locked = world.Cursor.lockState == CursorLockMode.Locked;
        var mouse = PointerOf(-1);
        Process(mouse, input.mousePosition, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), false, locked);
        if (input.mouseScrollDelta != 0f && mouse.pointerEnter != null)
        {
            mouse.scrollDelta = new Vector2(0f, input.mouseScrollDelta);
            ExecuteHierarchy(mouse.pointerEnter, mouse, scroll);
        }
    }

    /// <summary>What a pointer at this canvas point hits: the topmost UI target, else (touch mode) the scene object.</summary>
    public RaycastResult Raycast(Vector2 position, bool includeScene)
    {
        if (canvasSystem.Raycast(position, out var hit)) return hit;
        if (includeScene && sceneRaycaster?.Invoke(position) is { } go) return new RaycastResult(go, null, position, int.MinValue);
        return default;
    }

    /// <summary>True when that pointer (-1 the mouse, else a finger id) is over a UI graphic.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        foreach (var p in pointers)
            if (p.pointerId == pointerId) return p.pointerCurrentRaycast.graphic != null;
        return false;
    }

    /// <summary>The first object from <paramref name="go"/> up whose active, enabled components handle <typeparamref name="T"/>.</summary>
    public GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Sends the event to every active, enabled handler on that object; true when one took it.</summary>
    public bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> send) where T : class, IEventSystemHandler
    {
        if (go == null || go.isDestroyed || !go.activeInHierarchy) return false;
        int start = handlers.Count;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) handlers.Add(components[i]);
        int end = handlers.Count;
        // Handlers may send events of their own, so this frame's handlers sit above theirs in the list.
        for (int i = start; i < end; i++) send((T)(object)handlers[i], data);
        handlers.RemoveRange(start, end - start);
        return end > start;
    }

    /// <summary>Sends the event to the first handler up the hierarchy and returns its object.</summary>
    public GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> send) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target != null) Execute(target, data, send);
        return target;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.isDestroyed || !go.activeInHierarchy) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    private static bool IsLive(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private PointerEventData PointerOf(int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].pointerId == id) return pointers[i];
        var p = new PointerEventData(this) { pointerId = id };
        pointers.Add(p);
        return p;
    }

    private void Process(PointerEventData p, Vector2 position, bool pressed, bool released, bool touch, bool blind = false)
    {
        p.delta = pressed ? Vector2.Zero : position - p.position;
        p.position = position;
        p.scrollDelta = Vector2.Zero;
        var hit = blind ? default : Raycast(position, touch && sceneRaycaster != null);
        p.pointerCurrentRaycast = hit;
        p.pointerEnter = hit.gameObject;
        if (pressed) Press(p, hit);
        if (released) Release(p, hit.gameObject);
        else ProcessDrag(p);
    }

    private void Press(PointerEventData p, RaycastResult hit)
    {
        var current = hit.gameObject;
        p.eligibleForClick = true;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;
        var pressed = ExecuteHierarchy(current, p, down) ?? GetEventHandler<IPointerClickHandler>(current);
        var clickHandler = GetEventHandler<IPointerClickHandler>(current);
        float now = world.Time.unscaledTime;
        p.clickCount = clickHandler != null && clickHandler == p.pointerClick && now - p.clickTime < DoubleClickSeconds ? p.clickCount + 1 : 1;
        p.clickTime = now;
        p.pointerPress = pressed;
        p.rawPointerPress = current;
        p.pointerClick = clickHandler;
        p.pointerDrag = GetEventHandler<IDragHandler>(current);
    }

    private void ProcessDrag(PointerEventData p)
    {
        if (p.pointerDrag == null || !p.IsPointerMoving()) return;
        if (!p.dragging && (!p.useDragThreshold || Vector2.DistanceSquared(p.position, p.pressPosition) >= dragThreshold * dragThreshold))
        {
            Execute(p.pointerDrag, p, beginDrag);
            p.dragging = true;
            // A drag is never a click, even when it ends over the object it began on.
            p.eligibleForClick = false;
        }
        if (!p.dragging) return;
        if (p.pointerPress != p.pointerDrag)
        {
            Execute(p.pointerPress, p, up);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        Execute(p.pointerDrag, p, drag);
    }

    private void Release(PointerEventData p, GameObject? current)
    {
        Execute(p.pointerPress, p, up);
        var clickHandler = GetEventHandler<IPointerClickHandler>(current);
        if (p.pointerPress != null && p.pointerPress == clickHandler && p.eligibleForClick)
        {
            p.pointerClick = clickHandler;
            Execute(clickHandler, p, click);
        }
        bool wasDragging = p.pointerDrag != null && p.dragging;
        // The drop first, so the target has taken the dragged object before the drag's end puts it anywhere.
        if (wasDragging) ExecuteHierarchy(current, p, drop);
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        if (wasDragging) Execute(p.pointerDrag, p, endDrag);
        p.dragging = false;
        p.pointerDrag = null;
    }
}
