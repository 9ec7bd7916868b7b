/*
 * Builds the puzzle stations that stand in front of a door: sums, key sequences, switches, voltage
 * gauges and signals. TaskBody supplies the object, the outline and a hidden panel on its own
 * canvas; Buttons, Images and Pictures then make the index-named parts, and each public method
 * stores them in its component along with the door, the hint, the ad manager and the rig's player
 * parts. Arrays that describe the same control are built with equal counts, since position is what
 * links them. The kit's hint must be set before these methods run, as they copy the reference.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests;

/// <summary>The task stations with a rewarded skip, wired as a level wires them, each with its door and its panel's parts.</summary>
public sealed partial class StationKit
{
    /// <summary>
    /// Names each sprite by kind and index, so Pictures("lock", 2) gives lock0 and lock1 and a test
    /// can tell which one is showing.
    /// </summary>
    private static Sprite[] Pictures(string kind, int count) => Enumerable.Range(0, count).Select(i => new Sprite(kind + i)).ToArray();

    /// <summary>
    /// Common start of the task stations. The canvas belongs to this station alone, and the panel
    /// comes back inactive, so callers add its children while it is hidden.
    /// </summary>
    private (GameObject go, Outline outline, GameObject panel) TaskBody(string name, float x)
    {
        var go = Station(name, x, out var outline);
        var panel = UiBuilder.Panel(UiBuilder.Canvas(w, name + "Canvas").transform, name + "Panel", Color.black).gameObject;
        panel.SetActive(false);
        return (go, outline, panel);
    }

    /// <summary>
    /// Parents the buttons to whichever object is passed, which may be a section inside the panel,
    /// as in Math. A count of zero gives an empty array.
    /// </summary>
    private Button[] Buttons(GameObject panel, string name, int count) =>
        Enumerable.Range(0, count).Select(i => UiBuilder.Button(panel.transform, name + i, "", new Vector2(60, 60), Color.white)).ToArray();

    private Image[] Images(GameObject panel, string name, int count) =>
        Enumerable.Range(0, count).Select(i => UiBuilder.Image(panel.transform, name + i, new Vector2(60, 60), Color.white)).ToArray();

    public MathTask Math(string name, float x, Door door)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var t = go.AddComponent<MathTask>();
        t.taskPanel = panel;
        t.displayMainPanel = UiBuilder.Element(panel.transform, "Main", new Vector2(800, 600)).gameObject;
        t.displayTaskPanel = UiBuilder.Element(panel.transform, "Expression", new Vector2(800, 600)).gameObject;
        // Off on its own account, so opening the task panel shows the Main section first and the
        // expression stays hidden until it is activated.
        t.displayTaskPanel.SetActive(false);
        t.textExpress = UiBuilder.Text(t.displayTaskPanel.transform, "Express", "", 40, new Vector2(300, 60));
        t.textAnswer = UiBuilder.Text(t.displayTaskPanel.transform, "Answer", "", 40, new Vector2(300, 60));
        // Three images and three buttons, matched by index: LockImage1 belongs to Lock1.
        t.lockImage = Images(t.displayMainPanel, "LockImage", 3);
        t.lockSprite = Pictures("lock", 2);
        t.lockColor = [Color.green, Color.red];
        t.locksButton = Buttons(t.displayMainPanel, "Lock", 3);
        t.arrowsButton = Buttons(t.displayTaskPanel, "Arrow", 2);
        t.door = door;
        t.hint = hint;
        t.adManager = rig.adManager;
        t.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        t.controllPanel = controlPanel;
        t.cameraController = rig.look;
        t.playerController = rig.controller;
        t.outline = outline;
        t.audioSource = Source(go);
        t.audioClips = Clips("math", 5);
        return t;
    }

    /// <summary>
    /// digits goes straight into typeTask, and keys sets how many buttons there are, named Key0
    /// upwards.
    /// </summary>
    public ConsistTask Sequence(string name, float x, Door door, bool digits, int keys)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var t = go.AddComponent<ConsistTask>();
        t.typeTask = digits;
        // Wraps each button in a ButtonText on the same object, so the task gets the button and
        // its label as one item, in key order.
        t.buttonTexts = Buttons(panel, "Key", keys).Select(b =>
        {
            var key = b.gameObject.AddComponent<ButtonText>();
            key.button = b;
            // The panel is already inactive at this point, so the search is told to take in
            // inactive objects; otherwise the label would not be found.
            key.text = b.GetComponentInChildren<Text>(true)!;
            return key;
        }).ToArray();
        t.taskPanel = panel;
        t.door = door;
        t.hint = hint;
        t.adManager = rig.adManager;
        t.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        t.controllPanel = controlPanel;
        t.cameraController = rig.look;
        t.playerController = rig.controller;
        t.outline = outline;
        t.audioSource = Source(go);
        t.audioClips = Clips("sequence", 3);
        return t;
    }

    /// <summary>
    /// A key makes the panel locked: locked is derived from it, so the flag and the loot cannot
    /// disagree. Without one, orderedLoot stays null.
    /// </summary>
    public SwitchPanel Switches(string name, float x, Door door, OrderedLoot? key = null)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var t = go.AddComponent<SwitchPanel>();
        t.locked = key != null;
        t.orderedLoot = key;
        t.taskPanel = panel;
        // Hung on the canvas beside the panel, so the locked notice can appear while the panel
        // stays closed.
        var message = UiBuilder.Panel(panel.transform.parent!, name + "Message", Color.black);
        t.messagePanel = message.gameObject;
        t.textEvent = UiBuilder.Text(message.transform, "Message", "", 30, new Vector2(600, 100)).gameObject.AddComponent<LocalizeStringEvent>();
        t.textRef = new LocalizedString("Notes", "SwitchLocked");
        t.messagePanel.SetActive(false);
        // Built whether or not a key was given, as a child of the station, so lockObj is never
        // null.
        t.lockObj = new GameObject(w, name + "Padlock", go.transform);
        // Switch i, its picture i and its lamp i belong together, so these three counts must stay
        // equal.
        t.switchButton = Buttons(panel, "Switch", 6);
        t.switchImage = Images(panel, "SwitchImage", 6);
        t.lightImage = Images(panel, "Lamp", 6);
        t.switchSprite = Pictures("switch", 2);
        t.lightSprite = Pictures("lamp", 2);
        t.door = door;
        t.hint = hint;
        t.adManager = rig.adManager;
        t.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        t.controllPanel = controlPanel;
        t.cameraController = rig.look;
        t.playerController = rig.controller;
        t.outline = outline;
        t.audioSource = Source(go);
        t.audioClips = Clips("switch", 5);
        return t;
    }

    /// <summary>
    /// Passing wards turns it into a ward task; because they follow gauges, a call by position has
    /// to give the gauge count first, as in Voltage(name, x, door, 3, enemy).
    /// </summary>
    public VoltageLevel Voltage(string name, float x, Door door, int gauges = 3, params EnemyController[] wards)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var t = go.AddComponent<VoltageLevel>();
        Slider Gauge(int i, string kind)
        {
            var s = UiBuilder.Element(panel.transform, kind + i, new Vector2(200, 30)).gameObject.AddComponent<Slider>();
            s.maxValue = 10;
            s.wholeNumbers = true;
            return s;
        }
        // With no wards the params array is empty, not null, so this reads false and enemies is an
        // empty array.
        t.wardTask = wards.Length > 0;
        t.enemies = wards;
        t.voltageLevelPanel = panel;
        // One Target, one Level and one Knob per gauge, linked by index. Both slider sets share
        // the same top of 10 and whole steps, so a level can land exactly on its target.
        t.indicatorSlider = Enumerable.Range(0, gauges).Select(i => Gauge(i, "Target")).ToArray();
        t.controllerSlider = Enumerable.Range(0, gauges).Select(i => Gauge(i, "Level")).ToArray();
        t.button = Buttons(panel, "Knob", gauges);
        t.door = door;
        t.hint = hint;
        t.adManager = rig.adManager;
        t.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        t.controllPanel = controlPanel;
        t.cameraController = rig.look;
        t.playerController = rig.controller;
        t.outline = outline;
        t.audioSource = Source(go);
        t.audioClips = Clips("voltage", 3);
        return t;
    }

    /// <summary>
    /// Follows the same ward rule as Voltage, but the panel has a fixed size of five signals.
    /// </summary>
    public SignalPanelController Signals(string name, float x, Door door, params EnemyController[] wards)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var t = go.AddComponent<SignalPanelController>();
        t.wardTask = wards.Length > 0;
        t.enemies = wards;
        t.signalPanel = panel;
        t.signalImgs = Images(panel, "Signal", 5);
        t.button = Buttons(panel, "SignalButton", 5);
        // Five pictures, signal0 to signal4, a separate set from the five images that display
        // them.
        t.signalSprites = Pictures("signal", 5);
        t.door = door;
        t.hint = hint;
        t.adManager = rig.adManager;
        t.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        t.controllPanel = controlPanel;
        t.cameraController = rig.look;
        t.playerController = rig.controller;
        t.outline = outline;
        t.audioSource = Source(go);
        t.audioClips = Clips("signal", 3);
        return t;
    }
}
