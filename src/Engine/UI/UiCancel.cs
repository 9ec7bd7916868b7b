namespace Engine.UI;

/// <summary>What Escape does while this panel is the topmost one shown: its "back" or "close".</summary>
public sealed class UiCancel : Behaviour
{
    public UiEvent onCancel { get; private set; } = new();

    protected internal override void OnCloned(Component original) => onCancel = ((UiCancel)original).onCancel.CloneFor(original, this);
}
