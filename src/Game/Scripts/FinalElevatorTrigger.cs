using Engine.Physics;

namespace Game;

/// <summary>The exit of the last chapter, which ends in the final sequence instead of a result.</summary>
public class FinalElevatorTrigger : Behaviour
{
    public Transform playerDirect = null!;
    public BoxCollider trigger = null!;
    public GameManager gameManager = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ElevatorTrigger.Passes(other, trigger)) gameManager.ChapterFinal(playerDirect);
    }
}
