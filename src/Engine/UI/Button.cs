namespace Engine.UI;

/// <summary>A push button: a click while interactable runs its <see cref="onClick"/> listeners.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable() || eventData.button != PointerButton.Left) return;
        onClick.Invoke();
    }

    protected internal override void OnCloned(Component original) => onClick = ((Button)original).onClick.CloneFor(original, this);
}
