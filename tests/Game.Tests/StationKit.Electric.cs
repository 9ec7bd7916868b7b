/*
 * Builds the wire board and the fuse box in code and plays the mouse on them. WireBoard and
 * FuseBox wire a station's fields, then leave its panels hidden until it is opened. Plug, Pull,
 * DragFuse and SetFuses all end in Drag, which writes a timed mouse script and runs the world
 * until it has played out. Board elements are positioned from the middle of the screen, and
 * OnScreen turns such a position into the canvas point the mouse needs.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Localization;
using Engine.Physics;
using Engine.UI;

namespace Game.Tests;

/// <summary>The wire board and the fuse box, wired as a level wires them, with their panels on a canvas of their own.</summary>
public sealed partial class StationKit
{
    /// <summary>Where wire board row <paramref name="i"/> lies, from the middle of the screen: sockets left, ports right.</summary>
    public static Vector2 SocketAt(int i) => new(-500f, (i - 1) * 200f);

    /// <summary>
    /// Rows lie 200 apart around the middle: rows 0, 1 and 2 are at -200, 0 and 200, level with
    /// their sockets.
    /// </summary>
    public static Vector2 PortAt(int i) => new(500f, (i - 1) * 200f);

    /// <summary>A board of <paramref name="count"/> wires, wire i starting in port i; the ports keep their order unless <paramref name="shuffle"/>.</summary>
    public WireShortController WireBoard(string name, float x, Door door, int count = 3, bool shuffle = false)
    {
        var go = Station(name, x, out var outline);
        var station = go.AddComponent<WireShortController>();
        var canvas = UiBuilder.Canvas(w, name + "Canvas").transform;
        var panel = UiBuilder.Panel(canvas, name + "Panel", Color.black);
        var board = UiBuilder.Element(panel.transform, name + "Board", new Vector2(1400, 800));
        // Both parents have no size, so positions within them are plain offsets from the board's
        // middle.
        var ports = UiBuilder.Element(board.transform, "Ports", Vector2.Zero);
        // Just the ports' parent gets the shuffling component. The ports array is filled in order
        // of creation either way, and port i keeps id i.
        if (shuffle) ports.gameObject.AddComponent<RandomizeChildren>();
        var wires = UiBuilder.Element(board.transform, "Wires", Vector2.Zero);
        station.ports = new WirePort[count];
        station.wires = new Wire[count];
        for (int i = 0; i < count; i++)
        {
            var p = BoardAt(UiBuilder.Image(ports.transform, "Port" + i, new Vector2(60, 60), Color.gray), PortAt(i));
            p.tag = Wire.PortTag;
            // The radius is half the picture's 60, so the collider matches the size that is drawn.
            p.AddComponent<CircleCollider2D>().radius = 30f;
            var port = station.ports[i] = p.AddComponent<WirePort>();
            port.id = i;
            port.controller = station;

            var socket = BoardAt(UiBuilder.Element(wires.transform, "Socket" + i, new Vector2(40, 40)), SocketAt(i));
            var body = UiBuilder.Image(socket.transform, "Body", new Vector2(0, 10), Color.white);
            // The plug is set 100 to the right of its socket, at x -400, although wirePort and
            // portPos below already name port i as the one the wire belongs to at the start.
            var plug = BoardAt(UiBuilder.Image(socket.transform, "Plug" + i, new Vector2(60, 40), Color.white), new Vector2(100, 0));
            var wire = station.wires[i] = plug.AddComponent<Wire>();
            wire.id = i;
            wire.portPos = port.transform;
            wire.wirePort = port;
            wire.collider = plug.AddComponent<BoxCollider2D>();
            wire.collider.size = new Vector2(60, 40);
            wire.wireEnd = body;
        }
        station.taskPanel = panel.gameObject;
        station.taskCanvas = board.gameObject;
        var message = UiBuilder.Panel(canvas, name + "Message", Color.black);
        station.messagePanel = message.gameObject;
        station.textEvent = UiBuilder.Text(message.transform, "Message", "", 30, new Vector2(600, 100)).gameObject.AddComponent<LocalizeStringEvent>();
        station.textRef = new LocalizedString("Electrics", "WireBoard_Locked");
        station.localTxt = UiBuilder.Text(panel.transform, "Task", "", 30, new Vector2(600, 100)).gameObject.AddComponent<LocalizeStringEvent>();
        station.localRef = new LocalizedString("Electrics", "WireBoard_Task");
        station.skipButton = UiBuilder.Button(panel.transform, "Skip", "", new Vector2(100, 50), Color.white);
        station.buttonCanvas = UiBuilder.Button(panel.transform, "Close", "", new Vector2(50, 50), Color.white);
        station.buttonHint = UiBuilder.Button(panel.transform, "HintButton", "", new Vector2(50, 50), Color.white);
        station.door = door;
        station.player = rig.player;
        // Single throws unless the station has exactly one trigger collider, so a badly built body
        // fails here and not later in a test.
        station.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        station.adManager = rig.adManager;
        station.outline = outline;
        station.controllPanel = controlPanel;
        station.cameraController = rig.look;
        station.playerController = rig.controller;
        station.hint = hint;
        station.audioSource = Source(go);
        station.audioClips = Clips("wire", 6);
        // Hidden last, once the components are in place and the fields filled.
        station.skipButton.gameObject.SetActive(false);
        board.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        message.gameObject.SetActive(false);
        return station;
    }

    /// <summary>A fuse box whose fuses are dragged by the pointer and whose switches are pressed buttons.</summary>
    public ElectricalPanelController FuseBox(string name, float x, Door door)
    {
        var go = Station(name, x, out var outline);
        var station = go.AddComponent<ElectricalPanelController>();
        var canvas = UiBuilder.Canvas(w, name + "Canvas").transform;
        var panel = UiBuilder.Panel(canvas, name + "Panel", Color.black);
        station.electricalPanel = panel.gameObject;
        station.switchSprites = [new Sprite("switch.off"), new Sprite("switch.on")];
        station.lightSprites = [new Sprite("lamp.dark"), new Sprite("lamp.wrong"), new Sprite("lamp.right")];
        station.portSprites = [new Sprite("mark.0"), new Sprite("mark.1"), new Sprite("mark.2")];
        station.ports = new ElectricalPanelPort[3];
        station.switches = new Button[3];
        station.switchesImg = new Image[3];
        station.lights = new Image[3];
        station.fuses = new ElectricalPanelFuse[3];
        for (int k = 0; k < 3; k++)
        {
            var bay = UiBuilder.Image(panel.transform, "Port" + k, new Vector2(200, 300), Color.gray);
            bay.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 300), new Vector2((k - 1) * 400, 0));
            var port = station.ports[k] = bay.gameObject.AddComponent<ElectricalPanelPort>();
            port.image = UiBuilder.Image(bay.transform, "Mark", new Vector2(40, 40), Color.white);
            // The mark must not catch the pointer, or a fuse dropped on the bay's middle would
            // land on the picture and not on the port beneath it.
            port.image.raycastTarget = false;
            port.controller = station;
            // Each handler needs a number of its own. A lambda over k would share the loop's
            // variable, and after the loop every switch would call Switch(3).
            int id = k;
            var toggle = station.switches[k] = UiBuilder.Button(panel.transform, "Switch" + k, "", new Vector2(80, 120), Color.white);
            toggle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80, 120), new Vector2((k - 1) * 400, 350));
            toggle.onClick.AddListener(() => station.Switch(id));
            station.switchesImg[k] = toggle.GetComponent<Image>()!;
            var lamp = station.lights[k] = UiBuilder.Image(panel.transform, "Lamp" + k, new Vector2(60, 60), Color.white);
            lamp.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60, 60), new Vector2((k - 1) * 400, -250));
            lamp.raycastTarget = false;
            var image = UiBuilder.Image(panel.transform, "Fuse" + k, new Vector2(100, 160), Color.white);
            image.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 160));
            var fuse = station.fuses[k] = image.gameObject.AddComponent<ElectricalPanelFuse>();
            fuse.image = image;
            // Fuses are numbered by position, while the ports get no id here. SetFuses therefore
            // has to match the two by id when it runs.
            fuse.id = k;
        }
        var breaker = new AnimatorController(name + "Breaker");
        breaker.AddState("PowerOn", 0.4f);
        station.animator = go.AddComponent<Animator>();
        station.animator.runtimeAnimatorController = breaker;
        station.animator.enabled = false;
        station.door = door;
        station.player = rig.player;
        station.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        station.controllPanel = controlPanel;
        station.adManager = rig.adManager;
        station.outline = outline;
        station.hint = hint;
        station.cameraController = rig.look;
        station.playerController = rig.controller;
        station.audioSource = Source(go);
        station.audioClips = Clips("fuse", 6);
        panel.gameObject.SetActive(false);
        return station;
    }

    /// <summary>The canvas point over a board position (measured from the middle of the screen).</summary>
    public Vector2 OnScreen(Vector3 boardPoint) => new Vector2(w.Screen.width, w.Screen.height) * 0.5f + new Vector2(boardPoint.X, boardPoint.Y);

    /// <summary>
    /// The mouse pressed at the first point, moved along the others a frame at a time and, unless
    /// <paramref name="release"/> is false, let go at the last.
    /// </summary>
    public void Drag(bool release, params Vector2[] points)
    {
        // The whole gesture is written out first and then played in one run. Here t is the time
        // from now, and each entry is stamped with its value at that moment. At least one point is
        // needed, since the first is read unconditionally.
        var script = new System.Text.StringBuilder();
        double t = 0;
        void Line(string what) => script.Append(rig.At(t)).Append(' ').Append(what).Append('\n');
        // Invariant formatting keeps the decimal point whatever the machine's culture; a comma in
        // 12.5 would spoil the script line.
        string P(Vector2 p) => FormattableString.Invariant($"{p.X} {p.Y}");
        Line("mouse " + P(points[0]));
        t += 0.05;
        Line("down MouseLeft");
        for (int i = 1; i < points.Length; i++)
            for (int step = 1; step <= 12; step++)
            {
                // Twelve steps at a sixtieth of a second make 0.2 seconds for each leg, and the
                // twelfth lands exactly on the point. Plug's three legs take 0.6 seconds, or 0.7
                // with the two pauses.
                t += 1.0 / 60.0;
                Line("mouse " + P(Vector2.Lerp(points[i - 1], points[i], step / 12f)));
            }
        // The pause keeps the pointer at rest over its target before the button comes up.
        t += 0.05;
        if (release) Line("up MouseLeft");
        rig.Script(script.ToString());
        // Runs a tenth of a second past the last entry so that the drop is handled before the
        // caller looks. If release is false the button is still down on return, and Release has to
        // end the drag.
        rig.world.RunFor(t + 0.1);
    }

    /// <summary>
    /// Ends a drag that was left held, letting go wherever the pointer last stood.
    /// </summary>
    public void Release()
    {
        rig.Script(rig.At(0) + " up MouseLeft");
        rig.Step(3);
    }

    /// <summary>Wire <paramref name="wire"/>'s plug into port <paramref name="port"/>, by way of the bare middle of the board.</summary>
    public void Plug(WireShortController s, int wire, int port, bool release = true)
    {
        // Both ends are read before the drag, because the plug moves with the mouse. Reading the
        // port's transform also finds it where a shuffle has put it.
        var from = s.wires[wire].transform.position;
        var to = s.ports[port].transform.position;
        // Wire 0 to port 2 on an unshuffled board goes level to x 0, down the middle from -200 to
        // 200, then right to x 500. Changing rows in the bare middle keeps the plug off the other
        // ports on its way.
        Drag(release, OnScreen(from), OnScreen(new Vector3(0f, from.Y, 0f)), OnScreen(new Vector3(0f, to.Y, 0f)), OnScreen(to));
    }

    /// <summary>Wire <paramref name="wire"/>'s plug pulled out and dropped on the bare middle of the board.</summary>
    public void Pull(WireShortController s, int wire)
    {
        var from = s.wires[wire].transform.position;
        Drag(true, OnScreen(from), OnScreen(new Vector3(0f, from.Y, 0f)));
    }

    /// <summary>Fuse <paramref name="fuse"/> dragged from where it sits and dropped on port <paramref name="port"/>.</summary>
    public void DragFuse(ElectricalPanelController s, int fuse, int port) =>
        Drag(true, s.fuses[fuse].image.rectTransform.canvasRect.center, s.ports[port].image.transform.parent!.gameObject.GetComponent<RectTransform>()!.canvasRect.center);

    /// <summary>A mouse click on switch <paramref name="id"/>.</summary>
    public void Flip(ElectricalPanelController s, int id)
    {
        // The centre is taken from the laid-out rectangle, so the click passes through the pointer
        // as a player's would and does not call Switch directly.
        var at = s.switches[id].rectTransform.canvasRect.center;
        rig.Script(FormattableString.Invariant($"{rig.At(0)} click {at.X} {at.Y}"));
        rig.Step(3);
    }

    /// <summary>Every fuse dragged into the port of its type.</summary>
    public void SetFuses(ElectricalPanelController s)
    {
        for (int k = 0; k < 3; k++)
        {
            // Finds the fuse whose id equals the port's. FindIndex gives -1 when none matches, and
            // the next line would then throw, so each port's id must belong to some fuse.
            int want = Array.FindIndex(s.fuses, f => f.id == s.ports[k].id);
            // A fuse already in its port is left alone. The test is made anew for each port, since
            // an earlier drag may have changed where the fuses sit.
            if (s.fuses[want].port != s.ports[k]) DragFuse(s, want, k);
        }
    }

    /// <summary>A board element at <paramref name="at"/> from its parent's middle, drawn and measured alike.</summary>
    private static GameObject BoardAt(Component element, Vector2 at)
    {
        var rect = element.GetComponent<RectTransform>()!;
        // The rectangle keeps its own size and is what gets drawn. The local position is set to
        // match because Plug and Pull aim the mouse by the transform; if the two differed, the
        // pointer would miss the picture.
        rect.Place(new Vector2(0.5f, 0.5f), rect.sizeDelta, at);
        element.transform.localPosition = new Vector3(at, 0f);
        return element.gameObject;
    }
}
