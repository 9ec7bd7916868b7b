/*
 * Builds a wire-matching station: a model in the world, a task panel and a notice on the screen,
 * and the pliers that go with the board. Build creates the model, adds the WireShortController,
 * then lets Panel and Message fill in its fields, so the controller is what ties the pieces
 * together. Panel makes each port before the wire of the same id, because the wire is handed its
 * port. Pliers needs the finished controller to set its orderedLoot, so it runs after Build. Board
 * pieces are placed through BoardAt, which keeps transform and rect in step.
 */
using System.Numerics;
using Content.Prefabs.Items;
using Engine;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A wiring board on the wall: a green board in a grey frame with four coloured wires crossing it, and its
/// panel, the same board up close: numbered wire sockets on the left, numbered ports on the right in a new
/// order each level load, and the wires' plugs, which stretch their wires as they are dragged.
/// </summary>
public static class WireBoardPrefab
{
    public const string Table = "Electrics";
    /// <summary>
    /// The wireColors array and the crossing table in Model hold four entries each and are indexed
    /// up to Count, so a larger value throws unless both grow with it. The strips' height of 600 on
    /// the panel also fits four rows.
    /// </summary>
    public const int Count = 4;

    /// <summary>The board's place on the panel, from the middle of the screen: board positions are measured from there.</summary>
    public static readonly Vector2 BoardOffset = new(0f, 30f);

    private static readonly Color frame = new(0.34f, 0.36f, 0.35f);
    private static readonly Color casing = new(0.2f, 0.22f, 0.22f);
    private static readonly Color strip = new(0.12f, 0.12f, 0.13f);
    private static readonly Color[] wireColors = [new(0.9f, 0.2f, 0.18f), new(0.95f, 0.8f, 0.15f), new(0.22f, 0.5f, 0.95f), new(0.2f, 0.78f, 0.3f)];
    /// <summary>
    /// Canvas units from the board's middle, with y growing downwards. Four rows 150 apart lie at
    /// -225, -75, 75 and 225, which leaves 78 between neighbouring ports 72 across, so their
    /// colliders do not overlap.
    /// </summary>
    private const float SocketX = -560f, PortX = 540f, RowGap = 150f;

    /// <summary>
    /// The board on the wall behind <paramref name="floorPoint"/> (<paramref name="wall"/> metres behind it), its
    /// front facing <paramref name="facing"/> degrees from north, at chest height.
    /// </summary>
    public static WireShortController Build(StationSetting s, Player player, string name, Vector3 floorPoint, float facing, float wall, Door door)
    {
        float rad = facing * MathF.PI / 180f;
        var front = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        // The centre stays 0.05 in front of the wall, half the 0.1 depth passed to Station. With
        // facing 0 and wall 1, front is (0, 0, 1) and the board goes to floorPoint + (0, 1.45,
        // -0.95).
        var at = floorPoint - front * (wall - 0.05f) + Vector3.UnitY * 1.45f;
        // The model's front is its local -z, so half a turn is added to make it look along front;
        // with facing alone it would turn its back to the player.
        var go = ModelKit.Station(s.world, name, at, facing + 180f, new Vector3(0.9f, 0.62f, 0.1f), 1.8f, 1.6f);
        Model(s.world, go.transform);
        var station = go.AddComponent<WireShortController>();
        station.door = door;
        station.player = player;
        station.outline = go.GetComponent<Outline>()!;
        station.trigger = ModelKit.Trigger(go);
        station.adManager = s.gameManager.adManager;
        station.controllPanel = s.controlPanel;
        station.hint = s.hint;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        // Clips are told apart only by their place here: lid open 0, lid shut 1, power up 2,
        // sparks 3 to 5. Inserting one in the middle would shift the rest.
        station.audioClips = [ElectricSounds.LidOpen(), ElectricSounds.LidShut(), ElectricSounds.PowerUp(),
            ElectricSounds.Spark(0), ElectricSounds.Spark(1), ElectricSounds.Spark(2)];
        Panel(s, name, station);
        Message(s, name, station);
        return station;
    }

