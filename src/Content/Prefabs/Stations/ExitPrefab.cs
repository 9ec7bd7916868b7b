using System.Numerics;
using Content.Levels;
using Engine;
using Engine.Physics;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// The chapter's exit: a trigger filling the elevator's cabin; the player, once inside, turns to face the closing
/// doors. The last chapter's exit is its final trigger, which leads into the final sequence instead of the result.
/// </summary>
public static class ExitPrefab
{
    public static Behaviour Build(World world, Bounds cabin, Door elevator, GameManager gm, bool final)
    {
        var go = new GameObject(world, "ExitTrigger") { layer = LayerMask.IgnoreRaycastLayer };
        // Up to head height only, so the body's capsule is inside it when it stands on the cabin floor.
        go.transform.position = cabin.center with { Y = 1f };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = cabin.size with { Y = 2f };
        var face = new GameObject(world, "ExitPlayerDirect", go.transform);
        face.transform.position = elevator.transform.position with { Y = 1.6f };
        if (final)
        {
            var last = go.AddComponent<FinalElevatorTrigger>();
            (last.trigger, last.playerDirect, last.gameManager) = (box, face.transform, gm);
            return last;
        }
        var trigger = go.AddComponent<ElevatorTrigger>();
        (trigger.trigger, trigger.playerDirect, trigger.gameManager) = (box, face.transform, gm);
        return trigger;
    }
}
