namespace Game;

/// <summary>
/// The drag of a picture over a task panel, the same for every panel whose pictures are carried to places: it
/// rides above everything while held, out of the pointer's way so the place beneath receives the drop, and sits
/// in the middle of whatever it is put into.
/// </summary>
public static class DragImage
{
    /// <summary>The picture goes to the top of its canvas, drawn last, and stops catching the pointer.</summary>
    public static void Begin(Image image)
    {
        image.rectTransform.SetParent(image.transform.root);
        image.raycastTarget = false;
    }

    /// <summary>The picture follows the pointer.</summary>
    public static void Follow(Image image, PointerEventData eventData) => image.rectTransform.position = eventData.position;

    /// <summary>Into the middle of <paramref name="parent"/>; none takes it off the panel for the moment.</summary>
    public static void Seat(Image image, Transform? parent)
    {
        image.rectTransform.SetParent(parent, false);
        image.rectTransform.anchoredPosition = Vector2.Zero;
    }
}
