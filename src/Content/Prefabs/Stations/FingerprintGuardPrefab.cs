/*
 * Builds the sleeping guard's cot as a station, the figure lying on it, and the panel where tape
 * is held on a fingertip. Build creates the object and its FingerprintEnemy component, and links
 * that to the scanner and to the awake enemy, both made beforehand by the caller. Cot and Sleeper
 * supply what is seen in the room, while Panel hands its texts, bars and buttons to the component
 * and routes pointer events back into it. Meter and Hand are helpers that draw parts of that
 * panel.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A guard asleep on a cot, breathing out small puffs, whose fingerprint a scanner wants; its awake form, an enemy
/// kept away until the guard wakes; and the panel: the guard's hand with a strip of tape to hold down, the print's
/// progress and the danger meter.
/// </summary>
public static class FingerprintGuardPrefab
{
    /// <summary>
    /// The guard's texts live in the scanner's table, so the Guard_ keys used below must be entered
    /// there.
    /// </summary>
    public const string Table = ScannerPrefab.Table;

    private static readonly Color frame = new(0.35f, 0.37f, 0.4f);
    private static readonly Color mattress = new(0.55f, 0.6f, 0.52f);
    private static readonly Color pillow = new(0.85f, 0.85f, 0.8f);
    private static readonly Color panelColor = new(0.16f, 0.17f, 0.2f);
    private static readonly Color skin = new(0.82f, 0.66f, 0.55f);
    private static readonly Color tape = new(0.95f, 0.85f, 0.45f);
    private static readonly Color track = new(0.08f, 0.08f, 0.1f);
    private static readonly Color progress = new(0.35f, 0.85f, 1f);
    private static readonly Color danger = new(0.95f, 0.25f, 0.15f);

    /// <summary>
    /// Serves both as the height of the station's box and, halved, as the lift of its centre above
    /// the floor.
    /// </summary>
    private const float CotHeight = 0.45f;

    /// <summary>
    /// The cot on the floor at <paramref name="floorPoint"/>, its long side towards the player at <paramref name="yaw"/>;
    /// <paramref name="awake"/> is the guard once woken.
    /// </summary>
    public static FingerprintEnemy Build(StationSetting s, string name, Vector3 floorPoint, float yaw, EnemyController awake, FingerprintController scanner)
    {
        // The object's origin is the box's centre, 0.225 above the floor, so the parts in Cot
        // count their heights from there: the frame at 0.05 is really 0.275 up.
        var go = ModelKit.Station(s.world, name, floorPoint + new Vector3(0f, CotHeight * 0.5f, 0f), yaw, new Vector3(2f, CotHeight, 0.85f), 1.6f, 2.4f);
        Cot(s.world, go.transform);
        var station = go.AddComponent<FingerprintEnemy>();
        station.fingerprintController = scanner;
        station.enemyController = awake;
        station.sleepSanitar = Sleeper(s.world, name, go.transform);
        // The effect is searched for under the sleeper, so the figure must be built first; passing
        // true finds it even while it is inactive.
        station.particleSystem = station.sleepSanitar.GetComponentInChildren<ParticleEffect>(true)!;
        station.adManager = s.gameManager.adManager;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.hint = s.hint;
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        // The array carries no names, so a clip is known by its position alone; keep the order
        // when adding or replacing one.
        station.audioClips = [EnemySounds.Detection(), StationSounds.Right(), StationSounds.Close(), TaskSounds.Hold(), TaskSounds.Settle()];
        Panel(s, name, station);
        return station;
    }

    private static void Cot(World world, Transform t)
    {
        ModelKit.Part(world, "Frame", t, ShapeKind.Box, new Vector3(0f, 0.05f, 0f), new Vector3(2f, 0.1f, 0.85f), frame);
        // The four corners of the frame, set 0.05 in from each end of its 2 metre length.
        foreach (var (x, z) in new[] { (-0.95f, -0.38f), (0.95f, -0.38f), (-0.95f, 0.38f), (0.95f, 0.38f) })
            ModelKit.Part(world, "Leg", t, ShapeKind.Box, new Vector3(x, -0.12f, z), new Vector3(0.05f, 0.22f, 0.05f), frame);
        // The heights stack: the frame ends at 0.10, the mattress fills 0.10 to 0.20, and the
        // pillow starts at 0.19, sunk slightly into it.
        ModelKit.Part(world, "Mattress", t, ShapeKind.Box, new Vector3(0f, 0.15f, 0f), new Vector3(1.94f, 0.1f, 0.8f), mattress);
        ModelKit.Part(world, "Pillow", t, ShapeKind.Box, new Vector3(-0.78f, 0.23f, 0f), new Vector3(0.34f, 0.08f, 0.6f), pillow);
    }

    // The guard on its back along the cot, head on the pillow, with the sleep's puffs over its face.
    private static GameObject Sleeper(World world, string name, Transform cot)
    {
        var figure = EnemyPrefab.Figure(world, name + "_Asleep", EnemyController.RouteWalker);
        // Parenting comes before the local position and rotation, so that those two are measured
        // from the cot and turn with it.
        figure.transform.SetParent(cot);
        // The figure's origin goes near the end of the cot opposite the pillow, which lies at x
        // -0.78, so the body stretches from here towards it.
        figure.transform.localPosition = new Vector3(0.9f, 0.07f, 0f);
        figure.transform.localRotation = Mathf.Euler(0f, 90f, 0f);
        var rig = figure.GetComponent<PoseRig>()!;
        // The poses must be on the rig before one of them can be played by name.
        EnemyAnimations.AddPoses(rig);
        rig.Play(EnemyAnimations.GoSleep);
        EnemyPrefab.SleepEffect(world, figure);
        return figure;
    }

    private static void Panel(StationSetting s, string name, FingerprintEnemy station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(1200f, 760f), panelColor);
        station.fingerprintPanel = panel;
        var b = body.transform;
        var title = StationUi.Text(b, "PrintTitle", "", 40f, new Vector2(0.5f, 0f), new Vector2(900f, 70f), new Vector2(0f, 30f), StationUi.ink);
        title.bold = true;
        // The title is created empty, because its words come from the table through Localize.
        UiKit.Localize(title, Table, "Guard_Title");

        var hand = UiBuilder.Image(b, "Hand", Vector2.Zero, Color.white, Hand());
        hand.raycastTarget = false;
        hand.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 460f), new Vector2(-280f, 10f));
        // The tape over the fingertip: held down, it takes the print.
        var strip = UiBuilder.Image(hand.transform, "Tape", Vector2.Zero, tape.WithAlpha(0.85f));
        // The offset is from the hand's centre, so the tape's middle falls on (170, 80) of the 420
        // by 460 drawing, close to the second fingertip at (192, 62). Moving the fingers in Hand
        // means moving this too. Unlike the hand, the strip keeps its raycast target, since it has
        // to receive the press.
        strip.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 90f), new Vector2(-40f, -150f));
        station.eventTrigger = strip.gameObject.AddComponent<EventTrigger>();
        // Holding needs both events: pressing calls ScotchRetention and letting go calls
        // RemoveTape, so the station knows when the hold begins and ends.
        station.eventTrigger.onPointerDown.AddListener(_ => station.ScotchRetention());
        station.eventTrigger.onPointerUp.AddListener(_ => station.RemoveTape());
        var hold = StationUi.Text(b, "TapeHelp", "", 30f, new Vector2(0.5f, 1f), new Vector2(460f, 80f), new Vector2(-280f, -40f), StationUi.ink);
        UiKit.Localize(hold, Table, "Guard_Hold");

        station.holdTimeTxt = StationUi.Text(b, "Progress", "0%", 96f, new Vector2(0.5f, 0.5f), new Vector2(400f, 120f), new Vector2(260f, -170f), progress);
        station.holdTimeTxt.bold = true;
        var bar = UiBuilder.Image(b, "ProgressTrack", Vector2.Zero, track);
        bar.raycastTarget = false;
        bar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(440f, 44f), new Vector2(260f, -70f));
        station.holdTimeImg = UiBuilder.Image(bar.transform, "ProgressFill", Vector2.Zero, progress);
        station.holdTimeImg.raycastTarget = false;
        // The inset of 4 on each side leaves the dark track showing as a border around the fill.
        station.holdTimeImg.rectTransform.Stretch(4f, 4f, 4f, 4f);
        // A filled image is uncovered by fillAmount, from 0 for nothing to 1 for the full width,
        // so the station can show progress without resizing it.
        station.holdTimeImg.type = ImageType.Filled;
        station.holdTimeImg.fillMethod = FillMethod.Horizontal;
        station.holdTimeImg.fillAmount = 0f;

        var label = StationUi.Text(b, "DangerLabel", "", 32f, new Vector2(0.5f, 0.5f), new Vector2(440f, 50f), new Vector2(260f, 40f), danger, TextAnchor.MiddleLeft);
        UiKit.Localize(label, Table, "Guard_Danger");
        station.timeRowSlider = Meter(b, new Vector2(260f, 100f));

        station.closeBtn = StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
        StationUi.SkipButton(b, station.SkipTask);
    }

    /// <summary>The danger meter: five cells that fill red from the left. Nothing on it takes the pointer.</summary>
    private static Slider Meter(Transform parent, Vector2 at)
    {
        var back = UiBuilder.Image(parent, "DangerMeter", Vector2.Zero, track);
        back.raycastTarget = false;
        back.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(440f, 54f), at);
        var fill = UiBuilder.Image(back.transform, "DangerFill", Vector2.Zero, danger);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch(4f, 4f, 4f, 4f);
        // Five cells need four dividers, so the count starts at 1: with a limit of 5 they stand at
        // 0.2, 0.4, 0.6 and 0.8 of the width. The cast to float matters, since whole-number
        // division would put them all at 0. They are made after the fill and so are drawn over it.
        for (int i = 1; i < FingerprintEnemy.DangerLimit; i++)
        {
            var gap = UiBuilder.Image(back.transform, "Cell" + i, Vector2.Zero, track);
            gap.raycastTarget = false;
            gap.rectTransform.Place(new Vector2(i / (float)FingerprintEnemy.DangerLimit, 0.5f), new Vector2(6f, 54f));
        }
        var slider = back.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fill.rectTransform;
        slider.minValue = 0f;
        // With the maximum at the limit and whole numbers on, one point of danger fills exactly
        // one cell. The range is set before the value, because a slider clamps its value to its
        // range.
        slider.maxValue = FingerprintEnemy.DangerLimit;
        slider.wholeNumbers = true;
        slider.value = 0f;
        return slider;
    }

    /// <summary>A sleeper's hand lying open, the fingers up, drawn in skin on the panel.</summary>
    private static Sprite Hand()
    {
        // The drawing has the same 420 by 460 size as the image that shows it, so its coordinates
        // match panel units. Later shapes cover earlier ones, starting from this backdrop.
        var s = new Sprite("SleepingHand", 420f, 460f).Rect(0f, 0f, 420f, 460f, new Color(0.25f, 0.27f, 0.3f));
        s.Rect(110f, 230f, 210f, 200f, skin).Circle(215f, 250f, 105f, skin);
        float[] x = [120f, 170f, 222f, 274f];
        float[] top = [70f, 40f, 50f, 90f];
        // Each finger is a bar 44 wide with a round tip of radius 22. The bar starts at top + 20
        // and is 190 - top high, so every finger ends at 210 whatever its length: a top of 70
        // gives 90 to 210. That overlaps the palm's circle, which begins at 145.
        for (int i = 0; i < 4; i++) s.Rect(x[i], top[i] + 20f, 44f, 190f - top[i], skin).Circle(x[i] + 22f, top[i] + 22f, 22f, skin);
        // The thumb, out to the side.
        s.Polygon(skin, new Vector2(320f, 300f), new Vector2(390f, 220f), new Vector2(410f, 240f), new Vector2(340f, 340f));
        // Drawn last, this band covers the lowest 30 of the palm, which reaches down to 430, and
        // gives the hand a clean edge.
        return s.Rect(110f, 400f, 210f, 60f, new Color(0.16f, 0.2f, 0.34f));
    }
}
