using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Localization;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// Doors: a hinged door that swings open, the exit elevator's two leaves that slide apart behind a countdown,
/// and the controllers beside them (a push-button panel, or a card reader for a protected door), one on each
/// side of the wall.
/// </summary>
public static class DoorPrefab
{
    public const string Table = "Doors";
    public const float Height = 2.2f;
    public const float Thickness = 0.12f;
    public const float SwingSeconds = 1f;
    private const float OpenAngle = -100f;

    private static readonly Color leafColor = new(0.38f, 0.24f, 0.14f);
    private static readonly Color steelColor = new(0.55f, 0.6f, 0.65f);
    private static readonly Color handleColor = new(0.8f, 0.78f, 0.72f);
    private static readonly Color panelColor = new(0.18f, 0.19f, 0.21f);

    /// <summary>
    /// A closed hinged door standing in an opening <paramref name="width"/> wide, its floor point at
    /// <paramref name="centre"/>, running along x (yaw 0) or along z (yaw 90). It opens away from local -z.
    /// </summary>
    public static Door Hinged(World world, string name, Vector3 centre, float width, float yaw, Color? color = null)
    {
        var door = Body(world, name, centre, yaw);
        var hinge = new GameObject(world, "Hinge", door.transform);
        hinge.transform.localPosition = new Vector3(-width * 0.5f, 0f, 0f);
        var leaf = ModelKit.Part(world, "Leaf", hinge.transform, ShapeKind.Box, new Vector3(width * 0.5f, Height * 0.5f, 0f),
            new Vector3(width, Height, Thickness), color ?? leafColor);
        leaf.AddComponent<BoxCollider>();
        // The leaf carves the nav grid wherever it stands: the doorway while shut, the floor beside it once open.
        leaf.AddComponent<NavObstacle>();
        // A closed door blocks the enemies' sight as a wall does.
        leaf.layer = GameLayers.Obstruction;
        foreach (float side in new[] { -1f, 1f })
            ModelKit.Part(world, side < 0 ? "HandleFront" : "HandleBack", hinge.transform, ShapeKind.Sphere,
                new Vector3(width * 0.85f, 1.05f, side * (Thickness * 0.5f + 0.04f)), new Vector3(0.08f, 0.08f, 0.08f), handleColor);

        var rig = door.gameObject.AddComponent<PoseRig>();
        var shut = new Vector3(0f, 0f, 0f);
        var open = new Vector3(0f, OpenAngle, 0f);
        rig.AddClip("Closed", new PoseClip(1f).Joint("Hinge", shut));
        rig.AddClip("Opening", new PoseClip(SwingSeconds, loop: false).Joint("Hinge", shut, open));
        rig.AddClip("Open", new PoseClip(1f).Joint("Hinge", open));
        rig.AddClip("Closing", new PoseClip(SwingSeconds, loop: false).Joint("Hinge", open, shut));
        door.animator.runtimeAnimatorController = Swing(name);
        return door;
    }

    /// <summary>A security door that opens only for key card <paramref name="idCard"/>: grey steel with a yellow band.</summary>
    public static Door Protected(World world, string name, Vector3 centre, float width, float yaw, int idCard)
    {
        var door = Hinged(world, name, centre, width, yaw, steelColor.Shade(0.8f));
        door.doorProtected = true;
        door.idDoor = idCard;
        var hinge = door.transform.Find("Hinge")!;
        foreach (float side in new[] { -1f, 1f })
            ModelKit.Part(world, "Band", hinge, ShapeKind.Box, new Vector3(width * 0.5f, 1.5f, side * (Thickness * 0.5f + 0.005f)),
                new Vector3(width * 0.96f, 0.12f, 0.01f), new Color(0.95f, 0.75f, 0.1f));
        return door;
    }

