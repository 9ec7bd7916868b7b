using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A valve on a pipe up the wall: a red one that does not turn, and at the same place its blue twin that does, which
/// carries the valve station and its panel, a big handwheel to press. A chapter's valves form one set
/// (<see cref="ValveRandom"/>) that shows one blue twin when the level starts.
/// </summary>
public static class ValvePrefab
{
    public const string Table = "Valves";
    public const string Spin = "Spin";
    public const string WheelJoint = "Wheel";

    /// <summary>One turn of the wheel.</summary>
    private const float TurnSeconds = 1.25f;
    private const float Height = 1.15f;

    private static readonly Color pipe = new(0.45f, 0.47f, 0.5f);
    private static readonly Color red = new(0.72f, 0.12f, 0.1f);
    private static readonly Color blue = new(0.15f, 0.35f, 0.8f);
    private static readonly Color panelColor = new(0.18f, 0.2f, 0.23f);

    /// <summary>
    /// The red valve and its blue twin on the wall <paramref name="wall"/> metres behind <paramref name="floorPoint"/>,
    /// their fronts facing <paramref name="facing"/> degrees from north; the blue one's turn brings
    /// <paramref name="helper"/> into room <paramref name="room"/>. Both join the chapter's set.
    /// </summary>
    public static Valve Build(StationSetting s, string name, Vector3 floorPoint, float facing, float wall, Helper helper, int room)
    {
        float rad = facing * MathF.PI / 180f;
        var front = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        var at = floorPoint - front * (wall - 0.15f) + Vector3.UnitY * Height;
        var idle = new GameObject(s.world, name + "_Red");
        idle.transform.SetPositionAndRotation(at, Mathf.Euler(0f, facing + 180f, 0f));
        Model(s.world, idle.transform, red);

        var go = ModelKit.Station(s.world, name, at, facing + 180f, new Vector3(0.5f, 0.5f, 0.3f), 1.8f, 1.8f);
        var wheel = Model(s.world, go.transform, blue);
        var station = go.AddComponent<Valve>();
        station.idRoom = room;
        station.helper = helper;
        station.animator = go.AddComponent<Animator>();
        station.animator.runtimeAnimatorController = Turning();
        station.animator.enabled = false;
        var rig = go.AddComponent<PoseRig>();
        rig.AddClip(Spin, new PoseClip(TurnSeconds).Joint(WheelJoint, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -120f), new Vector3(0f, 0f, -240f)));
        // With its animator off the wheel stands where the turn left it.
        rig.speed = 0f;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        station.audioClips = [TaskSounds.Rush(), StationSounds.Close(), TaskSounds.Grind()];
        Panel(s, name, station, wheel);
        Join(s.world, idle, station);
        return station;
    }

    private static AnimatorController Turning()
    {
        var c = new AnimatorController("Valve");
        c.AddState(Spin, TurnSeconds, loop: true);
        return c;
    }

    /// <summary>The pipe, the valve's body and its wheel (whose joint turns), in <paramref name="color"/>.</summary>
    private static Transform Model(World world, Transform t, Color color)
    {
        ModelKit.Part(world, "Pipe", t, ShapeKind.Cylinder, new Vector3(0f, 0f, 0.05f), new Vector3(0.12f, 1.6f, 0.12f), pipe);
        ModelKit.Part(world, "Body", t, ShapeKind.Sphere, new Vector3(0f, 0f, 0.05f), new Vector3(0.22f, 0.26f, 0.22f), color);
        ModelKit.Part(world, "Stem", t, ShapeKind.Cylinder, new Vector3(0f, 0f, -0.1f), new Vector3(0.04f, 0.12f, 0.04f), pipe)
            .transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        var wheel = new GameObject(world, WheelJoint, t);
        wheel.transform.localPosition = new Vector3(0f, 0f, -0.17f);
        // The rim: eight bars round the hub, open between the spokes.
        for (int i = 0; i < 8; i++)
        {
            float a = (i + 0.5f) * MathF.PI / 4f;
            ModelKit.Part(world, "Rim" + i, wheel.transform, ShapeKind.Box, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.185f, new Vector3(0.04f, 0.155f, 0.04f), color)
                .transform.localRotation = Mathf.Euler(0f, 0f, i * 45f + 22.5f);
        }
        ModelKit.Part(world, "Hub", wheel.transform, ShapeKind.Sphere, new Vector3(0f, 0f, -0.02f), new Vector3(0.07f, 0.07f, 0.07f), pipe);
        for (int i = 0; i < 3; i++)
            ModelKit.Part(world, "Spoke" + i, wheel.transform, ShapeKind.Box, new Vector3(0f, 0f, -0.02f), new Vector3(0.38f, 0.03f, 0.02f), pipe.Shade(0.7f))
                .transform.localRotation = Mathf.Euler(0f, 0f, i * 60f);
        return wheel.transform;
    }

    private static void Panel(StationSetting s, string name, Valve station, Transform wheel)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(760f, 820f), panelColor);
        station.taskPanel = panel;
        var b = body.transform;
        var title = StationUi.Text(b, "ValveTitle", "", 40f, new Vector2(0.5f, 0f), new Vector2(560f, 70f), new Vector2(0f, 30f), StationUi.ink);
        title.bold = true;
        UiKit.Localize(title, Table, "Valve_Title");
        var picture = UiBuilder.Image(b, "Wheel", Vector2.Zero, Color.white, Handwheel());
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(460f, 460f), new Vector2(0f, -10f));
        // The valve binds its wheel itself, whenever it is shown.
        station.valveBtn = picture.gameObject.AddComponent<Button>();
        station.valveBtn.targetGraphic = picture;
        var help = StationUi.Text(b, "ValveHelp", "", 30f, new Vector2(0.5f, 1f), new Vector2(640f, 90f), new Vector2(0f, -40f), StationUi.ink);
        UiKit.Localize(help, Table, "Valve_Press");
        station.closeBtn = StationUi.Close(b, station.ClosePanel);
        var turn = body.gameObject.AddComponent<ValveWheel>();
        turn.wheel = wheel;
        turn.picture = picture.transform;
    }

    /// <summary>The blue wheel from the front: rim, three spokes across and the hub.</summary>
    private static Sprite Handwheel()
    {
        var s = new Sprite("Handwheel", 460f, 460f).Circle(230f, 230f, 200f, blue, filled: false, thickness: 34f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 190f;
            s.Line(230f - d.X, 230f - d.Y, 230f + d.X, 230f + d.Y, pipe, 22f);
        }
        return s.Circle(230f, 230f, 40f, pipe).Circle(230f, 230f, 16f, blue);
    }

    /// <summary>The chapter's one set of valves, made with the first and joined by every later one.</summary>
    private static void Join(World world, GameObject idle, Valve valve)
    {
        var set = world.FindObjectOfType<ValveRandom>(true) ?? new GameObject(world, "Valves").AddComponent<ValveRandom>();
        set.valves = [.. set.valves, valve];
        set.valvesRed = [.. set.valvesRed, idle];
        set.valvesBlue = [.. set.valvesBlue, valve.gameObject];
    }
}
