namespace Engine.UI;

/// <summary>Press and release callbacks for any UI object (an on-screen joystick's knob, a hold-to-scan pad).</summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent<PointerEventData> onPointerDown { get; private set; } = new();
    public UiEvent<PointerEventData> onPointerUp { get; private set; } = new();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke(eventData);

    protected internal override void OnCloned(Component original)
    {
        var o = (EventTrigger)original;
        onPointerDown = o.onPointerDown.CloneFor(original, this);
        onPointerUp = o.onPointerUp.CloneFor(original, this);
    }
}
