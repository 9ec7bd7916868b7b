using Content.Chapters;
using Engine;
using Game;

namespace Content.Prefabs;

/// <summary>
/// A chapter's <see cref="TriggerDisable"/> and its <see cref="RengenVision"/>, their lists filled from the table of
/// kinds with every object of each kind.
/// </summary>
public static class ResetRegistry
{
    /// <summary>Call once the chapter's stations, items, lockers, notes and doors are all built.</summary>
    public static TriggerDisable Build(World world, GameManager gm)
    {
        var registry = new GameObject(world, "TriggerDisable").AddComponent<TriggerDisable>();
        var vision = registry.gameObject.AddComponent<RengenVision>();
        foreach (var kind in ChapterKinds.All)
        {
            kind.register?.Invoke(registry, world);
            kind.xray?.Invoke(vision, world);
        }
        gm.triggerDisable = registry;
        gm.rengenVision = vision;
        return registry;
    }
}
