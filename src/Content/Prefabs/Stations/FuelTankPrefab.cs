/*
 * Builds the generator's fuel tank as a station with a gauge panel, and the separate fuel cans
 * that are picked up for it. The cans come first: Can makes each one, and the caller passes the
 * finished list to Build together with the generator. Build ties them to a RefuelTask, Model
 * shapes the tank, and Panel gives the task a slider to show the fuel level on. Tank and cans are
 * both placed by a point on the floor and lifted by half their height.
 */
using System.Numerics;
using Content.Prefabs.Items;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// The generator's fuel tank standing on the floor, with its gauge on the front and its filler on top, and the
/// red fuel cans that lie about the rooms for it. Its panel is the gauge up close: one step for every can.
/// </summary>
public static class FuelTankPrefab
{
    private static readonly Color paint = new(0.2f, 0.36f, 0.24f);
    private static readonly Color steel = new(0.5f, 0.52f, 0.54f);
    private static readonly Color face = new(0.93f, 0.91f, 0.84f);
    private static readonly Color fuel = new(0.95f, 0.62f, 0.15f);
    private static readonly Color track = new(0.12f, 0.13f, 0.14f);
    private static readonly Color can = new(0.78f, 0.14f, 0.1f);

    /// <summary>
    /// Model derives its heights from this as well, so the lids, filler and pipe follow a change,
    /// while the gauge stays 0.3 above the middle.
    /// </summary>
    private const float Height = 1.3f;

    /// <summary>The tank on <paramref name="floorPoint"/>, its gauge towards the player who looks at it <paramref name="yaw"/> degrees from north.</summary>
    public static RefuelTask Build(StationSetting s, string name, Vector3 floorPoint, float yaw, CrankGenerator generator, IReadOnlyList<OrderedLoot> cans)
    {
        var go = ModelKit.Station(s.world, name, floorPoint + new Vector3(0f, Height * 0.5f, 0f), yaw, new Vector3(0.8f, Height, 0.8f), 2.2f, 1.8f);
        Model(s.world, go.transform);
        var station = go.AddComponent<RefuelTask>();
        station.crankGenerators = generator;
        // The spread makes the station's own collection, so later changes to the caller's list do
        // not reach it.
        station.orderedLoots = [.. cans];
        station.hint = s.hint;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        station.audioClips = [GeneratorSounds.Pour(), StationSounds.Close(), StationSounds.Right()];
        Panel(s, name, station);
        return station;
    }

    /// <summary>A fuel can standing on the floor at <paramref name="floorPoint"/>, picked up from any side.</summary>
    public static OrderedLoot Can(StationSetting s, string name, Vector3 floorPoint, float yaw)
    {
        var w = s.world;
        // The can's whole box, from which its lift is taken: half of 0.42 puts the origin 0.21
        // above the floor point.
        var size = new Vector3(0.3f, 0.42f, 0.16f);
        var go = ModelKit.Station(w, name, floorPoint + new Vector3(0f, size.Y * 0.5f, 0f), yaw, size, 0f, 0f);
        var t = go.transform;
        ModelKit.Part(w, "Body", t, ShapeKind.Box, new Vector3(0f, -0.03f, 0f), new Vector3(0.28f, 0.36f, 0.14f), can);
        // The body's front is at z -0.07, and the rib reaches to -0.075, so it shows as a raised
        // panel.
        ModelKit.Part(w, "Rib", t, ShapeKind.Box, new Vector3(0f, -0.03f, -0.072f), new Vector3(0.2f, 0.26f, 0.006f), can.Shade(0.8f));
        ModelKit.Part(w, "Handle", t, ShapeKind.Box, new Vector3(-0.04f, 0.18f, 0f), new Vector3(0.14f, 0.03f, 0.04f), can.Shade(0.7f));
        ModelKit.Part(w, "Spout", t, ShapeKind.Cylinder, new Vector3(0.1f, 0.18f, 0f), new Vector3(0.05f, 0.03f, 0.05f), new Color(0.8f, 0.8f, 0.76f));
        var zone = ModelKit.Trigger(go);
        // The centre is local, so the can's own height is subtracted to set the zone's bottom at
        // world height 0. For a can at 0.21 the centre is half the trigger height minus 0.21,
        // which is half the trigger height in the world.
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f - t.position.Y, 0f);
        // The square is centred on the can, so it reaches 1.1 metres out to each side, far past
        // the can itself.
        zone.size = new Vector3(2.2f, ModelKit.TriggerHeight, 2.2f);

