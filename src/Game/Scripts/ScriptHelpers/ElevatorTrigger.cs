using Engine.Physics;

namespace Game;

/// <summary>The exit of a chapter: the player walking into the cabin passes it, once.</summary>
public class ElevatorTrigger : Behaviour
{
    public Transform playerDirect = null!;
    public BoxCollider trigger = null!;
    public GameManager gameManager = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Passes(other, trigger)) gameManager.ChapterPassed(playerDirect);
    }

    /// <summary>The player's entry, after which the volume is off, so a second entry does nothing.</summary>
    internal static bool Passes(Collider other, BoxCollider trigger)
    {
        if (!other.CompareTag("Player")) return false;
        trigger.enabled = false;
        return true;
    }
}
