/*
 * Builds the pieces of a sorting puzzle: the shelf, the loose diary, the machine and the camera
 * that watches it. Machine has to come before CutAway, which aims at its transform, and Diary,
 * CutAway and Machine before Build, which takes their results and stores them in the
 * DiariesTaskController. Build then calls Panel for the drag-and-drop slots and Message for the
 * notice, and both write their objects back into that controller. The array startOrder decides the
 * opening layout of the shelf model and of the panel, so the two agree.
 */
using System.Numerics;
using Content.Prefabs.Items;
using Engine;
using Engine.Animation;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A bookshelf whose diaries stand out of order, one of them missing; the missing one lying elsewhere on a
/// crate; and the machine the sorted shelf sets going, a press over a conveyor, seen from a camera of its own.
/// </summary>
public static class DiariesPrefab
{
    /// <summary>
    /// Number of slots and of diaries alike. startOrder must hold this many entries, with each id
    /// from 0 to Count - 1 once.
    /// </summary>
    public const int Count = 4;
    /// <summary>
    /// Ids count from zero, so id 2 is the third diary; its picture in the panel is named Diary_3.
    /// </summary>
    public const int ThirdDiary = 2;

    /// <summary>Which diary each slot holds at the start, left to right (slot i wants diary i).</summary>
    private static readonly int[] startOrder = [3, ThirdDiary, 0, 1];

    private static readonly Color shelfWood = new(0.36f, 0.25f, 0.16f);
    private static readonly Color iron = new(0.3f, 0.32f, 0.34f);
    private static readonly Color hazard = new(0.92f, 0.72f, 0.12f);
    private static readonly Color belt = new(0.12f, 0.12f, 0.13f);

    /// <summary>How far the press's ram falls and the conveyor's box rides in one stroke.</summary>
    private const float RamTop = 1.55f, RamBottom = 1.05f, BoxFrom = -0.9f, BoxTo = 0.9f, Stroke = 1.6f;

    /// <summary>The shelf against the wall behind <paramref name="floorPoint"/>, facing <paramref name="yaw"/>.</summary>
    public static DiariesTaskController Build(StationSetting s, Player player, string name, Vector3 floorPoint, float yaw, float wall,
        OrderedLoot diary, Camera camera, Animator machine)
    {
        var w = s.world;
        // Turns the yaw into a unit vector on the floor: 0 degrees gives +z and 90 degrees gives
        // +x.
        float rad = yaw * MathF.PI / 180f;
        var front = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        // Steps back from floorPoint towards the wall. With wall = 1.5 the shelf's centre is 1.3
        // behind the point, and its sides, 0.34 deep, end at 1.47, which leaves a gap of 0.03.
        var back = floorPoint - front * (wall - 0.2f);
        var shelf = new GameObject(w, name + "Shelf");
        // The shelf's front is its local -z, so the extra half turn makes that side look along
        // front.
        shelf.transform.SetPositionAndRotation(back, Mathf.Euler(0f, yaw + 180f, 0f));
        // Solid below the diaries, so the crosshair meets the station's own box where they stand.
        var solid = shelf.AddComponent<BoxCollider>();
        // The box is 1.2 high with its centre at 0.6, so it fills the space from the floor to the
        // third board.
        solid.size = new Vector3(1.1f, 1.2f, 0.36f);
        solid.center = new Vector3(0f, 0.6f, 0f);
        var t = shelf.transform;
        foreach (float x in new[] { -0.53f, 0.53f })
            ModelKit.Part(w, "Side", t, ShapeKind.Box, new Vector3(x, 0.9f, 0f), new Vector3(0.04f, 1.8f, 0.34f), shelfWood);
        foreach (float y in new[] { 0.05f, 0.6f, 1.2f, 1.78f })
            ModelKit.Part(w, "Board", t, ShapeKind.Box, new Vector3(0f, y, 0f), new Vector3(1.06f, 0.03f, 0.34f), shelfWood.Shade(1.1f));
        ModelKit.Fixed(shelf);
        // The station's box is 0.32 high around 1.38, so it spans 1.22 to 1.54 and begins just
        // above the solid part of the shelf.
        var go = ModelKit.Station(w, name, back + Vector3.UnitY * 1.38f, yaw + 180f, new Vector3(0.9f, 0.32f, 0.3f), 1.8f, 1.8f);
        for (int i = 0; i < Count; i++)
        {
            // Slot 1 holds the third diary in startOrder, so the model has a gap there and three
            // books in the other slots.
            if (startOrder[i] == ThirdDiary) continue;
            // The position comes from the slot and the colour from the diary in it: slot 0 is at x
            // -0.27 and shows the colour of diary 3.
            ModelKit.Part(w, "Diary" + i, go.transform, ShapeKind.Box, new Vector3((i - 1.5f) * 0.18f, 0f, 0f), new Vector3(0.06f, 0.28f, 0.22f), DragSprites.diaryColors[startOrder[i]]);
        }

        var station = go.AddComponent<DiariesTaskController>();
        station.player = player;
        station.orderedLoot = diary;
        // Camera and machine arrive switched off from CutAway and Machine; Build passes them on
        // without starting them.
        station.camera = camera;
        station.animator = machine;
        station.outline = go.GetComponent<Outline>()!;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        // The clips go by position: sorted first, then close.
        station.audioClips = [StationSounds.Right(), StationSounds.Close()];
        Panel(s, name, station);
        Message(s, name, station);
        return station;
    }

