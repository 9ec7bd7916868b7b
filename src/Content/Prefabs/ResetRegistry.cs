using Engine;
using Game;

namespace Content.Prefabs;

/// <summary>
/// A chapter's <see cref="TriggerDisable"/>, holding every resettable object the chapter has built, and its
/// <see cref="RengenVision"/>, holding every object the object x-ray outlines.
/// </summary>
public static class ResetRegistry
{
    /// <summary>Call once the chapter's stations, items, lockers, notes and doors are all built.</summary>
    public static TriggerDisable Build(World world, GameManager gm)
    {
        var registry = new GameObject(world, "TriggerDisable").AddComponent<TriggerDisable>();
        registry.lockers = world.FindObjectsOfType<Locker>(includeInactive: true);
        registry.notes = world.FindObjectsOfType<Note>(includeInactive: true);
        registry.loots = world.FindObjectsOfType<Loot>(includeInactive: true);
        registry.orderedLoots = world.FindObjectsOfType<OrderedLoot>(includeInactive: true);
        registry.codePanels = world.FindObjectsOfType<CodePanelController>(includeInactive: true);
        registry.doorControllers = world.FindObjectsOfType<DoorController>(includeInactive: true);
        registry.routers = world.FindObjectsOfType<Router>(includeInactive: true);
        registry.notebooks = world.FindObjectsOfType<Notebook>(includeInactive: true);
        registry.hints = world.FindObjectsOfType<Hint>(includeInactive: true);
        gm.triggerDisable = registry;

        var vision = registry.gameObject.AddComponent<RengenVision>();
        vision.notes = registry.notes;
        vision.loots = registry.loots;
        vision.orderedLoots = registry.orderedLoots;
        vision.codePanels = registry.codePanels;
        vision.routers = registry.routers;
        vision.notebooks = registry.notebooks;
        vision.doorControllers = registry.doorControllers;
        gm.rengenVision = vision;
        return registry;
    }
}
