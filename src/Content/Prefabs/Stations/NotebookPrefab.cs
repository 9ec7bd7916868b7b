/*
 * Builds two linked stations, a router and the notebook that is tied to it. The router has to be
 * made first, because the notebook takes the finished Router as an argument. Both follow one path:
 * place the furniture, stand a station body on it, add the parts, size the trigger volume through
 * Around, fill in the component, then build its panels, whose buttons call back into that
 * component. Furniture is placed from the floor point, while the trigger volumes take the floor to
 * be at world Y 0.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// An open notebook computer on a desk and the router it needs: the notebook's screen (a window with the code),
/// its no-connection dialog, and the router's panel, the box with its lamps and a round power button.
/// </summary>
public static class NotebookPrefab
{
    public const float DeskHeight = 0.76f;

    private static readonly Color shell = new(0.2f, 0.21f, 0.24f);
    private static readonly Color glass = new(0.25f, 0.45f, 0.8f);
    private static readonly Color routerColor = new(0.1f, 0.1f, 0.11f);
    private static readonly Color lampOn = new(0.3f, 1f, 0.4f);
    private static readonly Color wood = new(0.42f, 0.3f, 0.2f);

    /// <summary>The notebook on a desk at <paramref name="floorPoint"/>; its screen, like every station's front, faces local -z.</summary>
    public static Notebook Notebook(StationSetting s, string name, Vector3 floorPoint, float yaw, Router router)
    {
        var w = s.world;
        var desk = Desk(w, name + "Desk", floorPoint, yaw, new Vector3(1.2f, 0.05f, 0.7f));
        // The base is 0.02 thick, so a centre 0.012 above the desk leaves its underside 2 mm clear
        // of the top. TransformPoint applies the desk's yaw to the offset.
        var at = desk.transform.TransformPoint(new Vector3(0f, DeskHeight + 0.012f, 0.05f));
        // Reach and width are zero because Around sets the trigger's size further down; without
        // that call the volume would have no width or depth.
        var go = ModelKit.Station(w, name, at, yaw, new Vector3(0.36f, 0.26f, 0.26f), 0f, 0f);
        var t = go.transform;
        ModelKit.Part(w, "Base", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.34f, 0.02f, 0.24f), shell);
        ModelKit.Part(w, "Keys", t, ShapeKind.Box, new Vector3(0f, 0.011f, -0.02f), new Vector3(0.28f, 0.003f, 0.1f), shell.Shade(0.6f));
        var lid = new GameObject(w, "Lid", t);
        // The lid's origin lies on the base's rear edge, half of 0.24. The back is 0.22 high with
        // its centre 0.11 up, so the tilt turns it about its lower edge.
        lid.transform.localPosition = new Vector3(0f, 0.01f, 0.12f);
        lid.transform.localRotation = Mathf.Euler(-15f, 0f, 0f);
        ModelKit.Part(w, "Back", lid.transform, ShapeKind.Box, new Vector3(0f, 0.11f, 0.005f), new Vector3(0.34f, 0.22f, 0.012f), shell);
        // The screen's front lies at -0.004 and the shell's at -0.001, so it stands 3 mm proud and
        // is not buried in the lid.
        ModelKit.Part(w, "Screen", lid.transform, ShapeKind.Box, new Vector3(0f, 0.115f, -0.002f), new Vector3(0.3f, 0.18f, 0.004f), glass, glow: true);
        Around(go, at, 2.6f);

        var notebook = go.AddComponent<Notebook>();
        notebook.outline = go.GetComponent<Outline>()!;
        notebook.controlPanel = s.controlPanel;
        notebook.router = router;
        notebook.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        notebook.audioClips = [StationSounds.Key(), StationSounds.Close()];
        notebook.cameraController = s.cameraController;
        notebook.playerController = s.playerController;
        notebook.trigger = ModelKit.Trigger(go);
        notebook.textRef = new LocalizedString(NotePrefab.Table, "NoConnection");
        Screen(s, name, notebook);
        Message(s, name, notebook);
        return notebook;
    }

    /// <summary>The router on a low cabinet at <paramref name="floorPoint"/>, its lamps to the front (local -z).</summary>
    public static Router Router(StationSetting s, string name, Vector3 floorPoint, float yaw)
    {
        var w = s.world;
        var cabinet = new GameObject(w, name + "Cabinet");
        cabinet.transform.SetPositionAndRotation(floorPoint, Mathf.Euler(0f, yaw, 0f));
        ModelKit.Fixed(ModelKit.Part(w, "Body", cabinet.transform, ShapeKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.45f), wood.Shade(0.7f)))
            .AddComponent<BoxCollider>();
        var at = cabinet.transform.TransformPoint(new Vector3(0f, 0.93f, 0f));
        var go = ModelKit.Station(w, name, at, yaw, new Vector3(0.3f, 0.08f, 0.2f), 0f, 0f);
        var t = go.transform;
        ModelKit.Part(w, "Box", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.26f, 0.05f, 0.17f), routerColor);
        foreach (float x in new[] { -0.1f, 0.1f })
            ModelKit.Part(w, "Antenna", t, ShapeKind.Cylinder, new Vector3(x, 0.1f, 0.07f), new Vector3(0.012f, 0.09f, 0.012f), routerColor);
        // The lamps sit at -0.075, -0.025, 0.025 and 0.075, centred on the box. Its front is at
        // -0.085, so at -0.087 they poke out of it.
        for (int i = 0; i < 4; i++)
            ModelKit.Part(w, "Lamp" + i, t, ShapeKind.Sphere, new Vector3(-0.075f + i * 0.05f, 0.01f, -0.087f), new Vector3(0.012f, 0.012f, 0.006f), lampOn, glow: true);
        Around(go, at, 2.2f);

        var router = go.AddComponent<Router>();
        router.outline = go.GetComponent<Outline>()!;
        router.controlPanel = s.controlPanel;
        router.trigger = ModelKit.Trigger(go);
        router.hint = s.hint;
        // Index 0 is grey and index 1 the lit colour. RouterPanel takes index 1 as the button's
        // first picture, so the array must be filled before that call.
        router.buttonSprites = [Power(new Color(0.45f, 0.45f, 0.48f)), Power(lampOn)];
        router.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        router.audioClips = [StationSounds.Close(), StationSounds.PowerOff(), StationSounds.PowerOn()];
        router.cameraController = s.cameraController;
        router.playerController = s.playerController;
        RouterPanel(s, name, router);
        return router;
    }

    /// <summary>
    /// Keeps the upper face at DeskHeight whatever the top's thickness: the top hangs below that
    /// height and the sides fill what remains. With a 0.05 top, its centre is at 0.735 and the
    /// sides are 0.71 high. The returned object's origin is the floor point, from which the caller
    /// measures.
    /// </summary>
    private static GameObject Desk(World w, string name, Vector3 floorPoint, float yaw, Vector3 top)
    {
        var desk = new GameObject(w, name);
        desk.transform.SetPositionAndRotation(floorPoint, Mathf.Euler(0f, yaw, 0f));
        ModelKit.Part(w, "Top", desk.transform, ShapeKind.Box, new Vector3(0f, DeskHeight - top.Y * 0.5f, 0f), top, wood).AddComponent<BoxCollider>();
        foreach (float x in new[] { -1f, 1f })
            ModelKit.Part(w, "Side", desk.transform, ShapeKind.Box, new Vector3(x * (top.X * 0.5f - 0.03f), (DeskHeight - top.Y) * 0.5f, 0f),
                new Vector3(0.04f, DeskHeight - top.Y, top.Z * 0.9f), wood.Shade(0.8f));
        return ModelKit.Fixed(desk);
    }

    // A trigger volume all round the object, from the floor.
    private static void Around(GameObject station, Vector3 at, float size)
    {
        var zone = ModelKit.Trigger(station);
        // Cancels the station's own height. At Y 0.772 the local centre is 0.55 - 0.772 = -0.222,
        // so the volume spans 0 to 1.1 in the world. A size of 2.6 reaches 1.3 m to each side.
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f - at.Y, 0f);
        zone.size = new Vector3(size, ModelKit.TriggerHeight, size);
    }

    private static void Screen(StationSetting s, string name, Notebook notebook)
    {
        var (panel, bezel) = StationUi.Device(s, name + "Screen", new Vector2(1040f, 680f), shell);
        notebook.notebookPanel = panel;
        var desktop = UiBuilder.Image(bezel.transform, "Desktop", Vector2.Zero, new Color(0.12f, 0.3f, 0.5f));
        // A margin of 30 on each side leaves 980 by 620 of the 1040 by 680 case; the taskbar's
        // width of 980 depends on it.
        desktop.rectTransform.Stretch(30f, 30f, 30f, 30f);
        var window = UiBuilder.Image(desktop.transform, "Window", Vector2.Zero, new Color(0.92f, 0.93f, 0.95f));
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(620f, 300f));
        var title = UiBuilder.Image(window.transform, "TitleBar", Vector2.Zero, new Color(0.2f, 0.35f, 0.6f));
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(620f, 50f));
        StationUi.Text(title.transform, "Title", "security.txt", 28f, new Vector2(0f, 0.5f), new Vector2(400f, 44f), new Vector2(16f, 0f), StationUi.ink, TextAnchor.MiddleLeft);
        // The offset of 25 is half the title bar's 50, which centres the code in the part of the
        // window below the bar.
        notebook.codeText = StationUi.Text(window.transform, "CodeText", "", 64f, new Vector2(0.5f, 0.5f), new Vector2(560f, 120f), new Vector2(0f, 25f), new Color(0.1f, 0.1f, 0.12f));
        var taskbar = UiBuilder.Image(desktop.transform, "Taskbar", Vector2.Zero, new Color(0.08f, 0.09f, 0.12f));
        taskbar.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(980f, 40f));
        StationUi.Close(bezel.transform, () =>
        {
            notebook.ClickSound();
            notebook.Close();
        });
    }

    /// <summary>
    /// StationUi.Message returns the panel and its text event as a pair, stored here in one step.
    /// The callback leaves the same way as the screen's close button: click sound, then Close.
    /// </summary>
    private static void Message(StationSetting s, string name, Notebook notebook) =>
        (notebook.messagePanel, notebook.textEvent) = StationUi.Message(s, name, "NoSignal", NoSignal(), Color.white, () =>
        {
            notebook.ClickSound();
            notebook.Close();
        });

    private static void RouterPanel(StationSetting s, string name, Router router)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(860f, 420f), routerColor);
        router.routerPanel = panel;
        var b = body.transform;
        StationUi.Text(b, "Brand", "NETLINK 300", 30f, Vector2.Zero, new Vector2(300f, 40f), new Vector2(100f, 26f), new Color(0.6f, 0.6f, 0.62f), TextAnchor.MiddleLeft);
        string[] lamps = ["PWR", "WAN", "LAN", "WLAN"];
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = UiBuilder.Image(b, "Lamp" + lamps[i], Vector2.Zero, lampOn);
            // Lamp and label share a centre though their offsets differ: the first lamp covers 60
            // to 86 and its label 23 to 123, both centred on 73. Change the step of 120 in both or
            // they drift apart.
            lamp.rectTransform.Place(Vector2.Zero, new Vector2(26f, 26f), new Vector2(60f + i * 120f, 180f));
            StationUi.Text(b, "LampLabel", lamps[i], 22f, Vector2.Zero, new Vector2(100f, 30f), new Vector2(23f + i * 120f, 215f), new Color(0.6f, 0.6f, 0.62f));
        }
        var button = UiBuilder.Image(b, "PowerButton", Vector2.Zero, Color.white, router.buttonSprites[1]);
        button.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(170f, 170f), new Vector2(-80f, 20f));
        router.buttonImg = button;
        // The button component goes on the picture's own object, so the power sign itself is what
        // gets pressed, and each click runs RouterStatus.
        router.reloadButton = button.gameObject.AddComponent<Engine.UI.Button>();
        router.reloadButton.onClick.AddListener(router.RouterStatus);
        StationUi.Text(b, "PowerLabel", "POWER", 22f, new Vector2(1f, 0.5f), new Vector2(170f, 30f), new Vector2(-80f, 125f), new Color(0.6f, 0.6f, 0.62f));
        StationUi.Close(b, router.ClosePanel);
        StationUi.HintButton(b, router.OpenHint);
    }

    /// <summary>The power sign on a round button, in the colour of its state.</summary>
    private static Sprite Power(Color color) => new Sprite("Power")
        .Circle(50f, 50f, 48f, new Color(0.22f, 0.23f, 0.25f))
        .Circle(50f, 52f, 24f, color, filled: false, thickness: 7f)
        .Rect(45f, 18f, 10f, 36f, new Color(0.22f, 0.23f, 0.25f))
        .Line(50f, 22f, 50f, 50f, color, 7f);

    /// <summary>
    /// The dot and the two rings share the centre (50, 92), with radii 8, 32 and 56, evenly 24
    /// apart. The red lines come last so that the cross lies over them.
    /// </summary>
    private static Sprite NoSignal()
    {
        var grey = new Color(0.5f, 0.5f, 0.55f);
        var red = new Color(0.85f, 0.2f, 0.2f);
        return new Sprite("NoSignal")
            .Circle(50f, 92f, 8f, grey)
            .Circle(50f, 92f, 32f, grey, filled: false, thickness: 7f)
            .Circle(50f, 92f, 56f, grey, filled: false, thickness: 7f)
            .Line(15f, 15f, 85f, 85f, red, 8f)
            .Line(85f, 15f, 15f, 85f, red, 8f);
    }
}
