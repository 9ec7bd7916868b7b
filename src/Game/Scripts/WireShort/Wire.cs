namespace Game;

/// <summary>
/// The loose end of one wire on the board: dragged by the pointer, it snaps onto the ports it passes over, is
/// plugged into a free port of another number and is refused by its own port and by a full one. The wire's body
/// stretches from its anchor to the end. Board positions are canvas units from the middle of the screen, y down,
/// as the board hangs there.
/// </summary>
public class Wire : Behaviour, IDragHandler, IEndDragHandler
{
    public const string PortTag = "WirePort";

    /// <summary>How near the pointer a port must lie to take the end, in canvas units.</summary>
    private const float Reach = 12f;

    public int id;
    public Transform portPos = null!;
    public BoxCollider2D collider = null!;
    public Image wireEnd = null!;
    [Optional] public WirePort? wirePort;
    public Vector3 startPoint;
    public Vector3 startPosition;
    public bool connect;

    private readonly Collider2D[] found = new Collider2D[16];

    protected override void Awake()
    {
        startPoint = transform.parent!.position;
        startPosition = transform.position;
        connect = false;
        UpdateWire(portPos.position);
    }

    /// <summary>Whether the end can be grabbed: its grab area for the board, its picture for the pointer.</summary>
    public void ColliderEnable(bool value)
    {
        collider.enabled = value;
        if (GetComponent<Image>() is { } grab) grab.raycastTarget = value;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var screen = new Vector2(world.Screen.width, world.Screen.height) * 0.5f;
        var point = eventData.position - screen;
        int count = world.GetSystem<Physics2DWorld>().OverlapCircleNonAlloc(point, Reach, found);
        // Anything met before a port, the end's own grab area among them, pulls the end out of its port.
        WirePort? leaving = null;
        for (int i = 0; i < count; i++)
        {
            var other = found[i];
            if (other.gameObject != gameObject && other.CompareTag(PortTag))
            {
                var port = other.gameObject.GetComponent<WirePort>()!;
                // Still over the foreign port it is plugged into: it stays, and sparks only when first plugged.
                if (port == leaving && connect)
                {
                    UpdateWire(port.transform.position);
                    return;
                }
                Free(leaving);
                Snap(port);
                return;
            }
            leaving ??= wirePort;
        }
        Free(leaving);
        UpdateWire(new Vector3(point, 0f));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!connect) UpdateWire(startPosition);
    }

    private void Free(WirePort? port)
    {
        if (port == null) return;
        port.WireConnect(false);
        connect = false;
        wirePort = null;
    }

    private void Snap(WirePort port)
    {
        UpdateWire(port.transform.position);
        wirePort = port;
        // Its own number or a full port: drawn there while the pointer stays, forgotten at once.
        if (port.id == id || port.connect)
        {
            wirePort = null;
            return;
        }
        connect = true;
        port.WireConnect(id, true);
    }

    private void UpdateWire(Vector3 p)
    {
        var at = new Vector3(p.X, p.Y, 0f);
        var d = new Vector2(at.X - startPoint.X, at.Y - startPoint.Y);
        var turn = Mathf.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * (180f / MathF.PI));
        transform.SetPositionAndRotation(at, turn);
        Follow(transform);
        wireEnd.transform.rotation = turn;
        wireEnd.rectTransform.sizeDelta = new Vector2(d.Length(), wireEnd.rectTransform.sizeDelta.Y);
    }

    // The drawn place keeps to the board place: an element hangs from its parent's middle.
    private static void Follow(Transform t)
    {
        if (t.gameObject.GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = new Vector2(t.localPosition.X, t.localPosition.Y);
    }
}