        // The can builds no panel of its own: it borrows the panel, picture and counter from
        // LootPanel and brings just its sprite.
        var panel = LootPanel.Get(s);
        var loot = go.AddComponent<OrderedLoot>();
        loot.panel = panel.panel;
        loot.lootImg = panel.picture;
        loot.counterTxt = panel.counter;
        loot.lootSprite = GeneratorSprites.FuelCan();
        loot.trigger = zone;
        loot.outline = go.GetComponent<Outline>()!;
        return loot;
    }

    private static void Model(World w, Transform t)
    {
        // The origin is the tank's middle, so the floor is at -half and the top at +half.
        float half = Height * 0.5f;
        // Read with a cylinder's Y as half its length, the tank ends 0.04 short of floor and top,
        // and the base and top discs, each 0.06 thick, close those gaps.
        ModelKit.Part(w, "Tank", t, ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.78f, half - 0.04f, 0.78f), paint);
        ModelKit.Part(w, "Base", t, ShapeKind.Cylinder, new Vector3(0f, -half + 0.03f, 0f), new Vector3(0.82f, 0.03f, 0.82f), steel.Shade(0.6f));
        ModelKit.Part(w, "Top", t, ShapeKind.Cylinder, new Vector3(0f, half - 0.03f, 0f), new Vector3(0.8f, 0.03f, 0.8f), steel.Shade(0.7f));
        ModelKit.Part(w, "Filler", t, ShapeKind.Cylinder, new Vector3(0.18f, half + 0.05f, 0.1f), new Vector3(0.12f, 0.06f, 0.12f), steel);
        ModelKit.Part(w, "Cap", t, ShapeKind.Cylinder, new Vector3(0.18f, half + 0.12f, 0.1f), new Vector3(0.14f, 0.015f, 0.14f), new Color(0.85f, 0.7f, 0.2f));
        // The gauge on the front, at the height of the eyes' reach.
        ModelKit.Part(w, "GaugeRim", t, ShapeKind.Box, new Vector3(0f, 0.3f, -0.4f), new Vector3(0.3f, 0.18f, 0.03f), steel);
        // The gauge is layered towards the player: the rim's front is at -0.415, the face's at
        // -0.42 and the needle's at -0.424, so none hides the next.
        ModelKit.Part(w, "GaugeFace", t, ShapeKind.Box, new Vector3(0f, 0.3f, -0.417f), new Vector3(0.26f, 0.14f, 0.006f), face, glow: true);
        ModelKit.Part(w, "GaugeNeedle", t, ShapeKind.Box, new Vector3(-0.08f, 0.3f, -0.422f), new Vector3(0.008f, 0.11f, 0.004f), track);
        var pipe = ModelKit.Part(w, "FeedPipe", t, ShapeKind.Cylinder, new Vector3(0.42f, -half + 0.2f, 0f), new Vector3(0.05f, 0.12f, 0.05f), steel);
        // The turn about Z lays the upright cylinder along X, so the pipe sticks out of the tank's
        // side.
        pipe.transform.localRotation = Mathf.Euler(0f, 0f, 90f);
    }

    private static void Panel(StationSetting s, string name, RefuelTask station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(900f, 520f), paint);
        station.taskPanel = panel;
        var b = body.transform;
        var icon = UiBuilder.Image(b, "CanIcon", Vector2.Zero, Color.white, GeneratorSprites.FuelCan());
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(0f, -130f));
        var dial = UiBuilder.Image(b, "FuelGauge", Vector2.Zero, face, GeneratorSprites.FuelScale(700f, 200f));
        dial.raycastTarget = false;
        dial.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(700f, 200f), new Vector2(0f, 90f));
        // The track hangs on the dial and the fill on the track, so moving the dial moves the
        // whole gauge.
        var bar = UiBuilder.Image(dial.transform, "Track", Vector2.Zero, track);
        bar.raycastTarget = false;
        bar.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(620f, 60f), new Vector2(0f, 30f));
        var fill = UiBuilder.Image(bar.transform, "Fill", Vector2.Zero, fuel);
        fill.raycastTarget = false;
        // The fill has a margin above and below but none at its ends, so each step is exactly the
        // track's 620 divided by FuelUnits.
        fill.rectTransform.Stretch(0f, 4f, 0f, 4f);
        var gauge = bar.gameObject.AddComponent<Slider>();
        gauge.fillRect = fill.rectTransform;
        gauge.minValue = 0f;
        // The same FuelUnits constant gives the slider its range, and with whole numbers on the
        // level moves by entire steps. Change the count there, not here.
        gauge.maxValue = GeneratorSprites.FuelUnits;
        gauge.wholeNumbers = true;
        station.fuelLevel = gauge;
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
    }
}