    /// <summary>The missing diary on a crate standing at <paramref name="floorPoint"/>; the shelf claims it.</summary>
    public static OrderedLoot Diary(StationSetting s, string name, Vector3 floorPoint)
    {
        var w = s.world;
        // Placing the centre at half the crate's height stands it on the floor; the diary below is
        // raised by half its own thickness in the same way, so it rests on the lid.
        var crate = ModelKit.Part(w, name + "Crate", null, ShapeKind.Box, floorPoint + new Vector3(0f, LootPrefab.CrateHeight * 0.5f, 0f),
            new Vector3(0.6f, LootPrefab.CrateHeight, 0.6f), new Color(0.5f, 0.38f, 0.22f));
        crate.AddComponent<BoxCollider>();
        var size = new Vector3(0.22f, 0.05f, 0.3f);
        var go = ModelKit.Station(w, name, floorPoint + new Vector3(0f, LootPrefab.CrateHeight + size.Y * 0.5f, 0f), 15f, size, 0f, 0f);
        ModelKit.Part(w, "Cover", go.transform, ShapeKind.Box, Vector3.Zero, size, DragSprites.diaryColors[ThirdDiary]);
        // The cover's upper face is at 0.025 and the label runs from 0.025 to 0.027, so it lies on
        // the cover and stays visible.
        ModelKit.Part(w, "Label", go.transform, ShapeKind.Box, new Vector3(0f, 0.026f, 0f), new Vector3(0.1f, 0.002f, 0.08f), new Color(0.93f, 0.9f, 0.8f), glow: true);
        var zone = ModelKit.Trigger(go);
        // Taking off the object's own height moves the centre to world height TriggerHeight / 2,
        // so the zone starts at height 0 and not at the lid of the crate. The transform must
        // already be in place when this is read.
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f - go.transform.position.Y, 0f);
        zone.size = new Vector3(2.2f, ModelKit.TriggerHeight, 2.2f);
        // The pick-up shows itself on the panel that LootPanel supplies, so its picture, counter
        // and panel have to come from the same call.
        var panel = LootPanel.Get(s);
        var loot = go.AddComponent<OrderedLoot>();
        loot.panel = panel.panel;
        loot.lootImg = panel.picture;
        loot.counterTxt = panel.counter;
        loot.lootSprite = DragSprites.Diary(ThirdDiary);
        loot.trigger = zone;
        loot.outline = go.GetComponent<Outline>()!;
        return loot;
    }

    /// <summary>
    /// A press over a conveyor at <paramref name="floorPoint"/>, the belt running across <paramref name="yaw"/>;
    /// it stands still until its animator is switched on, then the ram stamps and a box rides the belt.
    /// </summary>
    public static Animator Machine(World w, string name, Vector3 floorPoint, float yaw)
    {
        var go = new GameObject(w, name);
        go.transform.SetPositionAndRotation(floorPoint, Mathf.Euler(0f, yaw, 0f));
        // The collider is one block around the whole press: 2.2 high with its centre at 1.1, it
        // reaches from the floor to the top of the crown.
        go.AddComponent<BoxCollider>().size = new Vector3(2.4f, 2.2f, 1f);
        go.GetComponent<BoxCollider>()!.center = new Vector3(0f, 1.1f, 0f);
        var t = go.transform;
        ModelKit.Part(w, "Belt", t, ShapeKind.Box, new Vector3(0f, 0.7f, 0f), new Vector3(2.4f, 0.08f, 0.7f), belt);
        ModelKit.Part(w, "Frame", t, ShapeKind.Box, new Vector3(0f, 0.33f, 0f), new Vector3(2.3f, 0.62f, 0.6f), iron);
        foreach (float x in new[] { -0.45f, 0.45f })
            ModelKit.Part(w, "Column", t, ShapeKind.Box, new Vector3(x, 1.4f, 0f), new Vector3(0.12f, 1.4f, 0.12f), iron.Shade(1.2f));
        ModelKit.Part(w, "Crown", t, ShapeKind.Box, new Vector3(0f, 2.1f, 0f), new Vector3(1.1f, 0.2f, 0.5f), hazard);
        // Ram and Box are built at the values of their first keyframes, so nothing jumps when the
        // animator is switched on.
        ModelKit.Part(w, "Ram", t, ShapeKind.Box, new Vector3(0f, RamTop, 0f), new Vector3(0.6f, 0.3f, 0.4f), iron.Shade(1.5f));
        ModelKit.Part(w, "Box", t, ShapeKind.Box, new Vector3(BoxFrom, 0.9f, 0f), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.6f, 0.45f, 0.25f));
        ModelKit.Part(w, "Lamp", t, ShapeKind.Sphere, new Vector3(0.55f, 2.25f, 0f), new Vector3(0.1f, 0.1f, 0.1f), new Color(1f, 0.5f, 0.1f), glow: true);
        var c = new AnimatorController(name);
        // The tracks name the parts they move, so "Ram" and "Box" must match the part names above.
        // In a stroke of 1.6 s the ram waits at the top until 0.8, is down at 1.04 and back up at
        // 1.6, which lets the loop join without a jump. The box travels from -0.9 to 0.9 and
        // starts again at the left with the next stroke.
        c.AddState("Run", Stroke, loop: true)
            .AddTrack("Ram", AnimationTrackProperty.PositionY, new Keyframe(0f, RamTop), new Keyframe(Stroke * 0.5f, RamTop), new Keyframe(Stroke * 0.65f, RamBottom), new Keyframe(Stroke, RamTop))
            .AddTrack("Box", AnimationTrackProperty.PositionX, new Keyframe(0f, BoxFrom), new Keyframe(Stroke, BoxTo));
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        animator.enabled = false;
        return animator;
    }

    /// <summary>The cut-away's camera at <paramref name="at"/>, head high, looking at <paramref name="machine"/>; off until the shelf is sorted.</summary>
    public static Camera CutAway(World w, string name, Vector3 at, Transform machine)
    {
        var eye = new GameObject(w, name);
        eye.transform.position = at + Vector3.UnitY * 2.2f;
        // The aim is 1.1 above the machine's base, the middle of its height of 2.2, so the view
        // tilts down from the eye at 2.2 when both stand on the same floor.
        eye.transform.LookAt(machine.position + Vector3.UnitY * 1.1f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.depth = 2f;
        cam.enabled = false;
        return cam;
    }

    private static void Panel(StationSetting s, string name, DiariesTaskController station)
    {
        var (panel, device) = StationUi.Device(s, name + "Panel", new Vector2(1100f, 700f), new Color(0.22f, 0.17f, 0.12f));
        station.diariesPanel = panel;
        var b = device.transform;
        DragPanel.Title(b, "Diaries_Title", 900f);
        // The array is made before the loop because each slot is stored into it by index.
        station.diaryPlaces = new DiaryPlace[Count];
        for (int i = 0; i < Count; i++)
        {
            // The slots are 240 apart and centred, at x -360, -120, 120 and 360, which leaves 20
            // between pictures 220 wide.
            var slot = DragPanel.Picture(b, "DiarySlot_" + (i + 1), DragSprites.DiarySlot(i), Color.white, new Vector2(220f, 400f), new Vector2((i - 1.5f) * 240f, 30f));
            var place = slot.gameObject.AddComponent<DiaryPlace>();
            // The slot's id is the diary it wants, while the book's id below is the diary it
            // starts with. The shelf is in order when the two match in every slot; at the start
            // none does.
            place.id = i;
            place.controller = station;
            (place.audioSource, place.audioClip) = DragPanel.DropSound(slot.gameObject, i);
            int id = startOrder[i];
            var image = DragPanel.Picture(slot.transform, "Diary_" + (id + 1), DragSprites.Diary(id), Color.white, new Vector2(180f, 300f), Vector2.Zero);
            var book = image.gameObject.AddComponent<DiarySelf>();
            book.id = id;
            book.image = image;
            // Slot and book point at each other, and parentAfterDrag names the slot's transform as
            // well. The three links must agree from the start, so change them together.
            book.place = place;
            book.parentAfterDrag = slot.transform;
            place.diary = book;
            // The controller gets the third diary's picture by itself, because that book is in the
            // layout although the player has yet to find it.
            if (id == ThirdDiary) station.thirdDiary = image.gameObject;
            station.diaryPlaces[i] = place;
        }
        var task = StationUi.Text(b, "DiariesTask", "", 28f, new Vector2(0.5f, 1f), new Vector2(900f, 50f), new Vector2(0f, -40f), StationUi.ink);
        task.raycastTarget = false;
        UiKit.Localize(task, DragPanel.Table, "Diaries_Task");
        station.closeBtn = StationUi.Close(b, station.ClosePanel).gameObject;
    }

    /// <summary>The notice shown while the third diary is missing; its button hides it and gives the controls back.</summary>
    private static void Message(StationSetting s, string name, DiariesTaskController station)
    {
        var (panel, body) = StationUi.Device(s, name + "Message", new Vector2(900f, 360f), new Color(0.22f, 0.17f, 0.12f));
        var text = StationUi.Text(body.transform, "MessageText", "", 34f, new Vector2(0.5f, 0f), new Vector2(800f, 200f), new Vector2(0f, 30f), StationUi.ink);
        text.wrap = true;
        UiKit.Localize(text, DragPanel.Table, "Diaries_Locked");
        // Localize must run before this lookup, which expects the LocalizeStringEvent on the
        // text's own object; the controller keeps it together with textRef, a reference to the
        // same message.
        station.textEvent = text.gameObject.GetComponent<LocalizeStringEvent>()!;
        station.textRef = new LocalizedString(DragPanel.Table, "Diaries_Locked");
        var ok = StationUi.Button(body.transform, "DiariesMessageOk", "", new Vector2(0.5f, 1f), new Vector2(220f, 70f), new Vector2(0f, -30f), UiKit.goColor, () =>
        {
            // The notice is hidden first, then ClosePanel runs the controller's usual way out, the
            // same one the close button of the diaries panel uses.
            panel.SetActive(false);
            station.ClosePanel();
        });
        // The button starts with an empty caption and its child named "Text" takes the wording for
        // Ok from the wire board's table; if that child were renamed, this lookup would fail while
        // building.
        UiKit.Localize(ok.transform.Find("Text")!.gameObject.GetComponent<Text>()!, WireBoardPrefab.Table, "Ok");
        station.messagePanel = panel;
    }
}
