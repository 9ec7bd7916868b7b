/*
 * Builds a wall-mounted signal station in one pass and returns its controller with its fields
 * filled in. Build makes the station object, hangs the scenery on it through Model, adds the
 * controller, and then has Panel make the screen interface and hand its images and buttons back to
 * that controller. The small screens on the model are plain shapes, separate from the images the
 * player presses. The sprites must be set before Panel runs, since it reads the first of them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A dark monitor on the wall showing five small signal screens, and its panel: the five screens up close, each
/// stepping on to its next signal when pressed.
/// </summary>
public static class SignalPanelPrefab
{
    /// <summary>
    /// Sets the number of screens and of sprites alike. The layouts subtract 2, the middle index of
    /// five, so another count needs those offsets and the widths changed too.
    /// </summary>
    public const int Signals = 5;

    private static readonly Color housing = new(0.1f, 0.11f, 0.12f);
    private static readonly Color glass = new(0.1f, 0.35f, 0.18f);
    private static readonly Color bezel = new(0.2f, 0.21f, 0.23f);

    /// <summary>The monitor at <paramref name="at"/> (its centre), its front (local -z) turned by <paramref name="yaw"/>.</summary>
    public static SignalPanelController Build(StationSetting s, string name, Door door, Vector3 at, float yaw, EnemyController[] wards)
    {
        var go = ModelKit.Station(s.world, name, at, yaw, new Vector3(0.7f, 0.4f, 0.12f), 1.8f, 1.8f);
        Model(s.world, go.transform);
        var station = go.AddComponent<SignalPanelController>();
        // An empty array makes this a station without wards; null would throw here.
        station.wardTask = wards.Length > 0;
        station.enemies = wards;
        station.door = door;
        station.hint = s.hint;
        station.adManager = s.gameManager.adManager;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        station.audioClips = [StationSounds.Right(), TaskSounds.Step(), StationSounds.Close()];
        station.signalSprites = Enumerable.Range(0, Signals).Select(TaskSprites.Signal).ToArray();
        Panel(s, name, station);
        return station;
    }

    private static void Model(World world, Transform t)
    {
        ModelKit.Part(world, "Housing", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.68f, 0.38f, 0.08f), housing);
        ModelKit.Part(world, "Screen", t, ShapeKind.Box, new Vector3(0f, 0.02f, -0.042f), new Vector3(0.62f, 0.26f, 0.005f), glass.Shade(0.4f), glow: true);
        // Centres run from -0.24 to 0.24, so the outer edges at 0.29 stay inside the screen's half
        // width of 0.31.
        for (int i = 0; i < Signals; i++)
            ModelKit.Part(world, "Signal" + i, t, ShapeKind.Box, new Vector3((i - 2f) * 0.12f, 0.02f, -0.046f), new Vector3(0.1f, 0.1f, 0.003f), glass, glow: true);
        ModelKit.Part(world, "Stand", t, ShapeKind.Box, new Vector3(0f, -0.16f, -0.045f), new Vector3(0.2f, 0.03f, 0.01f), bezel);
    }

    private static void Panel(StationSetting s, string name, SignalPanelController station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(1160f, 480f), housing);
        station.signalPanel = panel;
        var b = body.transform;
        var images = new Image[Signals];
        var buttons = new Button[Signals];
        for (int i = 0; i < Signals; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable, and every
            // button would send 5.
            int id = i;
            // Buttons 190 wide at steps of 210 leave gaps of 20.
            buttons[i] = StationUi.Button(b, "Signal" + (i + 1), "", new Vector2(0.5f, 0.5f), new Vector2(190f, 190f), new Vector2((i - 2f) * 210f, 10f), bezel,
                () => station.SignalCorrect(id));
            // Each screen starts on sprite 0.
            images[i] = UiBuilder.Image(buttons[i].transform, "Screen", Vector2.Zero, Color.white, station.signalSprites[0]);
            // Lets the press through to the button underneath.
            images[i].raycastTarget = false;
            images[i].rectTransform.Stretch(10f, 10f, 10f, 10f);
            StationUi.Text(b, "Channel", "CH" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26f, new Vector2(0.5f, 0.5f),
                new Vector2(190f, 36f), new Vector2((i - 2f) * 210f, 135f), new Color(0.5f, 0.8f, 0.55f));
        }
        // Index i means the same screen in both arrays and in the id sent to SignalCorrect.
        station.signalImgs = images;
        station.button = buttons;
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
        StationUi.SkipButton(b, station.SkipTask);
    }
}
