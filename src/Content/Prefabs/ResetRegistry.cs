using Content.Chapters;
using Engine;
using Game;

namespace Content.Prefabs;

/// <summary>A chapter's <see cref="TriggerDisable"/>, its lists filled from the table of kinds with every object of each kind.</summary>
public static class ResetRegistry
{
    /// <summary>Call once the chapter's stations, notes and doors are all built.</summary>
    public static TriggerDisable Build(World world, GameManager gm)
    {
        var registry = new GameObject(world, "TriggerDisable").AddComponent<TriggerDisable>();
        foreach (var kind in ChapterKinds.All) kind.register?.Invoke(registry, world);
        gm.triggerDisable = registry;
        return registry;
    }
}
