namespace Engine.UI;

/// <summary>
/// The base of controls (button, toggle, slider): an <see cref="interactable"/> switch and a look. A control
/// that is not interactable still takes the pointer's events (they do not pass to what lies beneath) but does
/// nothing with them, and its target graphic takes the disabled tint.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool isInteractable = true;
    private bool pressed;
    private bool isSelected;
    private Graphic? target;

    public bool interactable
    {
        get => isInteractable;
        set
        {
            if (isInteractable == value) return;
            isInteractable = value;
            if (!value) pressed = false;
            RefreshLook();
        }
    }

    /// <summary>The graphic that shows the control's look; its own image when not set.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            target = value;
            RefreshLook();
        }
    }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : pressed ? SelectionState.Pressed : isSelected ? SelectionState.Selected : SelectionState.Normal;

    /// <summary>Set by keyboard navigation; a selected control shows its selected tint.</summary>
    public void SetSelected(bool value)
    {
        isSelected = value;
        RefreshLook();
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Interactable, and no canvas group above has switched interaction off.</summary>
    public bool IsInteractable()
    {
        if (!isInteractable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group != null && !group.interactable) return false;
        }
        return true;
    }

    protected internal override void Awake()
    {
        target ??= GetComponent<Graphic>();
        RefreshLook();
    }

    protected internal override void OnEnable() => RefreshLook();

    protected internal override void OnDisable()
    {
        pressed = false;
        RefreshLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.button != PointerButton.Left) return;
        pressed = true;
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        RefreshLook();
    }

    protected void RefreshLook()
    {
        if (target == null) return;
        target.tint = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            _ => colors.normalColor,
        };
    }
}
