using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A keypad lock on the wall beside its door: a dark plate with twelve keys and a green display, and its panel,
/// the same keypad up close: the display line over the keys 1 to 9, C, 0 and OK.
/// </summary>
public static class CodeLockPrefab
{
    private static readonly Color casing = new(0.16f, 0.17f, 0.19f);
    private static readonly Color keyColor = new(0.32f, 0.34f, 0.37f);
    private static readonly Color clearColor = new(0.6f, 0.25f, 0.2f);
    private static readonly Color okColor = new(0.2f, 0.5f, 0.28f);
    private static readonly Color screen = new(0.03f, 0.08f, 0.05f);
    private static readonly Color digits = new(0.35f, 1f, 0.45f);

    /// <summary>The lock at <paramref name="at"/> (its centre, at eye height, 1.5 m), its front (local -z) turned by <paramref name="yaw"/>.</summary>
    public static CodePanelController Build(StationSetting s, string name, Door door, Vector3 at, float yaw, Note? note = null, Notebook? notebook = null)
    {
        // The hit box is a little larger than the plate, so the crosshair need not find the keys exactly.
        var go = ModelKit.Station(s.world, name, at, yaw, new Vector3(0.4f, 0.45f, 0.06f), 1.8f, 1.6f);
        Model(s.world, go.transform);
        var station = go.AddComponent<CodePanelController>();
        station.note = note;
        station.notebook = notebook;
        station.outline = go.GetComponent<Outline>()!;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.hint = s.hint;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        station.door = door;
        station.timeDelay = 0.5f;
        station.audioClips = [StationSounds.Key(), StationSounds.Right(), StationSounds.Wrong(), StationSounds.Clear(), StationSounds.Close()];
        Panel(s, name, station);
        if ((note?.noteTxt ?? notebook?.codeText) is { } sheet) CodeSheet(go, sheet, station);
        return station;
    }

    // The note or the notebook's screen gives the code in the chosen language's words. The lock writes its code
    // when it wakes, before this text (added after it) first reads it.
    private static void CodeSheet(GameObject go, Text sheet, CodePanelController station)
    {
        var text = go.AddComponent<LocalizeStringEvent>();
        text.target = sheet;
        text.StringReference = new LocalizedString(NotePrefab.Table, "CodeSheet") { Arguments = [station] };
    }

    /// <summary>
    /// Where a lock goes on the wall beside <paramref name="door"/>'s opening (<paramref name="width"/> wide), on its
    /// front (local -z) side or its back, at eye height and facing away from the wall.
    /// </summary>
    public static (Vector3 at, float yaw) BesideDoor(Door door, float width, float wallHalf, bool front)
    {
        var t = door.transform;
        float side = front ? -1f : 1f;
        var at = t.position + t.right * (width * 0.5f + 0.45f) * -side + t.forward * side * (wallHalf + 0.03f) + Vector3.UnitY * 1.5f;
        return (at, Mathf.ToEuler(t.rotation).Y + (front ? 0f : 180f));
    }

    private static void Model(World world, Transform t)
    {
        ModelKit.Part(world, "Casing", t, ShapeKind.Box, Vector3.Zero, new Vector3(0.22f, 0.3f, 0.05f), casing);
        ModelKit.Part(world, "Display", t, ShapeKind.Box, new Vector3(0f, 0.1f, -0.027f), new Vector3(0.16f, 0.045f, 0.005f), digits.Shade(0.6f), glow: true);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
            {
                var color = row == 3 && col == 0 ? clearColor : row == 3 && col == 2 ? okColor : keyColor;
                ModelKit.Part(world, $"Key{row}{col}", t, ShapeKind.Box, new Vector3((col - 1) * 0.055f, 0.035f - row * 0.045f, -0.03f),
                    new Vector3(0.04f, 0.032f, 0.012f), color);
            }
    }

    private static void Panel(StationSetting s, string name, CodePanelController station)
    {
        var (panel, body) = StationUi.Device(s, name + "Panel", new Vector2(520f, 780f), casing);
        station.codePanel = panel;
        var b = body.transform;
        var display = UiBuilder.Image(b, "DisplayScreen", Vector2.Zero, screen);
        display.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(0f, 96f));
        station.codeTxt = StationUi.Text(display.transform, "CodeText", "_", 64f, new Vector2(0.5f, 0.5f), new Vector2(400f, 100f), Vector2.Zero, digits);

        var keys = new List<Button>();
        string[] labels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "C", "0", "OK"];
        for (int i = 0; i < labels.Length; i++)
        {
            int row = i / 3, col = i % 3;
            string label = labels[i];
            Action press = label switch
            {
                "C" => station.CodeClear,
                "OK" => station.CodeCheak,
                _ => () => station.CodeEnter(label[0] - '0'),
            };
            var color = label == "C" ? clearColor : label == "OK" ? okColor : keyColor;
            keys.Add(StationUi.Button(b, "Key" + label, label, new Vector2(0.5f, 0f), new Vector2(120f, 110f),
                new Vector2((col - 1) * 140f, 236f + row * 130f), color, press));
        }
        station.buttons = [.. keys];
        StationUi.Close(b, station.ClosePanel);
        StationUi.HintButton(b, station.OpenHint);
    }
}
