namespace Game;

/// <summary>
/// What every clickable station does with its trigger volume and its outline: the player's entry lights the
/// outline and arms the click, leaving undoes both, and x-ray vision draws the outline through walls.
/// </summary>
public static class StationTrigger
{
    public const string PlayerTag = "Player";

    public static void Enter(Collider other, Outline outline, ref bool click)
    {
        if (!other.CompareTag(PlayerTag)) return;
        outline.enabled = true;
        click = true;
    }

    public static void Exit(Collider other, Outline outline, ref bool click)
    {
        if (!other.CompareTag(PlayerTag)) return;
        Disarm(outline, ref click);
    }

    public static void Disarm(Outline outline, ref bool click)
    {
        click = false;
        outline.enabled = false;
    }

    /// <summary>
    /// A click counts only while armed and only when it landed on the station's own object, so the crosshair
    /// from outside the trigger or a tap on something else does nothing.
    /// </summary>
    public static bool Accepts(bool click, PointerEventData eventData, Component station) =>
        click && eventData.pointerClick is { } clicked && clicked.name == station.gameObject.name;

    /// <summary>A solved station retires for good: its component, its trigger volume and its outline go off.</summary>
    public static void Retire(Behaviour station, Collider trigger, Outline outline)
    {
        station.enabled = false;
        trigger.enabled = false;
        outline.enabled = false;
    }

    /// <summary>X-ray vision: on draws the outline through walls, off puts it out and back to visible parts only.</summary>
    public static void XRay(Outline outline, bool value)
    {
        outline.enabled = value;
        outline.outlineMode = value ? OutlineMode.Always : OutlineMode.VisibleOnly;
        outline.needsUpdate = true;
    }
}
