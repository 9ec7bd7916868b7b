/*
 * Builds a wall fuse box and the open-box panel where its fuses and switches are worked. Build
 * finds the place on the wall, attaches an ElectricalPanelController and gives it the sprites,
 * sounds and shared controls. Model shapes the cabinet and returns the stopped animator that later
 * moves the breaker. Panel then fills the controller's arrays column by column, so one index means
 * the same column in lights, ports and switches. Panel reads sprites from the controller, so it
 * has to run after they are assigned.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A fuse box on the wall: a steel cabinet with three lamps and a main breaker that swings up once the power is
/// on, and its panel, the open box: a lamp over each of three typed fuse ports, the three fuses, and a toggle
/// switch under each port.
/// </summary>
public static class FuseBoxPrefab
{
    public const string Table = "Electrics";

    private static readonly Color cabinet = new(0.42f, 0.45f, 0.48f);
    private static readonly Color inside = new(0.2f, 0.21f, 0.23f);
    private static readonly Color bay = new(0.09f, 0.09f, 0.1f);
    /// <summary>
    /// The first two are breaker heights in metres from the cabinet's middle; ColumnGap is in panel
    /// units.
    /// </summary>
    private const float BreakerDown = -0.14f, BreakerUp = 0.1f, ColumnGap = 340f;

    /// <summary>The box on the wall <paramref name="wall"/> metres behind <paramref name="floorPoint"/>, its front facing <paramref name="facing"/> degrees from north.</summary>
    public static ElectricalPanelController Build(StationSetting s, Player player, string name, Vector3 floorPoint, float facing, float wall, Door door)
    {
        float rad = facing * MathF.PI / 180f;
        // The direction the front looks in: 0 degrees gives (0, 0, 1) and 90 degrees gives (1, 0,
        // 0).
        var front = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        // The box is 0.2 deep, so its centre stops 0.1 short of the wall and its back touches it.
        // Facing 0 with the wall 1 metre behind, it sits 0.9 behind the floor point and 1.4 up.
        var at = floorPoint - front * (wall - 0.1f) + Vector3.UnitY * 1.4f;
        // A station's front is its local -z, opposite to the direction its yaw points in, hence
        // the half turn.
        var go = ModelKit.Station(s.world, name, at, facing + 180f, new Vector3(0.62f, 0.82f, 0.2f), 1.8f, 1.6f);
        var station = go.AddComponent<ElectricalPanelController>();
        station.animator = Model(s.world, go);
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
        station.audioClips = [ElectricSounds.LidOpen(), ElectricSounds.LidShut(), ElectricSounds.PowerUp(), ElectricSounds.Toggle(),
            ElectricSounds.FuseRight(), ElectricSounds.FuseWrong()];
        // Index 0 is the off state and 1 the on state. Panel takes entry 0 here and in
        // lightSprites as the starting picture, so both arrays must be filled before it is called.
        station.switchSprites = [ElectricSprites.Switch(false), ElectricSprites.Switch(true)];
        station.lightSprites = [ElectricSprites.Lamp(0), ElectricSprites.Lamp(1), ElectricSprites.Lamp(2)];
        station.portSprites = [ElectricSprites.Mark(0), ElectricSprites.Mark(1), ElectricSprites.Mark(2)];
        Panel(s, name, station);
        return station;
    }

    /// <summary>The cabinet; its animator, off until the power comes on, swings the breaker up.</summary>
    private static Animator Model(World w, GameObject go)
    {
        var t = go.transform;
        ModelKit.Part(w, "Cabinet", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.56f, 0.76f, 0.16f), cabinet);
        // The lid is shifted left and ends at x 0.19, which leaves the cabinet's right edge free
        // for the breaker slot, starting at 0.22.
        ModelKit.Part(w, "Lid", t, ShapeKind.Box, new Vector3(-0.03f, 0f, -0.085f), new Vector3(0.44f, 0.68f, 0.01f), cabinet.Shade(1.1f));
        ModelKit.Part(w, "Sign", t, ShapeKind.Box, new Vector3(-0.03f, 0.2f, -0.092f), new Vector3(0.14f, 0.12f, 0.005f), new Color(0.95f, 0.8f, 0.15f), glow: true);
        for (int i = 0; i < 3; i++)
            ModelKit.Part(w, "Lamp" + i, t, ShapeKind.Sphere, new Vector3(-0.15f + i * 0.12f, -0.2f, -0.09f), new Vector3(0.04f, 0.04f, 0.02f), new Color(0.25f, 0.3f, 0.25f));
        ModelKit.Part(w, "BreakerSlot", t, ShapeKind.Box, new Vector3(0.24f, -0.02f, -0.085f), new Vector3(0.04f, 0.34f, 0.01f), bay);
        // The slot spans -0.19 to 0.15. The breaker is 0.08 tall, so it covers -0.18 to -0.10 when
        // down and 0.06 to 0.14 when up, inside the slot both times.
        ModelKit.Part(w, "Breaker", t, ShapeKind.Box, new Vector3(0.24f, BreakerDown, -0.1f), new Vector3(0.06f, 0.08f, 0.04f), new Color(0.85f, 0.2f, 0.18f));
        var c = new AnimatorController(go.name + "Breaker");
        // The track finds its target by the part's name, so it must stay the same as the name
        // given to the breaker above. The first key equals the resting height, so the swing starts
        // without a jump.
        c.AddState("PowerOn", 0.4f).AddTrack("Breaker", AnimationTrackProperty.PositionY, new Keyframe(0f, BreakerDown), new Keyframe(0.4f, BreakerUp));
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        // PowerOn is the controller's sole state and would play as soon as the animator ran, so
        // the animator is kept off and enabling it is what throws the breaker.
        animator.enabled = false;
        return animator;
    }

    private static void Panel(StationSetting s, string name, ElectricalPanelController station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(1200f, 980f), cabinet);
        station.electricalPanel = panel;
        var b = body.transform;
        var well = UiBuilder.Image(b, "FuseBoxInside", Vector2.Zero, inside);
        well.rectTransform.Stretch(40f, 100f, 40f, 110f);
        well.raycastTarget = false;
        var title = StationUi.Text(b, "FuseBoxTitle", "", 40f, new Vector2(0.5f, 0f), new Vector2(700f, 70f), new Vector2(0f, 18f), StationUi.ink);
        title.bold = true;
        UiKit.Localize(title, Table, "FuseBox_Title");

        // The arrays are sized here and filled below; the number 3 must agree with both loops and
        // with the three lamp, mark and fuse pictures.
        station.lights = new Image[3];
        station.ports = new ElectricalPanelPort[3];
        station.switches = new Button[3];
        station.switchesImg = new Image[3];
        station.fuses = new ElectricalPanelFuse[3];
        for (int k = 0; k < 3; k++)
        {
            // Columns are centred on the panel: k of 0, 1 and 2 gives x of -340, 0 and 340.
            float x = (k - 1) * ColumnGap;
            var lamp = UiBuilder.Image(b, "FuseLamp_" + (k + 1), Vector2.Zero, Color.white, station.lightSprites[0]);
            lamp.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(x, -300f));
            lamp.raycastTarget = false;
            station.lights[k] = lamp;

            var port = UiBuilder.Image(b, "FusePort_" + (k + 1), Vector2.Zero, bay);
            port.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220f, 360f), new Vector2(x, -20f));
            // The mark gets no sprite here; it is handed to the port as its image. It lets the
            // pointer through, so the port behind it stays reachable over its whole area.
            var mark = UiBuilder.Image(port.transform, "Mark", Vector2.Zero, Color.white);
            mark.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(76f, 76f), new Vector2(0f, -140f));
            mark.raycastTarget = false;
            var p = port.gameObject.AddComponent<ElectricalPanelPort>();
            p.image = mark;
            p.controller = station;
            station.ports[k] = p;

            // Each switch needs its own copy of the index. A lambda that captured k itself would
            // see its final value, and all three switches would call Switch(3).
            int id = k;
            var toggle = StationUi.Button(b, "FuseSwitch_" + (k + 1), "", new Vector2(0.5f, 0.5f), new Vector2(96f, 160f), new Vector2(x, 290f),
                Color.white, () => station.Switch(id));
            var picture = toggle.GetComponent<Image>()!;
            picture.sprite = station.switchSprites[0];
            station.switches[k] = toggle;
            station.switchesImg[k] = picture;
        }
        // The fuses wait on the body until the box puts them into their ports at the level's start.
        for (int type = 0; type < 3; type++)
        {
            // Made after the ports, the fuses are drawn in front of them. They all start on the
            // same spot in the panel's middle.
            var image = UiBuilder.Image(b, "Fuse_" + (type + 1), Vector2.Zero, Color.white, ElectricSprites.Fuse(type));
            image.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(114f, 190f));
            var fuse = image.gameObject.AddComponent<ElectricalPanelFuse>();
            fuse.image = image;
            // The id is the same number that chose the fuse's picture, so what the player sees and
            // what the controller compares cannot drift apart.
            fuse.id = type;
            station.fuses[type] = fuse;
        }
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
        var skip = StationUi.Button(b, "FuseSkipButton", "", new Vector2(0.5f, 1f), new Vector2(440f, 66f), new Vector2(0f, -24f),
            new Color(0.55f, 0.4f, 0.12f), station.SkipTask);
        // The label is found by the child name "Text" that StationUi.Button gives it; if that name
        // changed, this lookup would fail while the panel is being built.
        var label = skip.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.fontSize = 30f;
        UiKit.Localize(label, Table, "Skip");
    }
}
