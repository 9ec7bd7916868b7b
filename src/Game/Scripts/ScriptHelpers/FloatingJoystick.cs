namespace Game;

/// <summary>
/// The touch-mode stick: it appears where a finger lands on its area (the left half of the screen), the
/// handle follows the finger within the background's radius, and the values read -1..1 (up is positive).
/// </summary>
public class FloatingJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointUp
{
    public RectTransform background = null!;
    public RectTransform handle = null!;

    /// <summary>How far the handle may travel from the centre, in canvas units.</summary>
    public float radius = 90f;

    private Vector2 input;
    private Vector2 centre;

    public float Horizontal => enabled ? input.X : 0f;
    public float Vertical => enabled ? input.Y : 0f;
    public Vector2 Direction => new(Horizontal, Vertical);

    protected override void Start() => background.gameObject.SetActive(false);

    protected override void OnDisable() => Release();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!enabled) return;
        centre = eventData.position;
        background.position = centre;
        background.gameObject.SetActive(true);
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!enabled || !background.gameObject.activeSelf) return;
        var offset = eventData.position - centre;
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        handle.anchoredPosition = offset;
        // Screen y grows downwards; pushing the stick up walks forward.
        input = new Vector2(offset.X, -offset.Y) / radius;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    private void Release()
    {
        input = Vector2.Zero;
        if (handle != null) handle.anchoredPosition = Vector2.Zero;
        // Also when only the component is switched off (a panel took the controls): no stick left on screen.
        if (background != null && !background.gameObject.isDestroyed) background.gameObject.SetActive(false);
    }
}
