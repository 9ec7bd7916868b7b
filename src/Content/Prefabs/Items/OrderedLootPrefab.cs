/*
 * Builds one pickable coffee tin: a crate with a collider on the floor, the tin model standing on
 * it, and a trigger zone around both. CoffeeTin creates the parts first, then adds an OrderedLoot
 * and hands it the zone, the outline, the widgets of the loot panel and the peddler it counts for.
 * The returned component is fully wired.
 */
using System.Numerics;
using Content.Prefabs.Characters;
using Content.Prefabs.Stations;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game;

namespace Content.Prefabs.Items;

/// <summary>
/// An item a trader has asked for: a tin of coffee on a crate, taken from any side, that counts for its trader
/// and shows on the chapter's loot panel with the trader's new count.
/// </summary>
public static class OrderedLootPrefab
{
    private static readonly Color tin = new(0.55f, 0.3f, 0.16f);
    private static readonly Color lid = new(0.7f, 0.7f, 0.72f);
    private static readonly Color label = new(0.93f, 0.91f, 0.82f);

    public static OrderedLoot CoffeeTin(StationSetting s, string name, Vector3 floorPoint, Peddler peddler)
    {
        var w = s.world;
        var crate = ModelKit.Part(w, name + "Crate", null, ShapeKind.Box, floorPoint + new Vector3(0f, LootPrefab.CrateHeight * 0.5f, 0f),
            new Vector3(0.7f, LootPrefab.CrateHeight, 0.7f), new Color(0.5f, 0.38f, 0.22f));
        crate.AddComponent<BoxCollider>();
        var size = new Vector3(0.16f, 0.22f, 0.16f);
        // Positions are centres, so the tin is raised by the crate's height plus half its own 0.22
        // to stand on the lid of the crate.
        var go = ModelKit.Station(w, name, floorPoint + new Vector3(0f, LootPrefab.CrateHeight + size.Y * 0.5f, 0f), 0f, size, 0f, 0f);
        ModelKit.Part(w, "Tin", go.transform, ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.1f, 0.14f), tin);
        ModelKit.Part(w, "Lid", go.transform, ShapeKind.Cylinder, new Vector3(0f, 0.105f, 0f), new Vector3(0.15f, 0.01f, 0.15f), lid);
        // Slightly wider than the tin (0.145 against 0.14), so the label's side lies outside the
        // tin's and the two surfaces do not coincide.
        ModelKit.Part(w, "Label", go.transform, ShapeKind.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.145f, 0.04f, 0.145f), label, glow: true);
        var zone = ModelKit.Trigger(go);
        // The centre is relative to the tin, so its height is subtracted: the zone then runs from
        // world height 0 up to TriggerHeight.
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f - go.transform.position.Y, 0f);
        zone.size = new Vector3(2.2f, ModelKit.TriggerHeight, 2.2f);

        var panel = LootPanel.Get(s);
        var loot = go.AddComponent<OrderedLoot>();
        loot.panel = panel.panel;
        loot.lootImg = panel.picture;
        loot.counterTxt = panel.counter;
        loot.lootSprite = DialogSprites.CoffeeTin();
        loot.trigger = zone;
        loot.outline = go.GetComponent<Outline>()!;
        loot.peddler = peddler;
        return loot;
    }
}
