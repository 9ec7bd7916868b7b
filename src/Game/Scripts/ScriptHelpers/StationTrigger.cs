namespace Game;

/// <summary>
/// What every clickable station does with its trigger volume and its outline: the player's entry lights the
/// outline and arms the click, leaving undoes both, and x-ray vision draws the outline through walls. Each
/// station keeps one, for the state that its own fields do not hold.
/// </summary>
public sealed class StationTrigger
{
    public const string PlayerTag = "Player";

    // Taking the controls switches the player's collider off and giving them back on again, which the physics
    // reports as a fresh entry. A station closed with the player still inside is spent: that entry must not arm
    // it again, only leaving and coming back does.
    private bool spent;

    public void Enter(Collider other, Outline outline, ref bool click)
    {
        if (!other.CompareTag(PlayerTag) || spent) return;
        outline.enabled = true;
        click = true;
    }

    public void Exit(Collider other, Outline outline, ref bool click)
    {
        if (!other.CompareTag(PlayerTag)) return;
        Disarm(outline, ref click);
    }

    public void Disarm(Outline outline, ref bool click)
    {
        spent = false;
        click = false;
        outline.enabled = false;
    }

    /// <summary>After the controls are given back: spent while the player still stands in one of the station's trigger volumes.</summary>
    public void Closed(Component station, PlayerController playerController)
    {
        var body = playerController.characterController.bounds;
        spent = false;
        foreach (var c in station.GetComponents<Collider>())
            if (c.isTrigger && c.isActiveAndEnabled && c.bounds.Intersects(body)) spent = true;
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