    /// <summary>
    /// The insulated pliers the board waits for, on a crate at <paramref name="floorPoint"/>: picked up, they let
    /// the board open.
    /// </summary>
    public static OrderedLoot Pliers(StationSetting s, string name, Vector3 floorPoint, WireShortController board)
    {
        var w = s.world;
        // The box is placed by its centre, so half its height is added to stand it on floorPoint.
        var crate = ModelKit.Part(w, name + "Crate", null, ShapeKind.Box, floorPoint + new Vector3(0f, LootPrefab.CrateHeight * 0.5f, 0f),
            new Vector3(0.7f, LootPrefab.CrateHeight, 0.7f), new Color(0.5f, 0.38f, 0.22f));
        crate.AddComponent<BoxCollider>();
        // The extra 0.03 is half the pliers' height of 0.06, which rests them on top of the crate.
        var go = ModelKit.Station(w, name, floorPoint + new Vector3(0f, LootPrefab.CrateHeight + 0.03f, 0f), 20f, new Vector3(0.32f, 0.06f, 0.14f), 0f, 0f);
        var t = go.transform;
        var grip = new Color(0.95f, 0.78f, 0.12f);
        foreach (float side in new[] { -1f, 1f })
        {
            var handle = ModelKit.Part(w, "Handle", t, ShapeKind.Box, new Vector3(-0.05f, 0f, side * 0.025f), new Vector3(0.2f, 0.03f, 0.025f), grip, glow: true);
            handle.transform.localRotation = Mathf.Euler(0f, side * 8f, 0f);
        }
        ModelKit.Part(w, "Jaws", t, ShapeKind.Box, new Vector3(0.1f, 0f, 0f), new Vector3(0.09f, 0.025f, 0.035f), new Color(0.6f, 0.62f, 0.65f));
        // Picked up from any side of its crate.
        var zone = ModelKit.Trigger(go);
        // The centre is local to the pliers, so their own height is taken off again: the zone
        // spans world heights 0 to TriggerHeight instead of starting up on the crate.
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f - t.position.Y, 0f);
        zone.size = new Vector3(2.2f, ModelKit.TriggerHeight, 2.2f);

