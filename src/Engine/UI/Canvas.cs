namespace Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a UI tree, covering the whole screen in canvas units (1080 high, as wide
/// as the window's shape). Canvases draw in order of <see cref="sortingOrder"/>, lowest first; the last drawn is
/// on top and is the first the pointer hits.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int order;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (enableSent) world.GetSystem<CanvasSystem>().MarkOrderDirty();
        }
    }

    /// <summary>Window pixels per canvas unit: how the reference layout is scaled to the window.</summary>
    public float scaleFactor => world.Screen.scale;

    public RectTransform rectTransform { get; private set; } = null!;

    /// <summary>True when no canvas lies above this one: it draws its tree in its own order.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal int registration;

    protected internal override void Awake()
    {
        rectTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        rectTransform.canvasHere = this;
    }

    protected internal override void OnEnable() => world.GetSystem<CanvasSystem>().Register(this);

    protected internal override void OnDisable() => world.GetSystem<CanvasSystem>().Unregister(this);
}
