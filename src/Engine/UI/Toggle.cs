namespace Engine.UI;

/// <summary>
/// An on/off switch. A click flips it; in a <see cref="group"/>, switching one on switches the others off (each
/// running its listeners), and a group without <see cref="ToggleGroup.allowSwitchOff"/> keeps one on.
/// <see cref="graphic"/> (the check mark) is shown while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? toggleGroup;

    public UiEvent<bool> onValueChanged { get; private set; } = new();

    /// <summary>The check mark: enabled while the toggle is on.</summary>
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (toggleGroup == value) return;
            toggleGroup?.UnregisterToggle(this);
            toggleGroup = value;
            if (value != null && isActiveAndEnabled) JoinGroup();
        }
    }

    /// <summary>Changes the state without running the listeners (the group's rule still applies).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable() || eventData.button != PointerButton.Left) return;
        isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (toggleGroup != null) JoinGroup();
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        toggleGroup?.UnregisterToggle(this);
    }

    private void JoinGroup()
    {
        toggleGroup!.RegisterToggle(this);
        if (on) toggleGroup.NotifyToggleOn(this, true);
    }

    private void Set(bool value, bool notify)
    {
        bool inLiveGroup = toggleGroup != null && toggleGroup.isActiveAndEnabled && isActiveAndEnabled;
        // The last toggle on in a group that may not be empty stays on.
        if (!value && on && inLiveGroup && !toggleGroup!.allowSwitchOff && !toggleGroup.AnyOtherOn(this)) return;
        if (on == value) return;
        on = value;
        ShowGraphic();
        if (on && inLiveGroup) toggleGroup!.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(on);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = on;
    }

    protected internal override void OnCloned(Component original) => onValueChanged = ((Toggle)original).onValueChanged.CloneFor(original, this);
}
