using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer's event: where it is, how it moved, what it pressed, what it drags. The event system keeps one per
/// pointer and hands it to every handler; game code makes its own for clicks that come from elsewhere
/// (the crosshair's ray), filling in <see cref="pointerPress"/> and <see cref="pointerClick"/>.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem eventSystem { get; }

    /// <summary>-1 for the mouse, the finger id for a touch.</summary>
    public int pointerId { get; set; } = -1;
    public PointerButton button { get; set; }

    /// <summary>In canvas units, origin top left, y down.</summary>
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }

    /// <summary>The object under the pointer.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object the pointer was over when pressed, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that takes (or took) the click: the clicked object.</summary>
    public GameObject? pointerClick { get; set; }

    /// <summary>The object being dragged, or that will be if the pointer moves far enough.</summary>
    public GameObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} at {position}, press {pointerPress?.name ?? "-"}, drag {pointerDrag?.name ?? "-"}";
}
