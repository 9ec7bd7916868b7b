/*
 * Builds the three linked stations of the plant room in the reverse of the order in which they
 * depend on each other: Call needs a door, Generator needs the call panel, and Fuel needs the
 * generator and its cans. Each starts from TaskBody, fills the hidden panel with dials, gauges or
 * buttons, and copies the kit's shared rig parts into the component. Generator and Call also get a
 * notice from Message, which lives beside the task panel and not in it.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Physics;
using Engine.UI;

namespace Game.Tests;

/// <summary>The plant room's chain, wired as a level wires it: the fuel tank with its cans, the generator, the lift's call panel.</summary>
public sealed partial class StationKit
{
    /// <summary>
    /// Upper end of the generator's target and pointer dials alike, so any target value can be
    /// matched by a pointer.
    /// </summary>
    public const int DialMax = 10;

    /// <summary>
    /// The cans are copied into the task in the order given. With none passed the list is empty,
    /// not null.
    /// </summary>
    public RefuelTask Fuel(string name, float x, CrankGenerator generator, params OrderedLoot[] cans)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var t = go.AddComponent<RefuelTask>();
        t.taskPanel = panel;
        t.fuelLevel = UiBuilder.Element(panel.transform, "Gauge", new Vector2(300, 30)).gameObject.AddComponent<Slider>();
        // The gauge ends at 3 in whole steps, whatever number of cans is passed.
        t.fuelLevel.maxValue = 3;
        t.fuelLevel.wholeNumbers = true;
        t.crankGenerators = generator;
        t.orderedLoots = [.. cans];
        t.hint = hint;
        t.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        t.controllPanel = controlPanel;
        t.cameraController = rig.look;
        t.playerController = rig.controller;
        t.outline = outline;
        t.audioSource = Source(go);
        t.audioClips = Clips("fuel", 3);
        return t;
    }

    public CrankGenerator Generator(string name, float x, ElevatorCall call)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var t = go.AddComponent<CrankGenerator>();
        // Names join kind and index, so the dials are Target0 to Target2 and Pointer0 to Pointer2.
        Slider Dial(int i, string kind)
        {
            var s = UiBuilder.Element(panel.transform, kind + i, new Vector2(300, 30)).gameObject.AddComponent<Slider>();
            s.maxValue = DialMax;
            s.wholeNumbers = true;
            return s;
        }
        t.taskPanel = panel;
        (t.messagePanel, t.textEvent) = Message(panel, name);
        t.textRef = new LocalizedString("Notes", "GeneratorNoFuel");
        t.buttonCrank = UiBuilder.Button(panel.transform, "Crank", "", new Vector2(100, 100), Color.white);
        t.buttonCrank.onClick.AddListener(t.Crank);
        // The two arrays are built over the same indices, so target i and pointer i form a pair.
        t.indicatorSlider = Enumerable.Range(0, 3).Select(i => Dial(i, "Target")).ToArray();
        t.ignitionSlider = Enumerable.Range(0, 3).Select(i => Dial(i, "Pointer")).ToArray();
        t.adManager = rig.adManager;
        t.elevatorCall = call;
        t.hint = hint;
        t.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        t.controllPanel = controlPanel;
        t.cameraController = rig.look;
        t.playerController = rig.controller;
        t.outline = outline;
        t.audioSource = Source(go);
        t.audioClips = Clips("generator", 3);
        return t;
    }

    public ElevatorCall Call(string name, float x, Door door)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var t = go.AddComponent<ElevatorCall>();
        t.taskPanel = panel;
        (t.messagePanel, t.textEvent) = Message(panel, name);
        t.textRef = new LocalizedString("Notes", "LiftNoPower");
        t.buttonFloor = UiBuilder.Button(panel.transform, "Floor", "", new Vector2(100, 100), Color.white);
        t.buttonFloor.onClick.AddListener(t.Elevator);
        // Relies on the builder putting the Image on the button's own object; the tint then
        // applies to the button that is pressed.
        t.imageButtonFloor = t.buttonFloor.GetComponent<Image>()!;
        t.colorButtonFloor = new Color(1f, 0.7f, 0.2f);
        t.door = door;
        t.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        t.controllPanel = controlPanel;
        t.cameraController = rig.look;
        t.playerController = rig.controller;
        t.outline = outline;
        t.audioSource = Source(go);
        t.audioClips = Clips("call", 2);
        return t;
    }

    /// <summary>
    /// Parented to the panel's parent, the canvas, so the notice can be shown while the task panel
    /// itself is off. Passing an object without a parent would fail here.
    /// </summary>
    private (GameObject panel, LocalizeStringEvent text) Message(GameObject beside, string name)
    {
        var message = UiBuilder.Panel(beside.transform.parent!, name + "Message", Color.black);
        var text = UiBuilder.Text(message.transform, "Message", "", 30, new Vector2(600, 100)).gameObject.AddComponent<LocalizeStringEvent>();
        // Hidden only after the text is attached; whoever shows the notice has to activate this
        // object.
        message.gameObject.SetActive(false);
        return (message.gameObject, text);
    }
}
