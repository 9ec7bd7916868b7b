/*
 * Builds a padlocked wall box and the panel through which it is worked, both tied to one MathTask
 * component. Build makes the station body, adds the visible parts, fills in the component and only
 * then calls Panel, which reads the lock sprites already stored on it. The panel holds two views:
 * the row of locks, shown first, and the sum with its answer, which starts hidden. Clicks go to
 * the component's methods; this class only lays things out and connects them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A steel box on the wall with three padlocks on its hasp, and its panel: the three padlocks up close, and for
/// the chosen one its sum, the answer on a dial and the arrows that step it.
/// </summary>
public static class MathTaskPrefab
{
    private static readonly Color steel = new(0.3f, 0.32f, 0.35f);
    private static readonly Color brass = new(0.78f, 0.62f, 0.25f);
    private static readonly Color plate = new(0.2f, 0.21f, 0.23f);
    private static readonly Color openColor = new(0.45f, 0.9f, 0.5f);
    private static readonly Color arrowColor = new(0.36f, 0.38f, 0.42f);
    private static readonly Color dial = new(0.05f, 0.06f, 0.07f);

    /// <summary>The box at <paramref name="at"/> (its centre), its front (local -z) turned by <paramref name="yaw"/>.</summary>
    public static MathTask Build(StationSetting s, string name, Door door, Vector3 at, float yaw)
    {
        // The trigger's height is worked out from the centre's Y, which takes the floor to be at
        // world Y 0. With the box centre at 1.4, the volume's local centre is 0.55 - 1.4 = -0.85,
        // and it spans 0 to 1.1 in the world.
        var go = ModelKit.Station(s.world, name, at, yaw, new Vector3(0.62f, 0.5f, 0.2f), 1.8f, 1.8f);
        Model(s.world, go.transform);
        var station = go.AddComponent<MathTask>();
        station.door = door;
        station.hint = s.hint;
        station.adManager = s.gameManager.adManager;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        station.audioClips = [StationSounds.Close(), TaskSounds.Miss(), TaskSounds.Unlock(), StationSounds.Right(), TaskSounds.Open()];
        // Index 0 is the open lock and index 1 the closed one, here and in lockColor, so the two
        // arrays must keep the same order. Panel draws the padlocks with index 1 and needs this
        // set before it runs.
        station.lockSprite = [TaskSprites.Padlock(open: true), TaskSprites.Padlock(open: false)];
        station.lockColor = [openColor, brass];
        Panel(s, name, station);
        return station;
    }

    /// <summary>
    /// The parts are layered towards the front, local -z: the box ends at -0.06, the hasp at
    /// -0.0775 and the padlocks at -0.105, so each stands out from the one behind.
    /// </summary>
    private static void Model(World world, Transform t)
    {
        ModelKit.Part(world, "Box", t, ShapeKind.Box, new Vector3(0f, 0f, 0.02f), new Vector3(0.6f, 0.46f, 0.16f), steel);
        ModelKit.Part(world, "Lid", t, ShapeKind.Box, new Vector3(0f, 0.2f, -0.065f), new Vector3(0.62f, 0.04f, 0.03f), steel.Shade(0.8f));
        ModelKit.Part(world, "Hasp", t, ShapeKind.Box, new Vector3(0f, 0.06f, -0.07f), new Vector3(0.5f, 0.05f, 0.015f), steel.Shade(1.3f));
        for (int i = 0; i < 3; i++)
        {
            // Gives -0.17, 0 and 0.17. The outer padlocks end at 0.21, within the hasp's half
            // width of 0.25.
            float x = (i - 1) * 0.17f;
            ModelKit.Part(world, "Shackle" + i, t, ShapeKind.Cylinder, new Vector3(x, 0.03f, -0.085f), new Vector3(0.05f, 0.03f, 0.01f), steel.Shade(1.5f));
            ModelKit.Part(world, "Padlock" + i, t, ShapeKind.Box, new Vector3(x, -0.03f, -0.09f), new Vector3(0.08f, 0.075f, 0.03f), brass);
        }
    }

    private static void Panel(StationSetting s, string name, MathTask station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(980f, 620f), steel);
        station.taskPanel = panel;
        var b = body.transform;

        var mainView = UiBuilder.Element(b, "MainView", Vector2.Zero);
        mainView.Stretch();
        station.displayMainPanel = mainView.gameObject;
        var main = mainView.transform;
        var hasp = UiBuilder.Image(main, "Hasp", Vector2.Zero, steel * 1.3f);
        hasp.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(820f, 40f), new Vector2(0f, -110f));
        var images = new Image[3];
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // Each click handler needs its own copy: the loop variable is shared by the lambdas
            // and would read 3 by the time a lock is clicked.
            int id = i;
            // A plate behind each padlock is the button, so the lock's own colour is not the button's tint.
            buttons[i] = StationUi.Button(main, "Lock" + (i + 1), "", new Vector2(0.5f, 0.5f), new Vector2(220f, 300f), new Vector2((i - 1) * 270f, 20f), plate,
                () => station.OpenExpress(id));
            images[i] = UiBuilder.Image(buttons[i].transform, "Padlock", Vector2.Zero, brass, station.lockSprite[1]);
            // Leaves the plate as the pointer's target where the picture covers it.
            images[i].raycastTarget = false;
            images[i].rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(180f, 180f), new Vector2(0f, 20f));
            StationUi.Text(buttons[i].transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44f,
                new Vector2(0.5f, 1f), new Vector2(200f, 70f), new Vector2(0f, -16f), StationUi.ink);
        }
        station.lockImage = images;
        station.locksButton = buttons;

        var taskView = UiBuilder.Element(b, "ExpressionView", Vector2.Zero);
        taskView.Stretch();
        station.displayTaskPanel = taskView.gameObject;
        var task = taskView.transform;
        // Measured from the view's centre, the sum takes -420 to 40, the answer 50 to 250 and the
        // arrows 290 to 430, so widening one means moving its neighbours.
        station.textExpress = StationUi.Text(task, "Expression", "", 96f, new Vector2(0.5f, 0.5f), new Vector2(460f, 140f), new Vector2(-190f, 0f), StationUi.ink);
        var face = UiBuilder.Image(task, "AnswerDial", Vector2.Zero, dial);
        face.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 140f), new Vector2(150f, 0f));
        station.textAnswer = StationUi.Text(face.transform, "Answer", "0", 96f, new Vector2(0.5f, 0.5f), new Vector2(200f, 140f), Vector2.Zero, openColor);
        station.arrowsButton =
        [
            StationUi.Button(task, "ArrowUp", "+", new Vector2(0.5f, 0.5f), new Vector2(140f, 110f), new Vector2(360f, -70f), arrowColor, () => station.ValueChange(true)),
            StationUi.Button(task, "ArrowDown", "-", new Vector2(0.5f, 0.5f), new Vector2(140f, 110f), new Vector2(360f, 70f), arrowColor, () => station.ValueChange(false)),
        ];
        StationUi.Button(task, "BackButton", "<", new Vector2(0f, 1f), new Vector2(90f, 70f), new Vector2(20f, -20f), arrowColor, station.CloseDisplayTaskPanel);
        taskView.gameObject.SetActive(false);

        // These three hang on the body and not on a view, so they stay whichever view is showing;
        // the back button belongs to the sum's view and is hidden with it.
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
        StationUi.SkipButton(b, station.SkipTask);
    }
}
