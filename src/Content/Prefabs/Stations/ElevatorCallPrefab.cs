/*
 * Builds the lift call station in the world and its close-up panel, and wires both to one
 * ElevatorCall component. Build makes the station object, lets Model hang the visible parts on it,
 * then fills the component's references from the shared StationSetting. Panel comes after that,
 * because it hooks the component's own methods to the buttons and hands the panel, button and
 * image back to it. The no-power message is made last and closes through the same ClosePanel as
 * the main panel.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// The lift's call panel on the wall beside its door: a steel plate with a small floor display and one round
/// button; and its panel, the plate up close, whose button lights once pressed.
/// </summary>
public static class ElevatorCallPrefab
{
    /// <summary>
    /// Key of the no-power text; Build looks it up in NotePrefab.Table, so the entry has to exist
    /// in that table.
    /// </summary>
    public const string NoPowerText = "LiftNoPower";

    private static readonly Color plate = new(0.62f, 0.64f, 0.66f);
    private static readonly Color rim = new(0.36f, 0.38f, 0.4f);
    private static readonly Color display = new(0.9f, 0.3f, 0.12f);
    private static readonly Color unlit = new(0.86f, 0.86f, 0.82f);
    private static readonly Color lit = new(1f, 0.7f, 0.2f);

    /// <summary>The plate at <paramref name="at"/> (its centre), its front (local -z) turned by <paramref name="yaw"/>.</summary>
    public static ElevatorCall Build(StationSetting s, string name, Door door, Vector3 at, float yaw)
    {
        var go = ModelKit.Station(s.world, name, at, yaw, new Vector3(0.24f, 0.38f, 0.06f), 1.8f, 1.6f);
        Model(s.world, go.transform);
        var station = go.AddComponent<ElevatorCall>();
        station.door = door;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        // The outline and the audio source are fetched, not added, so ModelKit.Station must
        // already have put them on the object.
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        station.audioClips = [StationSounds.Close(), StationSounds.Chime()];
        // The station receives the lit colour as data; the button itself starts in the unlit
        // colour, set in Panel.
        station.colorButtonFloor = lit;
        station.textRef = new LocalizedString(NotePrefab.Table, NoPowerText);
        Panel(s, name, station);
        (station.messagePanel, station.textEvent) = StationUi.Message(s, name, "NoPowerIcon", GeneratorSprites.NoPower(), new Color(0.85f, 0.6f, 0.1f), station.ClosePanel);
        return station;
    }

    private static void Model(World w, Transform t)
    {
        ModelKit.Part(w, "Plate", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.22f, 0.36f, 0.03f), plate);
        // The plate is 0.03 thick, so its front lies at z -0.015; the display reaches to -0.0195
        // and so stands clear of it instead of flickering in the same plane.
        ModelKit.Part(w, "Display", t, ShapeKind.Box, new Vector3(0f, 0.1f, -0.017f), new Vector3(0.12f, 0.06f, 0.005f), display.Shade(0.5f), glow: true);
        var ring = ModelKit.Part(w, "Ring", t, ShapeKind.Cylinder, new Vector3(0f, -0.05f, -0.018f), new Vector3(0.09f, 0.006f, 0.09f), rim);
        // A cylinder stands upright along Y; a quarter turn about X points its round face out of
        // the wall. The button below needs the same turn.
        ring.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        var button = ModelKit.Part(w, "Button", t, ShapeKind.Cylinder, new Vector3(0f, -0.05f, -0.024f), new Vector3(0.065f, 0.008f, 0.065f), unlit);
        button.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
    }

    private static void Panel(StationSetting s, string name, ElevatorCall station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(480f, 600f), plate);
        station.taskPanel = panel;
        var b = body.transform;
        var screen = UiBuilder.Image(b, "FloorDisplay", Vector2.Zero, new Color(0.08f, 0.05f, 0.04f));
        screen.raycastTarget = false;
        screen.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(260f, 130f), new Vector2(0f, 90f));
        StationUi.Text(screen.transform, "FloorNumber", "-1", 80f, new Vector2(0.5f, 0.5f), new Vector2(240f, 120f), Vector2.Zero, display);
        var ring = UiBuilder.Image(b, "FloorRing", Vector2.Zero, rim, new Sprite("FloorRing").Circle(50f, 50f, 49f, Color.white));
        ring.raycastTarget = false;
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(240f, 240f), new Vector2(0f, 100f));
        // The button shares the ring's centre and is 200 wide against 240, which leaves a rim of
        // 20 visible all round.
        var button = StationUi.Button(b, "FloorButton", "", new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), new Vector2(0f, 100f), unlit, station.Elevator);
        var image = button.GetComponent<Image>()!;
        // The disc is drawn white so that the image's tint alone decides its colour, both unlit
        // now and lit later.
        image.sprite = new Sprite("FloorButton").Circle(50f, 50f, 49f, Color.white);
        // A pressed button stays lit: the lit colour shows whole, not dimmed as a dead control.
        button.colors = button.colors with { disabledColor = Color.white };
        var arrow = UiBuilder.Image(button.transform, "FloorArrow", Vector2.Zero, Color.white, GeneratorSprites.Down());
        // The arrow lies over the button, so it must let the pointer through or presses on it
        // would not land on the button's own image.
        arrow.raycastTarget = false;
        arrow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        station.buttonFloor = button;
        station.imageButtonFloor = image;
        StationUi.Close(b, station.ClosePanel);
    }
}
