/*
 * Builds a sponge-sorting station in two halves: a solid counter with a small model of the rack on
 * it, and a UI panel showing the same rack large enough to drag in. Build makes the counter and
 * the station object, wires the SpongeTaskController to the chapter's shared objects, then hands
 * it to Panel, which fills in its panel and its array of places. Both halves read startOrder, so
 * the model and the panel show the same sponges in the same slots.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A kitchen counter with a rack of sponges dumped in the wrong slots; its panel, the rack up close, each slot
/// tagged with the colour of the sponge it wants. Sorted, it counts for the trader who asked for it.
/// </summary>
public static class SpongePrefab
{
    private static readonly Color counter = new(0.72f, 0.74f, 0.72f);
    private static readonly Color steel = new(0.55f, 0.58f, 0.6f);
    private static readonly Color rack = new(0.34f, 0.37f, 0.38f);

    /// <summary>Which sponge each slot holds at the start, left to right (slot i wants sponge i).</summary>
    private static readonly int[] startOrder = [2, 0, 3, 1];

    /// <summary>
    /// Used for the cupboard's height, the worktop's level and the rack's position, so all three
    /// move together.
    /// </summary>
    private const float CounterHeight = 0.9f;

    public static SpongeTaskController Build(StationSetting s, string name, Vector3 floorPoint, float yaw, Peddler peddler)
    {
        var w = s.world;
        var stand = new GameObject(w, name + "Counter");
        // The box is centred on its object, so it is raised by half its height, 0.45, to stand on
        // the floor.
        stand.transform.SetPositionAndRotation(floorPoint + new Vector3(0f, CounterHeight * 0.5f, 0f), Mathf.Euler(0f, yaw, 0f));
        stand.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(1.2f, CounterHeight, 0.6f);
        ModelKit.Part(w, "Cupboard", stand.transform, ShapeKind.Box, Vector3.Zero, new Vector3(1.2f, CounterHeight, 0.6f), counter);
        ModelKit.Part(w, "Worktop", stand.transform, ShapeKind.Box, new Vector3(0f, CounterHeight * 0.5f, 0f), new Vector3(1.24f, 0.04f, 0.64f), steel);
        ModelKit.Fixed(stand);
        // The station's origin lies at 0.98 above the floor. The rack, centred 0.05 lower and 0.03
        // thick, has its underside at 0.915, just under the worktop's top at 0.92, so no gap
        // shows.
        var go = ModelKit.Station(w, name, floorPoint + new Vector3(0f, CounterHeight + 0.08f, 0f), yaw, new Vector3(0.6f, 0.14f, 0.22f), 1.6f, 1.8f);
        var t = go.transform;
        ModelKit.Part(w, "Rack", t, ShapeKind.Box, new Vector3(0f, -0.05f, 0f), new Vector3(0.6f, 0.03f, 0.22f), rack);
        // Four sponges centred on the rack at x = -0.21, -0.07, 0.07 and 0.21; the 1.5 is half of
        // the last index, 3, and has to change with the number of slots.
        for (int i = 0; i < startOrder.Length; i++)
            ModelKit.Part(w, "Sponge" + i, t, ShapeKind.Box, new Vector3((i - 1.5f) * 0.14f, 0.01f, 0f), new Vector3(0.1f, 0.07f, 0.14f), DragSprites.spongeColors[startOrder[i]]);

        var station = go.AddComponent<SpongeTaskController>();
        station.peddler = peddler;
        station.hint = s.hint;
        // The outline and the audio source are not added here but expected on the object
        // ModelKit.Station returned; the ! only silences the compiler.
        station.outline = go.GetComponent<Outline>()!;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        // Clips are found by position: close at 0, success at 1.
        station.audioClips = [StationSounds.Close(), StationSounds.Right()];
        Panel(s, name, station);
        return station;
    }

    private static void Panel(StationSetting s, string name, SpongeTaskController station)
    {
        var (panel, device) = StationUi.Device(s, name + "Panel", new Vector2(1240f, 620f), new Color(0.3f, 0.33f, 0.34f));
        station.spongePanel = panel;
        var b = device.transform;
        DragPanel.Title(b, "Sponges_Title", 900f);
        // The backing takes no raycasts, so it cannot catch the pointer in place of the slots and
        // sponges.
        DragPanel.Picture(b, "SpongeRack", null, rack, new Vector2(1140f, 330f), new Vector2(0f, 20f)).raycastTarget = false;
        station.spongePlaces = new SpongePlace[startOrder.Length];
        for (int i = 0; i < startOrder.Length; i++)
        {
            var slot = DragPanel.Picture(b, "SpongeSlot_" + (i + 1), DragSprites.SpongeSlot(i), Color.white, new Vector2(250f, 290f), new Vector2((i - 1.5f) * 275f, 20f));
            var place = slot.gameObject.AddComponent<SpongePlace>();
            place.id = i;
            place.controller = station;
            (place.audioSource, place.audioClip) = DragPanel.DropSound(slot.gameObject, i);
            // From here i is the slot and id the sponge lying in it: slot 0 gets sponge 2, so
            // SpongeSlot_1 holds Sponge_3. A slot is sorted when the two ids match, which
            // startOrder gives for none of them.
            int id = startOrder[i];
            var image = DragPanel.Picture(slot.transform, "Sponge_" + (id + 1), DragSprites.Sponge(id), Color.white, new Vector2(210f, 210f), Vector2.Zero);
            var sponge = image.gameObject.AddComponent<SpongeSelf>();
            sponge.id = id;
            sponge.image = image;
            // Sponge and place point at each other, and parentAfterDrag names the slot the picture
            // already hangs under; all three links must agree at the start.
            sponge.place = place;
            sponge.parentAfterDrag = slot.transform;
            place.sponge = sponge;
            station.spongePlaces[i] = place;
        }
        var task = StationUi.Text(b, "SpongeTask", "", 28f, new Vector2(0.5f, 1f), new Vector2(900f, 50f), new Vector2(0f, -40f), StationUi.ink);
        task.raycastTarget = false;
        UiKit.Localize(task, DragPanel.Table, "Sponges_Task");
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
    }
}
