using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Items;

/// <summary>
/// An item lying in the level, ready to pick up: its model on a small crate (or on whatever surface the level
/// names), a trigger volume all round the crate, and the <see cref="Loot"/> wired to the run controller, the ad
/// gateway and the chapter's loot panel. A rewarded item carries the video sign over it.
/// </summary>
public static class LootPrefab
{
    public const float CrateHeight = 0.7f;

    /// <summary>The kinds a chapter can place, as their <see cref="Loot.type"/> strings.</summary>
    public static readonly string[] Kinds = ["card", "pills", "disguise", "collection"];

    private static readonly Color crateColor = new(0.5f, 0.38f, 0.22f);

    /// <summary>
    /// Item <paramref name="type"/> number <paramref name="id"/> (a card's id, a pill kind) on a crate standing at
    /// <paramref name="floorPoint"/>, turned by <paramref name="yaw"/> degrees. With <paramref name="surface"/>
    /// the item lies that high on something the level already has, without a crate.
    /// </summary>
    public static Loot Build(StationSetting s, string name, Vector3 floorPoint, float yaw, string type, int id,
        bool oneTime = true, bool adReward = false, float? surface = null)
    {
        var w = s.world;
        float height = surface ?? CrateHeight;
        if (surface == null)
        {
            var crate = ModelKit.Part(w, name + "Crate", null, ShapeKind.Box, floorPoint + new Vector3(0f, CrateHeight * 0.5f, 0f),
                new Vector3(0.7f, CrateHeight, 0.7f), crateColor);
            crate.transform.rotation = Mathf.Euler(0f, yaw, 0f);
            crate.AddComponent<BoxCollider>();
        }
        var at = floorPoint + new Vector3(0f, height, 0f);
        var (size, model) = Model(type);
        var go = ModelKit.Station(w, name, at + new Vector3(0f, size.Y * 0.5f, 0f), yaw, size, 0f, 0f);
        var holder = new GameObject(w, "Model", go.transform);
        holder.transform.localPosition = new Vector3(0f, -size.Y * 0.5f, 0f);
        model(w, holder.transform, id);
        // The crate stands in the middle of the trigger volume: the item can be taken from any side.
        var zone = ModelKit.Trigger(go);
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f - go.transform.position.Y, 0f);
        zone.size = new Vector3(2.2f, ModelKit.TriggerHeight, 2.2f);

        var panel = LootPanel.Get(s);
        var loot = go.AddComponent<Loot>();
        loot.type = type;
        loot.idLoot = id;
        loot.oneTime = oneTime;
        loot.adReward = adReward;
        loot.gameManager = s.gameManager;
        loot.adManager = s.gameManager.adManager;
        loot.panel = panel.panel;
        loot.lootImg = panel.picture;
        loot.counterTxt = panel.counter;
        loot.lootSprites = Sprites(type, id);
        loot.outline = go.GetComponent<Outline>()!;
        if (adReward) loot.adIcon = ItemModels.AdIcon(w, go.transform, 0.45f);
        loot.audioSource = go.GetComponent<AudioSource>()!;
        loot.audioSource.clip = type == "disguise" ? Rustle() : PickUp();
        return loot;
    }

    // The box the crosshair hits, and the model inside it.
    private static (Vector3 size, Action<World, Transform, int> model) Model(string type) => type switch
    {
        "card" => (new Vector3(0.26f, 0.03f, 0.17f), ItemModels.Card),
        "pills" => (new Vector3(0.22f, 0.16f, 0.14f), ItemModels.PillBox),
        "disguise" => (new Vector3(0.44f, 0.2f, 0.34f), (w, t, _) => ItemModels.Clothes(w, t)),
        "collection" => (new Vector3(0.22f, 0.5f, 0.22f), (w, t, _) => ItemModels.Figurine(w, t)),
        _ => throw new ArgumentException($"There is no loot of kind \"{type}\"; the kinds are {string.Join(", ", Kinds)}.", nameof(type)),
    };

    // Indexed by the loot's id, so every id up to this one has its picture.
    private static Sprite[] Sprites(string type, int id) => type switch
    {
        "card" => [.. Enumerable.Range(0, id + 1).Select(ItemSprites.Card)],
        "pills" => [ItemSprites.PillBox(0), ItemSprites.PillBox(1)],
        "disguise" => [.. Enumerable.Repeat(ItemSprites.Clothes(), id + 1)],
        _ => [.. Enumerable.Repeat(ItemSprites.Figurine(), id + 1)],
    };

    private static AudioClip PickUp() => new() { name = "PickUp", waveform = Waveform.Sine, startHz = 520f, endHz = 1040f, duration = 0.25f, volume = 0.5f };

    private static AudioClip Rustle() => new() { name = "Rustle", waveform = Waveform.Noise, duration = 0.4f, attack = 0.05f, volume = 0.35f };
}