    /// <summary>
    /// The exit elevator's door: two steel leaves that slide apart into the walls, and its countdown on the HUD
    /// ("The elevator arrives in 10 s", then "The elevator is here").
    /// </summary>
    public static Door Elevator(World world, string name, Vector3 centre, float width, float yaw, Transform hud)
    {
        var door = Body(world, name, centre, yaw);
        float quarter = width * 0.25f;
        var left = ModelKit.Part(world, "LeafLeft", door.transform, ShapeKind.Box, new Vector3(-quarter, Height * 0.5f, 0f),
            new Vector3(width * 0.5f, Height, Thickness), steelColor);
        var right = ModelKit.Part(world, "LeafRight", door.transform, ShapeKind.Box, new Vector3(quarter, Height * 0.5f, 0f),
            new Vector3(width * 0.5f, Height, Thickness), steelColor.Shade(0.92f));
        foreach (var half in new[] { left, right })
        {
            half.AddComponent<BoxCollider>();
            half.AddComponent<NavObstacle>();
        }
        left.layer = right.layer = GameLayers.Obstruction;
        // An arrow lamp over the doors, lit while the countdown runs.
        ModelKit.Part(world, "ArrowLamp", door.transform, ShapeKind.Box, new Vector3(0f, Height + 0.2f, -Thickness), new Vector3(0.3f, 0.12f, 0.04f),
            new Color(1f, 0.55f, 0.15f), glow: true);

        var c = new AnimatorController(name).AddBool(Door.OpenParameter);
        var shut = c.AddState("Closed", 1f, loop: true)
            .AddTrack("LeafLeft", AnimationTrackProperty.PositionX, new Keyframe(0f, -quarter))
            .AddTrack("LeafRight", AnimationTrackProperty.PositionX, new Keyframe(0f, quarter));
        var opening = c.AddState("Opening", 1.5f)
            .AddTrack("LeafLeft", AnimationTrackProperty.PositionX, new Keyframe(0f, -quarter), new Keyframe(1.5f, -3f * quarter))
            .AddTrack("LeafRight", AnimationTrackProperty.PositionX, new Keyframe(0f, quarter), new Keyframe(1.5f, 3f * quarter));
        var open = c.AddState("Open", 1f, loop: true)
            .AddTrack("LeafLeft", AnimationTrackProperty.PositionX, new Keyframe(0f, -3f * quarter))
            .AddTrack("LeafRight", AnimationTrackProperty.PositionX, new Keyframe(0f, 3f * quarter));
        var closing = c.AddState("Closing", 1.5f)
            .AddTrack("LeafLeft", AnimationTrackProperty.PositionX, new Keyframe(0f, -3f * quarter), new Keyframe(1.5f, -quarter))
            .AddTrack("LeafRight", AnimationTrackProperty.PositionX, new Keyframe(0f, 3f * quarter), new Keyframe(1.5f, quarter));
        Link(shut, opening, open, closing);
        door.animator.runtimeAnimatorController = c;

        Countdown(door, hud);
        return door;
    }

    /// <summary>A hinged door that counts down on the HUD before it opens, as the elevator does.</summary>
    public static Door Timer(World world, string name, Vector3 centre, float width, float yaw, Transform hud)
    {
        var door = Hinged(world, name, centre, width, yaw, steelColor);
        Countdown(door, hud);
        return door;
    }

