using Engine;
using Game;

namespace Content.Prefabs;

/// <summary>A chapter's <see cref="TriggerDisable"/>, holding every resettable object the chapter has built.</summary>
public static class ResetRegistry
{
    /// <summary>Call once the chapter's stations, notes and doors are all built.</summary>
    public static TriggerDisable Build(World world, GameManager gm)
    {
        var registry = new GameObject(world, "TriggerDisable").AddComponent<TriggerDisable>();
        registry.notes = world.FindObjectsOfType<Note>(includeInactive: true);
        registry.codePanels = world.FindObjectsOfType<CodePanelController>(includeInactive: true);
        registry.doorControllers = world.FindObjectsOfType<DoorController>(includeInactive: true);
        registry.routers = world.FindObjectsOfType<Router>(includeInactive: true);
        registry.notebooks = world.FindObjectsOfType<Notebook>(includeInactive: true);
        registry.hints = world.FindObjectsOfType<Hint>(includeInactive: true);
        gm.triggerDisable = registry;
        return registry;
    }
}
