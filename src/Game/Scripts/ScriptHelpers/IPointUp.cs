namespace Game;

/// <summary>The on-screen joystick's release: a call lets go of the stick.</summary>
public interface IPointUp : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