    /// <summary>The countdown of a timer door on the HUD ("The elevator arrives in 10 s", then "The elevator is here"), hidden until it opens.</summary>
    private static void Countdown(Door door, Transform hud)
    {
        var plate = UiBuilder.Image(hud, door.name + "Timer", Vector2.Zero, new Color(0.05f, 0.06f, 0.08f, 0.85f));
        // Under the run's timer, which keeps the top of the screen.
        plate.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(620f, 76f), new Vector2(0f, 104f));
        plate.raycastTarget = false;
        var text = StationUi.Text(plate.transform, "TimerText", "", 38f, new Vector2(0.5f, 0.5f), new Vector2(600f, 70f), Vector2.Zero, new Color(1f, 0.7f, 0.3f));
        door.timerText = plate.gameObject;
        door.textEvent = text.gameObject.AddComponent<LocalizeStringEvent>();
        door.textRef = [new LocalizedString(Table, "ElevatorCountdown") { Arguments = [door] }, new LocalizedString(Table, "ElevatorArrived")];
        plate.gameObject.SetActive(false);
    }

    /// <summary>
    /// A controller on each side of <paramref name="door"/>'s wall, <paramref name="offset"/> metres along the wall
    /// from its centre, each switching the other off when it opens the door. A protected door gets card readers.
    /// </summary>
    public static DoorController[] Controllers(StationSetting s, Door door, float offset, float wallHalf, int timeDelay = 0)
    {
        var pair = new DoorController[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var t = door.transform;
            var at = t.position + t.right * offset + t.forward * side * wallHalf + Vector3.UnitY * 1.15f;
            // The controller's front (local -z) faces away from the wall.
            float yaw = Mathf.ToEuler(t.rotation).Y + (side < 0 ? 0f : 180f);
            pair[i] = Controller(s, $"{door.name}_{(i == 0 ? "Front" : "Back")}Panel", door, at, yaw, timeDelay);
        }
        pair[0].doorControllers = [pair[1]];
        pair[1].doorControllers = [pair[0]];
        return pair;
    }

    private static DoorController Controller(StationSetting s, string name, Door door, Vector3 at, float yaw, int timeDelay)
    {
        var go = ModelKit.Station(s.world, name, at, yaw, new Vector3(0.2f, 0.3f, 0.06f), 1.6f, 1.4f);
        var t = go.transform;
        if (door.doorProtected)
        {
            // A card reader: a slot and a red lamp over it.
            ModelKit.Part(s.world, "Reader", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.16f, 0.24f, 0.05f), panelColor);
            ModelKit.Part(s.world, "Slot", t, ShapeKind.Box, new Vector3(0f, -0.03f, -0.03f), new Vector3(0.11f, 0.015f, 0.01f), Color.black);
            ModelKit.Part(s.world, "Lamp", t, ShapeKind.Sphere, new Vector3(0f, 0.07f, -0.03f), new Vector3(0.03f, 0.03f, 0.02f), new Color(1f, 0.15f, 0.1f), glow: true);
            ModelKit.Part(s.world, "Stripe", t, ShapeKind.Box, new Vector3(0f, -0.08f, -0.03f), new Vector3(0.12f, 0.02f, 0.01f), new Color(0.9f, 0.7f, 0.1f), glow: true);
        }
        else
        {
            // A push-button panel: a green button on a grey plate.
            ModelKit.Part(s.world, "Plate", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.16f, 0.24f, 0.04f), panelColor.Shade(1.4f));
            ModelKit.Part(s.world, "Button", t, ShapeKind.Cylinder, new Vector3(0f, 0f, -0.03f), new Vector3(0.08f, 0.02f, 0.08f), new Color(0.2f, 0.85f, 0.3f), glow: true)
                .transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        }
        var controller = go.AddComponent<DoorController>();
        controller.timeDelay = timeDelay;
        controller.door = door;
        controller.gameManager = s.gameManager;
        controller.outline = go.GetComponent<Outline>()!;
        controller.trigger = ModelKit.Trigger(go);
        controller.audioSource = go.GetComponent<AudioSource>()!;
        controller.sounds = [StationSounds.Key(), StationSounds.Refused()];
        controller.hint = s.hint;
        return controller;
    }

    private static Door Body(World world, string name, Vector3 centre, float yaw)
    {
        var go = new GameObject(world, name);
        go.transform.SetPositionAndRotation(centre, Mathf.Euler(0f, yaw, 0f));
        var door = go.AddComponent<Door>();
        door.closed = true;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = 3f;
        source.maxDistance = 25f;
        source.outputAudioMixerGroup = SoundMix.Cue(world);
        door.audioSource = source;
        door.audioClips = [StationSounds.Key(), StationSounds.DoorOpen(), StationSounds.DoorShut()];
        door.animator = go.AddComponent<Animator>();
        return door;
    }

    /// <summary>Closed, opening, open and closing, following "Open"; a door asked to close while opening turns back.</summary>
    private static AnimatorController Swing(string name)
    {
        var c = new AnimatorController(name).AddBool(Door.OpenParameter);
        var shut = c.AddState("Closed", 1f, loop: true);
        var opening = c.AddState("Opening", SwingSeconds);
        var open = c.AddState("Open", 1f, loop: true);
        var closing = c.AddState("Closing", SwingSeconds);
        Link(shut, opening, open, closing);
        return c;
    }

    private static void Link(AnimatorState shut, AnimatorState opening, AnimatorState open, AnimatorState closing)
    {
        shut.AddTransition(opening).When(Door.OpenParameter);
        opening.AddTransition(closing).When(Door.OpenParameter, false);
        opening.AddTransition(open).AtExitTime();
        open.AddTransition(closing).When(Door.OpenParameter, false);
        closing.AddTransition(opening).When(Door.OpenParameter);
        closing.AddTransition(shut).AtExitTime();
    }
}
