/*
 * Builds the hand-started generator, its three-dial starting panel and the shaking, droning
 * engine. Build creates the station and its CrankGenerator, and Model returns the engine part
 * separately from the skid. Running uses that part to add the shake and the sound, joined to the
 * generator through a GeneratorEngine component. Panel makes two sliders per dial with Scale, one
 * for the target and one for the pointer, and passes them to the generator, whose Crank method the
 * button calls.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A diesel generator on its skid, started by hand, that shakes and drones once it runs; and its panel: three
/// dials, each with its target zone and its sweeping pointer, over the crank button.
/// </summary>
public static class GeneratorPrefab
{
    /// <summary>
    /// Key of the no-fuel message, looked up in NotePrefab.Table.
    /// </summary>
    public const string NoFuelText = "GeneratorNoFuel";
    /// <summary>
    /// Sets the number of dials on the control box as well as the rows and sliders in the panel;
    /// the spacing of both is laid out for three.
    /// </summary>
    public const int Pointers = 3;

    private static readonly Color yellow = new(0.82f, 0.62f, 0.12f);
    private static readonly Color steel = new(0.3f, 0.32f, 0.34f);
    private static readonly Color dark = new(0.12f, 0.13f, 0.14f);
    private static readonly Color face = new(0.93f, 0.91f, 0.84f);
    private static readonly Color zone = new(0.3f, 0.8f, 0.35f, 0.7f);
    private static readonly Color needle = new(0.85f, 0.12f, 0.1f);
    private static readonly Color body = new(0.28f, 0.3f, 0.22f);

    private const float Height = 1f;
    private const float DialWidth = 900f;
    /// <summary>
    /// The margin at each end of a dial's scale. DialScale draws with it and Scale subtracts it, so
    /// marks and printed divisions stay in line.
    /// </summary>
    private const float DialInset = 30f;
    private const float DialHeight = 140f;

    /// <summary>The generator on <paramref name="floorPoint"/>, its control box towards the player who looks at it <paramref name="yaw"/> degrees from north.</summary>
    public static CrankGenerator Build(StationSetting s, string name, Vector3 floorPoint, float yaw, ElevatorCall call)
    {
        var go = ModelKit.Station(s.world, name, floorPoint + new Vector3(0f, Height * 0.5f, 0f), yaw, new Vector3(1.5f, Height, 0.9f), 2.5f, 2.2f);
        // The returned engine is kept for Running, which must shake it without moving the station
        // object, its trigger or the skid.
        var engine = Model(s.world, go.transform);
        var station = go.AddComponent<CrankGenerator>();
        station.elevatorCall = call;
        station.hint = s.hint;
        station.adManager = s.gameManager.adManager;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        // Position is all that tells these clips apart, so the order has to be kept.
        station.audioClips = [TaskSounds.Open(), GeneratorSounds.Stall(), GeneratorSounds.Start()];
        station.textRef = new LocalizedString(NotePrefab.Table, NoFuelText);
        Panel(s, name, station);
        (station.messagePanel, station.textEvent) = StationUi.Message(s, name, "FuelIcon", GeneratorSprites.FuelCan(), Color.white, station.ClosePanel);
        Running(s.world, go, engine, station);
        return station;
    }

    /// <summary>The generator's body; returns the part that shakes while it runs (all but the skid).</summary>
    private static GameObject Model(World w, Transform t)
    {
        float half = Height * 0.5f;
        ModelKit.Part(w, "Skid", t, ShapeKind.Box, new Vector3(0f, -half + 0.04f, 0f), new Vector3(1.5f, 0.08f, 0.9f), dark);
        // An empty parent at the station's own centre. Its local position is zero, which is the
        // value the shake starts from and returns to.
        var engine = new GameObject(w, "Engine", t);
        var e = engine.transform;
        ModelKit.Part(w, "Block", e, ShapeKind.Box, new Vector3(-0.3f, -0.1f, 0f), new Vector3(0.7f, 0.6f, 0.62f), yellow);
        var alternator = ModelKit.Part(w, "Alternator", e, ShapeKind.Cylinder, new Vector3(0.38f, -0.12f, 0f), new Vector3(0.5f, 0.3f, 0.5f), steel);
        // Turned about Z, the cylinder lies along X, in line with the engine block.
        alternator.transform.localRotation = Mathf.Euler(0f, 0f, 90f);
        ModelKit.Part(w, "DayTank", e, ShapeKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.24f, 0.6f), yellow.Shade(0.9f));
        ModelKit.Part(w, "Exhaust", e, ShapeKind.Cylinder, new Vector3(-0.55f, 0.5f, 0.2f), new Vector3(0.08f, 0.14f, 0.08f), dark);
        ModelKit.Part(w, "ControlBox", e, ShapeKind.Box, new Vector3(0.35f, 0.16f, -0.33f), new Vector3(0.4f, 0.2f, 0.05f), dark);
        for (int i = 0; i < Pointers; i++)
        {
            // The dials stand at x 0.23, 0.35 and 0.47, centred on the control box at 0.35 and
            // just in front of its face at z -0.355.
            var dial = ModelKit.Part(w, "Dial" + i, e, ShapeKind.Cylinder, new Vector3(0.23f + i * 0.12f, 0.16f, -0.36f), new Vector3(0.08f, 0.005f, 0.08f), face, glow: true);
            dial.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        }
        // The crank on the engine's end, where the hand turns it.
        ModelKit.Part(w, "CrankArm", e, ShapeKind.Box, new Vector3(-0.68f, -0.2f, -0.05f), new Vector3(0.04f, 0.04f, 0.24f), steel);
        var grip = ModelKit.Part(w, "CrankGrip", e, ShapeKind.Cylinder, new Vector3(-0.74f, -0.2f, -0.16f), new Vector3(0.04f, 0.06f, 0.04f), new Color(0.55f, 0.15f, 0.1f));
        grip.transform.localRotation = Mathf.Euler(0f, 0f, 90f);
        return engine;
    }

    /// <summary>Once started the engine shakes on its skid (a quick loop of small jolts) and its drone plays.</summary>
    private static void Running(World w, GameObject station, GameObject engine, CrankGenerator generator)
    {
        var c = new AnimatorController("GeneratorEngine").AddBool(GeneratorEngine.RunningParameter);
        // The first state added is the one the engine rests in. It has no tracks, so nothing moves
        // until the running flag is set.
        var still = c.AddState("Still", 1f, loop: true);
        // The empty path means the animator's own object, so the whole engine moves at once. Both
        // tracks begin and end at 0, so the 0.24 second loop repeats without a jerk, and their
        // inner keys fall at different times, so the motion does not follow a straight line.
        var running = c.AddState("Running", 0.24f, loop: true)
            .AddTrack("", AnimationTrackProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(0.06f, 0.012f), new Keyframe(0.12f, -0.008f), new Keyframe(0.18f, 0.01f), new Keyframe(0.24f, 0f))
            .AddTrack("", AnimationTrackProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(0.04f, 0.006f), new Keyframe(0.1f, -0.004f), new Keyframe(0.16f, 0.007f), new Keyframe(0.24f, 0f));
        // There is no transition back to Still, so clearing the flag would not stop the shaking.
        still.AddTransition(running).When(GeneratorEngine.RunningParameter);
        var animator = engine.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        var hum = engine.AddComponent<Engine.Audio.AudioSource>();
        // The source must stay silent at first; GeneratorEngine receives it below together with
        // the generator and animator.
        hum.playOnAwake = false;
        hum.loop = true;
        hum.clip = GeneratorSounds.Run();
        // Fully positional sound: full volume within 2 metres, fading with distance up to 18.
        hum.spatialBlend = 1f;
        hum.minDistance = 2f;
        hum.maxDistance = 18f;
        // This sits on the station object, while the animator and sound it is given sit on the
        // engine below it.
        var run = station.AddComponent<GeneratorEngine>();
        (run.generator, run.animator, run.hum) = (generator, animator, hum);
    }

    private static void Panel(StationSetting s, string name, CrankGenerator station)
    {
        // Named device here because body is already the colour passed to it.
        var (panel, device) = StationUi.Device(s, name + "Panel", new Vector2(1200f, 760f), body);
        station.taskPanel = panel;
        var b = device.transform;
        var targets = new Slider[Pointers];
        var pointers = new Slider[Pointers];
        for (int i = 0; i < Pointers; i++)
        {
            // Rows lie at -230, -60 and 110. With dials 140 high, the step of 170 leaves a gap of
            // 30 between them.
            float y = -230f + i * 170f;
            StationUi.Text(b, "DialNumber" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, new Vector2(0.5f, 0.5f),
                new Vector2(70f, 70f), new Vector2(-520f, y), StationUi.ink);
            var dial = UiBuilder.Image(b, "Dial" + (i + 1), Vector2.Zero, face, GeneratorSprites.DialScale(DialWidth, DialHeight, DialInset));
            dial.raycastTarget = false;
            dial.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(DialWidth, DialHeight), new Vector2(30f, y));
            // The target is made before the pointer, so the needle is drawn on top of the zone.
            // Two units wide, the zone reaches one unit to each side of its value.
            targets[i] = Scale(dial.transform, "Target" + (i + 1), zone, 2f, 64f);
            pointers[i] = Scale(dial.transform, "Pointer" + (i + 1), needle, 0.12f, 76f);
        }
        // The names are easy to swap: the indicator sliders are the target zones and the ignition
        // sliders are the moving needles. Index i is the same dial in both.
        station.indicatorSlider = targets;
        station.ignitionSlider = pointers;
        station.buttonCrank = StationUi.Button(b, "CrankButton", "", new Vector2(0.5f, 1f), new Vector2(320f, 120f), new Vector2(0f, -40f),
            new Color(0.55f, 0.18f, 0.12f), station.Crank);
        var sign = UiBuilder.Image(station.buttonCrank.transform, "CrankSign", Vector2.Zero, StationUi.ink, GeneratorSprites.Crank());
        sign.raycastTarget = false;
        sign.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
        StationUi.SkipButton(b, station.SkipTask);
    }

    /// <summary>
    /// A mark that rides along a dial's scale, <paramref name="units"/> of it wide: the target's zone (one unit
    /// either side of it) or the pointer's needle. Nothing on it takes the pointer; only the crank stops a needle.
    /// </summary>
    private static Slider Scale(Transform dial, string name, Color color, float units, float height)
    {
        // The usable length of the scale, 900 less 30 at each end, which is 840.
        float width = DialWidth - 2f * DialInset;
        var track = UiBuilder.Element(dial, name, Vector2.Zero);
        // The offset centres marks of different heights on one line: 64 high starts at 14 and 76
        // high at 8, so both have their middle 46 below the dial's top.
        track.Place(new Vector2(0.5f, 0f), new Vector2(width, height), new Vector2(0f, 8f + (76f - height) * 0.5f));
        var mark = UiBuilder.Image(track.transform, name + "Mark", Vector2.Zero, color);
        mark.raycastTarget = false;
        var r = mark.rectTransform;
        // The mark is anchored at the track's left end and pivots on its centre, so its middle,
        // not its edge, shows the value. At 0 or at the maximum half of it hangs past the track,
        // into the dial's inset.
        r.anchorMin = r.anchorMax = new Vector2(0f, 0.5f);
        r.pivot = new Vector2(0.5f, 0.5f);
        // Width is the mark's share of the scale, but at least 8. The needle's 0.12 units come to
        // 100.8 divided by DialUnits, which drops under 8 once a dial has 13 units or more, and
        // the minimum keeps it visible.
        r.sizeDelta = new Vector2(MathF.Max(8f, width * units / GeneratorSprites.DialUnits), height);
        r.anchoredPosition = Vector2.Zero;
        var slider = track.gameObject.AddComponent<Slider>();
        // With a handle and no fill, the slider just moves the mark along the track as its value
        // changes.
        slider.handleRect = r;
        slider.minValue = 0f;
        slider.maxValue = GeneratorSprites.DialUnits;
        slider.wholeNumbers = true;
        // Not a control: keys or the pad never move it.
        slider.interactable = false;
        return slider;
    }
}
