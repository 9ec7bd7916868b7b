using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A grey cabinet on the wall with a row of meters over a row of knobs, and its panel: the indicator gauges with
/// their target voltages over the gauges the player steps up with a knob under each.
/// </summary>
public static class VoltageLevelPrefab
{
    public const int Gauges = 4;
    public const int Highest = 10;

    private static readonly Color cabinet = new(0.34f, 0.37f, 0.36f);
    private static readonly Color face = new(0.9f, 0.89f, 0.82f);
    private static readonly Color track = new(0.12f, 0.13f, 0.14f);
    private static readonly Color target = new(0.95f, 0.62f, 0.15f);
    private static readonly Color level = new(0.35f, 0.9f, 0.45f);
    private static readonly Color knob = new(0.15f, 0.15f, 0.16f);

    /// <summary>The cabinet at <paramref name="at"/> (its centre), its front (local -z) turned by <paramref name="yaw"/>.</summary>
    public static VoltageLevel Build(StationSetting s, string name, Door door, Vector3 at, float yaw, EnemyController[] wards)
    {
        var go = ModelKit.Station(s.world, name, at, yaw, new Vector3(0.62f, 0.52f, 0.16f), 1.8f, 1.8f);
        Model(s.world, go.transform);
        var station = go.AddComponent<VoltageLevel>();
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
        Panel(s, name, station);
        return station;
    }

    private static void Model(World world, Transform t)
    {
        ModelKit.Part(world, "Cabinet", t, ShapeKind.Box, new Vector3(0f, 0f, 0.02f), new Vector3(0.6f, 0.5f, 0.14f), cabinet);
        for (int i = 0; i < Gauges; i++)
        {
            float x = (i - 1.5f) * 0.14f;
            ModelKit.Part(world, "Meter" + i, t, ShapeKind.Box, new Vector3(x, 0.1f, -0.055f), new Vector3(0.11f, 0.11f, 0.01f), face, glow: true);
            ModelKit.Part(world, "Needle" + i, t, ShapeKind.Box, new Vector3(x + 0.015f, 0.11f, -0.062f), new Vector3(0.005f, 0.07f, 0.004f), track);
            ModelKit.Part(world, "Knob" + i, t, ShapeKind.Sphere, new Vector3(x, -0.12f, -0.06f), new Vector3(0.06f, 0.06f, 0.04f), knob);
        }
    }

    private static void Panel(StationSetting s, string name, VoltageLevel station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(1100f, 640f), cabinet);
        station.voltageLevelPanel = panel;
        var b = body.transform;
        var indicators = new Slider[Gauges];
        var gauges = new Slider[Gauges];
        var knobs = new Button[Gauges];
        for (int i = 0; i < Gauges; i++)
        {
            int id = i;
            float x = (i - 1.5f) * 250f;
            indicators[i] = Gauge(b, "Target" + (i + 1), x, -160f, target);
            gauges[i] = Gauge(b, "Level" + (i + 1), x, 10f, level);
            // Whatever the cabinet held before: every gauge of the player's starts at 0.
            gauges[i].value = 0f;
            knobs[i] = StationUi.Button(b, "Knob" + (i + 1), "+", new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), new Vector2(x, 190f), knob,
                () => station.VoltageChange(id));
        }
        station.indicatorSlider = indicators;
        station.controllerSlider = gauges;
        station.button = knobs;
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
        StationUi.SkipButton(b, station.SkipTask);
    }

    /// <summary>
    /// A bar meter on a scale from 0 to 10, filled up to its value. Nothing on it takes the pointer: the player's
    /// gauges move only by their knobs.
    /// </summary>
    private static Slider Gauge(Transform parent, string name, float x, float y, Color fillColor)
    {
        var dial = UiBuilder.Image(parent, name, Vector2.Zero, face, Scale());
        dial.raycastTarget = false;
        dial.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220f, 130f), new Vector2(x, y));
        var bar = UiBuilder.Image(dial.transform, "Track", Vector2.Zero, track);
        bar.raycastTarget = false;
        bar.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(180f, 40f), new Vector2(0f, 18f));
        var fill = UiBuilder.Image(bar.transform, "Fill", Vector2.Zero, fillColor);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch(0f, 3f, 0f, 3f);
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = Highest;
        slider.wholeNumbers = true;
        return slider;
    }

    /// <summary>The meter's face: eleven ticks under the bar, 0, 5 and 10 written under theirs.</summary>
    private static Sprite Scale()
    {
        var s = new Sprite("VoltScale", 220f, 130f).Rect(0f, 0f, 220f, 130f, Color.white);
        var ink = new Color(0.1f, 0.1f, 0.12f);
        for (int i = 0; i <= Highest; i++)
        {
            float x = 20f + i * 18f;
            s.Line(x, 64f, x, i % 5 == 0 ? 84f : 74f, ink, 2f);
        }
        return s.Label(12f, 90f, "0", 26f, ink).Label(101f, 90f, "5", 26f, ink).Label(182f, 90f, "10", 26f, ink).Label(168f, 2f, "V", 22f, ink);
    }
}
