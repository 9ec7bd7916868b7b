/*
 * Builds a wall keypad whose row length is chosen by the caller, together with the panel that
 * operates it. Build creates the station object, lets Model add the visible parts, fills in the
 * ConsistTask and hands it to Panel, which needs that component because its buttons call back into
 * it. Model and Panel lay out the same number of keys, one in metres and one in canvas units; the
 * values shown on the keys are left to ConsistTask.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A keypad on the wall with one row of keys, each showing a digit or a letter, and its panel: the same row up
/// close, every key stepping on to the next value when pressed.
/// </summary>
public static class ConsistTaskPrefab
{
    public const int MaxLetters = 8;

    private static readonly Color casing = new(0.14f, 0.15f, 0.18f);
    private static readonly Color keyColor = new(0.85f, 0.84f, 0.78f);
    private static readonly Color keyInk = new(0.1f, 0.1f, 0.12f);
    private static readonly Color strip = new(0.9f, 0.55f, 0.15f);

    /// <summary>The keypad of <paramref name="keys"/> keys (digits, or letters), centred at <paramref name="at"/>, its front (local -z) turned by <paramref name="yaw"/>.</summary>
    public static ConsistTask Build(StationSetting s, string name, Door door, Vector3 at, float yaw, bool digits, int keys)
    {
        // Keys sit 0.07 apart and the 0.1 leaves a rim around them: four keys give a casing 0.38
        // wide, and the hit box adds another 0.04.
        float width = 0.1f + keys * 0.07f;
        var go = ModelKit.Station(s.world, name, at, yaw, new Vector3(width + 0.04f, 0.24f, 0.08f), 1.8f, 1.8f);
        Model(s.world, go.transform, keys, width);
        var station = go.AddComponent<ConsistTask>();
        station.typeTask = digits;
        station.door = door;
        station.hint = s.hint;
        station.adManager = s.gameManager.adManager;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.outline = go.GetComponent<Outline>()!;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        // The component receives its sounds by position: close, key, right. Other stations use a
        // different order, so do not copy a list across.
        station.audioClips = [StationSounds.Close(), StationSounds.Key(), StationSounds.Right()];
        Panel(s, name, station, keys);
        return station;
    }

    private static void Model(World world, Transform t, int keys, float width)
    {
        ModelKit.Part(world, "Casing", t, ShapeKind.Box, Vector3.Zero, new Vector3(width, 0.2f, 0.05f), casing);
        ModelKit.Part(world, "Strip", t, ShapeKind.Box, new Vector3(0f, 0.07f, -0.027f), new Vector3(width - 0.04f, 0.02f, 0.005f), strip, glow: true);
        // Subtracting (keys - 1) / 2 centres the row: four keys stand at x -0.105, -0.035, 0.035
        // and 0.105.
        for (int i = 0; i < keys; i++)
            ModelKit.Part(world, "Key" + i, t, ShapeKind.Box, new Vector3((i - (keys - 1) * 0.5f) * 0.07f, -0.02f, -0.03f),
                new Vector3(0.055f, 0.07f, 0.015f), keyColor);
    }

    private static void Panel(StationSetting s, string name, ConsistTask station, int keys)
    {
        // The width grows by 170 a key but does not drop below 700, which leaves room for the
        // other buttons: three keys would need 630 and get 700, four get 800, eight get 1480.
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(Math.Max(700f, 120f + keys * 170f), 460f), casing);
        station.taskPanel = panel;
        var b = body.transform;
        var band = UiBuilder.Image(b, "Strip", Vector2.Zero, strip);
        // 170 a key less one gap of 20 matches the outer edges of the row: with four keys both are
        // 660 wide.
        band.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(keys * 170f - 20f, 16f), new Vector2(0f, 110f));
        var row = new ButtonText[keys];
        for (int i = 0; i < keys; i++)
        {
            // Each button needs its own copy of the index; a lambda holding i would pass keys to
            // ChangeValue after the loop.
            int id = i;
            var button = StationUi.Button(b, "RowKey" + (i + 1), "", new Vector2(0.5f, 0.5f), new Vector2(150f, 170f),
                new Vector2((i - (keys - 1) * 0.5f) * 170f, 40f), keyColor, () => station.ChangeValue(id));
            var key = button.gameObject.AddComponent<ButtonText>();
            key.button = button;
            // The button is made with an empty caption, so the search includes inactive children
            // and finds the text object even if it is switched off.
            key.text = button.GetComponentInChildren<Text>(includeInactive: true)!;
            key.text.fontSize = 96f;
            key.text.color = keyInk;
            row[i] = key;
        }
        station.buttonTexts = row;
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
        StationUi.SkipButton(b, station.SkipTask);
    }
}
