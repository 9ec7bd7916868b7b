using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Items;

/// <summary>
/// The key of a padlocked station, lying on a small crate: an item the station claims, so that picking it up
/// unlocks the station instead of counting for a trader.
/// </summary>
public static class KeyPrefab
{
    private static readonly Color crateColor = new(0.5f, 0.38f, 0.22f);
    private static readonly Color brass = new(0.85f, 0.68f, 0.28f);

    /// <summary>The key on a crate standing at <paramref name="floorPoint"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static OrderedLoot Build(StationSetting s, string name, Vector3 floorPoint, float yaw)
    {
        var w = s.world;
        var crate = ModelKit.Part(w, name + "Crate", null, ShapeKind.Box, floorPoint + new Vector3(0f, LootPrefab.CrateHeight * 0.5f, 0f),
            new Vector3(0.6f, LootPrefab.CrateHeight, 0.6f), crateColor);
        crate.transform.rotation = Mathf.Euler(0f, yaw, 0f);
        crate.AddComponent<BoxCollider>();
        var size = new Vector3(0.2f, 0.03f, 0.08f);
        var go = ModelKit.Station(w, name, floorPoint + new Vector3(0f, LootPrefab.CrateHeight + size.Y * 0.5f, 0f), yaw, size, 0f, 0f);
        var t = go.transform;
        ModelKit.Part(w, "Bow", t, ShapeKind.Cylinder, new Vector3(-0.07f, 0f, 0f), new Vector3(0.06f, 0.01f, 0.06f), brass);
        ModelKit.Part(w, "Shank", t, ShapeKind.Box, new Vector3(0.03f, 0f, 0f), new Vector3(0.13f, 0.01f, 0.015f), brass);
        ModelKit.Part(w, "Bit", t, ShapeKind.Box, new Vector3(0.08f, 0f, 0.02f), new Vector3(0.02f, 0.01f, 0.03f), brass);
        // The crate stands in the middle of the trigger volume: the key can be taken from any side.
        var zone = ModelKit.Trigger(go);
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f - go.transform.position.Y, 0f);
        zone.size = new Vector3(2.2f, ModelKit.TriggerHeight, 2.2f);

        var panel = LootPanel.Get(s);
        var key = go.AddComponent<OrderedLoot>();
        key.panel = panel.panel;
        key.lootImg = panel.picture;
        key.counterTxt = panel.counter;
        key.lootSprite = TaskSprites.Key();
        key.trigger = zone;
        key.outline = go.GetComponent<Outline>()!;
        return key;
    }
}