        var panel = LootPanel.Get(s);
        var loot = go.AddComponent<OrderedLoot>();
        loot.panel = panel.panel;
        loot.lootImg = panel.picture;
        loot.counterTxt = panel.counter;
        loot.lootSprite = ElectricSprites.Pliers();
        loot.trigger = zone;
        loot.outline = go.GetComponent<Outline>()!;
        // Build leaves orderedLoot unset; this assignment is what links the board to its tool.
        board.orderedLoot = loot;
        return loot;
    }

    /// <summary>
    /// Smaller z is nearer the player: board at -0.03, strips at -0.04, wires at -0.05. These wires
    /// are scenery with a fixed crossing and do not follow the port order on the panel.
    /// </summary>
    private static void Model(World w, Transform t)
    {
        ModelKit.Part(w, "Frame", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.9f, 0.62f, 0.05f), frame);
        ModelKit.Part(w, "Board", t, ShapeKind.Box, new Vector3(0f, 0f, -0.03f), new Vector3(0.8f, 0.5f, 0.01f), new Color(0.1f, 0.24f, 0.17f));
        ModelKit.Part(w, "SocketStrip", t, ShapeKind.Box, new Vector3(-0.33f, 0f, -0.04f), new Vector3(0.05f, 0.42f, 0.02f), strip);
        ModelKit.Part(w, "PortStrip", t, ShapeKind.Box, new Vector3(0.33f, 0f, -0.04f), new Vector3(0.05f, 0.42f, 0.02f), strip);
        ModelKit.Part(w, "Warning", t, ShapeKind.Box, new Vector3(0f, 0.27f, -0.03f), new Vector3(0.1f, 0.05f, 0.01f), new Color(0.95f, 0.8f, 0.15f), glow: true);
        // Wire i runs from row i on the left to row to[i] on the right. Each row appears once, so
        // no two wires share an end.
        int[] to = [2, 0, 3, 1];
        for (int i = 0; i < Count; i++)
        {
            var a = new Vector2(-0.33f, 0.15f - i * 0.1f);
            var b = new Vector2(0.33f, 0.15f - to[i] * 0.1f);
            var d = b - a;
            // The box is centred between its two ends, as long as their distance, and then turned
            // to their slope. For wire 0, d is (0.66, -0.2), so the length is about 0.69 and the
            // turn about -16.9 degrees.
            var wire = ModelKit.Part(w, "Wire" + i, t, ShapeKind.Box, new Vector3((a + b) * 0.5f, -0.05f), new Vector3(d.Length(), 0.014f, 0.014f), wireColors[i]);
            wire.transform.localRotation = Mathf.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        }
    }

    /// <summary>
    /// Text and buttons hang from the body, while strips, ports and wires hang from the board, so
    /// hiding the board takes away the puzzle and leaves the rest of the panel.
    /// </summary>
    private static void Panel(StationSetting s, string name, WireShortController station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(1560f, 960f), casing);
        station.taskPanel = panel;
        var b = body.transform;
        var text = StationUi.Text(b, "WireBoardText", "", 34f, new Vector2(0.5f, 0f), new Vector2(1240f, 100f), new Vector2(0f, 22f), StationUi.ink);
        text.wrap = true;
        // Localize adds the LocalizeStringEvent that is looked up next, so it has to run first.
        UiKit.Localize(text, Table, "WireBoard_Task");
        station.localTxt = text.gameObject.GetComponent<LocalizeStringEvent>()!;
        station.localRef = new LocalizedString(Table, "WireBoard_Task");

        var board = UiBuilder.Image(b, "WireBoard", Vector2.Zero, Color.white, ElectricSprites.WireBoard());
        BoardAt(board.rectTransform, new Vector2(1400f, 660f), BoardOffset);
        board.raycastTarget = false;
        station.taskCanvas = board.gameObject;
        foreach (float x in new[] { SocketX, PortX })
            BoardAt(UiBuilder.Image(board.transform, x < 0f ? "SocketStrip" : "PortStrip", Vector2.Zero, strip).rectTransform, new Vector2(100f, 600f), new Vector2(x, 0f))
                .gameObject.GetComponent<Image>()!.raycastTarget = false;

        // The ports come first, so the plugs are drawn over them and the board meets a plug before its port.
        var ports = UiBuilder.Element(board.transform, "Ports", Vector2.Zero);
        BoardAt(ports, Vector2.Zero, Vector2.Zero);
        // Only ports are children of this element, so the shuffle cannot touch strips or wires.
        ports.gameObject.AddComponent<RandomizeChildren>();
        var wires = UiBuilder.Element(board.transform, "Wires", Vector2.Zero);
        BoardAt(wires, Vector2.Zero, Vector2.Zero);
        station.ports = new WirePort[Count];
        station.wires = new Wire[Count];
        for (int i = 0; i < Count; i++)
        {
            float y = (i - (Count - 1) * 0.5f) * RowGap;
            station.ports[i] = Port(ports.transform, i, new Vector2(PortX, y), station);
            // The pairing is by reference and id, not by row, so it survives the ports changing
            // places.
            station.wires[i] = Wire(wires.transform, i, new Vector2(SocketX, y), station.ports[i]);
        }

        // The close, hint and skip buttons get no click action here, only a reference on the
        // station, unlike the notice's button, which carries its own.
        station.buttonCanvas = StationUi.Close(b, null);
        station.buttonHint = StationUi.HintButton(b, null);
        station.skipButton = StationUi.Button(b, "WireSkipButton", "", new Vector2(0.5f, 1f), new Vector2(460f, 70f), new Vector2(0f, -26f),
            new Color(0.55f, 0.4f, 0.12f), null);
        var label = station.skipButton.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.fontSize = 30f;
        UiKit.Localize(label, Table, "Skip");
        station.skipButton.gameObject.SetActive(false);
        // Hidden last, once everything is built under it; the station reaches it through
        // taskCanvas to show it.
        board.gameObject.SetActive(false);
    }

    private static WirePort Port(Transform parent, int id, Vector2 at, WireShortController station)
    {
        var image = UiBuilder.Image(parent, "WirePort_" + (id + 1), Vector2.Zero, Color.white, ElectricSprites.Port());
        BoardAt(image.rectTransform, new Vector2(72f, 72f), at);
        image.raycastTarget = false;
        // The qualified name is needed: in an expression, plain Wire would mean this class's
        // method of that name.
        image.gameObject.tag = Game.Wire.PortTag;
        // Half the image's 72, so the collider matches the drawn circle's bounds.
        image.gameObject.AddComponent<CircleCollider2D>().radius = 36f;
        Number(image.transform, id, new Vector2(72f, 0f));
        var port = image.gameObject.AddComponent<WirePort>();
        port.id = id;
        port.controller = station;
        return port;
    }

    /// <summary>
    /// The socket is the fixed end and the parent of both body and plug, so their positions count
    /// from its middle. The body is made before the plug and is therefore drawn under it.
    /// </summary>
    private static Wire Wire(Transform parent, int id, Vector2 at, WirePort own)
    {
        var socket = UiBuilder.Image(parent, "Wire_" + (id + 1), Vector2.Zero, Color.white, ElectricSprites.Socket());
        BoardAt(socket.rectTransform, new Vector2(56f, 56f), at);
        socket.raycastTarget = false;
        Number(socket.transform, id, new Vector2(-70f, 0f));
        var body = UiBuilder.Image(socket.transform, "WireBody", Vector2.Zero, wireColors[id]);
        // The body starts with zero length and 16 thickness; the Wire component receives it as
        // wireEnd.
        BoardAt(body.rectTransform, new Vector2(0f, 16f), Vector2.Zero);
        // The body hangs from its socket and stretches towards the plug.
        body.rectTransform.pivot = new Vector2(0f, 0.5f);
        body.raycastTarget = false;

        var plug = UiBuilder.Image(socket.transform, "WirePlug_" + (id + 1), Vector2.Zero, Color.white, ElectricSprites.Plug(wireColors[id]));
        var size = new Vector2(84f, 50f);
        BoardAt(plug.rectTransform, size, new Vector2(110f, 0f));
        var grip = StationUi.Text(plug.transform, "Number", (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30f,
            new Vector2(0.5f, 0.5f), new Vector2(50f, 46f), new Vector2(-10f, 0f), new Color(0.08f, 0.08f, 0.08f));
        grip.bold = true;
        var wire = plug.gameObject.AddComponent<Game.Wire>();
        wire.id = id;
        // A transform rather than a stored position, so it still leads to the right port after the
        // shuffle.
        wire.portPos = own.transform;
        wire.wirePort = own;
        wire.collider = plug.gameObject.AddComponent<BoxCollider2D>();
        // The same size as the plug's image, so what is seen and what touches a port agree.
        wire.collider.size = size;
        wire.wireEnd = body;
        return wire;
    }

    /// <summary>
    /// Ids count from 0 but are shown from 1, so id 0 reads "1" on both socket and port. The
    /// invariant culture keeps the digits the same in every language.
    /// </summary>
    private static void Number(Transform parent, int id, Vector2 offset) =>
        StationUi.Text(parent, "Number", (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 38f, new Vector2(0.5f, 0.5f),
            new Vector2(60f, 60f), offset, StationUi.ink).bold = true;

    /// <summary>
    /// Places a board element at <paramref name="at"/> from its parent's middle, drawn and measured alike: the
    /// board's colliders read the transform, the screen the rect.
    /// </summary>
    private static RectTransform BoardAt(RectTransform rect, Vector2 size, Vector2 at)
    {
        rect.Place(new Vector2(0.5f, 0.5f), size, at);
        // The same offset suits both only because the anchor is the parent's middle. Parents add
        // up: the first port, at (540, -225) on a board offset by (0, 30), lies at (540, -195)
        // from the body's middle. A parent placed any other way would part the colliders from the
        // picture.
        rect.transform.localPosition = new Vector3(at, 0f);
        return rect;
    }

    /// <summary>The notice shown while the board waits for its tool; its button hides it and gives the controls back.</summary>
    private static void Message(StationSetting s, string name, WireShortController station)
    {
        var (panel, body) = StationUi.Device(s, name + "Message", new Vector2(900f, 360f), casing);
        var text = StationUi.Text(body.transform, "MessageText", "", 34f, new Vector2(0.5f, 0f), new Vector2(800f, 200f), new Vector2(0f, 30f), StationUi.ink);
        text.wrap = true;
        UiKit.Localize(text, Table, "WireBoard_Locked");
        station.textEvent = text.gameObject.GetComponent<LocalizeStringEvent>()!;
        station.textRef = new LocalizedString(Table, "WireBoard_Locked");
        var ok = StationUi.Button(body.transform, "WireMessageOk", "", new Vector2(0.5f, 1f), new Vector2(220f, 70f), new Vector2(0f, -30f), UiKit.goColor, () =>
        {
            // The button hides the notice itself and leaves the controls to the station's
            // ClosePanel, so both calls are needed.
            panel.SetActive(false);
            station.ClosePanel();
        });
        UiKit.Localize(ok.transform.Find("Text")!.gameObject.GetComponent<Text>()!, Table, "Ok");
        station.messagePanel = panel;
    }
}
