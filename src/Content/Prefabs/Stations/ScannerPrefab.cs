using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A fingerprint scanner on the wall beside its door, with a lamp over its glass that shows what it made of the last
/// scan, and its panel: a glass pad to press, on which the scan sweeps and the answer flashes.
/// </summary>
public static class ScannerPrefab
{
    public const string Table = "Fingerprint";

    private static readonly Color casing = new(0.2f, 0.22f, 0.25f);
    private static readonly Color glass = new(0.08f, 0.2f, 0.3f);
    private static readonly Color idleLamp = new(0.25f, 0.3f, 0.4f);
    private static readonly Color scanLamp = new(1f, 0.7f, 0.2f);
    private static readonly Color refusedLamp = new(1f, 0.15f, 0.1f);
    private static readonly Color acceptedLamp = new(0.25f, 1f, 0.4f);
    private static readonly Color ridge = new(0.45f, 0.85f, 1f);

    /// <summary>The scanner at <paramref name="at"/> (its centre, at eye height), its front (local -z) turned by <paramref name="yaw"/>.</summary>
    public static FingerprintController Build(StationSetting s, string name, Door door, Vector3 at, float yaw, float delay)
    {
        var go = ModelKit.Station(s.world, name, at, yaw, new Vector3(0.34f, 0.42f, 0.08f), 1.8f, 1.6f);
        var station = go.AddComponent<FingerprintController>();
        station.door = door;
        station.timeDelay = delay;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.hint = s.hint;
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        station.audioClips = [StationSounds.Right(), StationSounds.Refused(), TaskSounds.Scan(), StationSounds.Close()];
        Panel(s, name, station);
        Model(s.world, go, station.fingerprintAnim);
        return station;
    }

    private static void Model(World world, GameObject go, Animator anim)
    {
        var t = go.transform;
        ModelKit.Part(world, "Casing", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.2f, 0.28f, 0.05f), casing);
        ModelKit.Part(world, "Glass", t, ShapeKind.Box, new Vector3(0f, -0.03f, -0.027f), new Vector3(0.12f, 0.14f, 0.006f), glass, glow: true);
        var lamp = ModelKit.Part(world, "Lamp", t, ShapeKind.Box, new Vector3(0f, 0.095f, -0.028f), new Vector3(0.12f, 0.025f, 0.008f), idleLamp, glow: true);
        var light = go.AddComponent<ScannerLamp>();
        light.anim = anim;
        light.lamp = lamp.GetComponent<ShapeRenderer>()!;
        (light.idle, light.scanning, light.refused, light.accepted) = (idleLamp, scanLamp, refusedLamp, acceptedLamp);
    }

    private static void Panel(StationSetting s, string name, FingerprintController station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(760f, 820f), casing);
        station.fingerprintPanel = panel;
        var b = body.transform;
        var title = StationUi.Text(b, "ScannerTitle", "", 40f, new Vector2(0.5f, 0f), new Vector2(560f, 70f), new Vector2(0f, 30f), StationUi.ink);
        title.bold = true;
        UiKit.Localize(title, Table, "Scanner_Title");

        // The glass pad is the button: pressed, it scans the finger on it.
        var pad = UiBuilder.Image(b, "Pad", Vector2.Zero, glass, Print());
        pad.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(320f, 320f), new Vector2(0f, -10f));
        station.scannerBtn = pad.gameObject.AddComponent<Button>();
        station.scannerBtn.targetGraphic = pad;
        station.scannerBtn.onClick.AddListener(() => station.FingerprintScanning(true));
        Overlay(pad.transform, "Refused", refusedLamp);
        Overlay(pad.transform, "Accepted", acceptedLamp);
        var bar = Overlay(pad.transform, "ScanBar", scanLamp);
        bar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 14f), new Vector2(0f, 150f));

        var help = StationUi.Text(b, "ScannerHelp", "", 30f, new Vector2(0.5f, 1f), new Vector2(640f, 90f), new Vector2(0f, -40f), StationUi.ink);
        UiKit.Localize(help, Table, "Scanner_Press");
        station.closeBtn = StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);

        var anim = body.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = ScannerAnimation.Controller();
        // Hidden with its panel, the scanner goes on from where it stood when the panel shows again.
        anim.keepAnimatorStateOnDisable = true;
        station.fingerprintAnim = anim;
        var relay = body.gameObject.AddComponent<FingerprintAnim>();
        relay.fingerprintController = station;
        relay.anim = anim;
    }

    private static Image Overlay(Transform pad, string name, Color color)
    {
        var image = UiBuilder.Image(pad, name, Vector2.Zero, color.WithAlpha(0f));
        image.raycastTarget = false;
        image.rectTransform.Stretch(0f, 0f, 0f, 0f);
        return image;
    }

    /// <summary>A whorl of ridges on the glass, where the finger goes.</summary>
    private static Sprite Print()
    {
        var s = new Sprite("Fingerprint", 320f, 320f).Rect(0f, 0f, 320f, 320f, glass);
        for (int i = 0; i < 8; i++) s.Circle(160f, 170f - i * 4f, 18f + i * 15f, ridge.WithAlpha(0.55f), filled: false, thickness: 5f);
        return s.Rect(0f, 0f, 320f, 320f, ridge.WithAlpha(0.4f), filled: false, thickness: 6f);
    }
}
