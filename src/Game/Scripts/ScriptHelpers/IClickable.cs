namespace Game;

/// <summary>An object the player can use: the crosshair ray and a tap both arrive here.</summary>
public interface IClickable : IPointerClickHandler
{
    new void OnPointerClick(PointerEventData eventData);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => OnPointerClick(eventData);
}
