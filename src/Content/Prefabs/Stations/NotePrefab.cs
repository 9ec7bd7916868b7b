using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A sheet of paper lying on a small table, and its panel: the same sheet up close, ruled, pinned at the top,
/// with the text in ink. A note that carries a lock's code has no localized text, so the code stays on it.
/// </summary>
public static class NotePrefab
{
    public const string Table = "Notes";
    public const float TableHeight = 0.76f;

    private static readonly Color paper = new(0.95f, 0.93f, 0.84f);
    private static readonly Color ruling = new(0.62f, 0.72f, 0.86f);
    private static readonly Color ink = new(0.1f, 0.14f, 0.35f);
    private static readonly Color wood = new(0.42f, 0.3f, 0.2f);

    /// <summary>The table at <paramref name="floorPoint"/>; with <paramref name="textKey"/> the note shows that entry of the notes table.</summary>
    public static Note Build(StationSetting s, string name, Vector3 floorPoint, float yaw, string? textKey = null)
    {
        var w = s.world;
        var table = new GameObject(w, name + "Table");
        table.transform.SetPositionAndRotation(floorPoint, Mathf.Euler(0f, yaw, 0f));
        var top = ModelKit.Part(w, "Top", table.transform, ShapeKind.Box, new Vector3(0f, TableHeight - 0.025f, 0f), new Vector3(0.9f, 0.05f, 0.6f), wood);
        top.AddComponent<BoxCollider>();
        foreach (var (x, z) in new[] { (-0.4f, -0.25f), (0.4f, -0.25f), (-0.4f, 0.25f), (0.4f, 0.25f) })
            ModelKit.Part(w, "Leg", table.transform, ShapeKind.Box, new Vector3(x, (TableHeight - 0.05f) * 0.5f, z), new Vector3(0.05f, TableHeight - 0.05f, 0.05f), wood.Shade(0.8f));

        ModelKit.Fixed(table);
        var at = table.transform.TransformPoint(new Vector3(0.05f, TableHeight + 0.01f, -0.05f));
        var go = ModelKit.Station(w, name, at, yaw + 12f, new Vector3(0.3f, 0.05f, 0.24f), 0f, 0f);
        ModelKit.Part(w, "Sheet", go.transform, ShapeKind.Box, Vector3.Zero, new Vector3(0.21f, 0.004f, 0.297f), paper);
        ModelKit.Part(w, "Lines", go.transform, ShapeKind.Box, new Vector3(0f, 0.003f, 0.02f), new Vector3(0.15f, 0.002f, 0.18f), ruling);
        // The table stands in the middle of the note's trigger volume: readable from any side.
        var zone = ModelKit.Trigger(go);
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f - at.Y, 0f);
        zone.size = new Vector3(2.4f, ModelKit.TriggerHeight, 2.4f);

        var note = go.AddComponent<Note>();
        note.controlPanel = s.controlPanel;
        note.outline = go.GetComponent<Outline>()!;
        note.cameraController = s.cameraController;
        note.playerController = s.playerController;
        note.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        note.audioClips = [StationSounds.Paper(), StationSounds.Paper()];
        Sheet(s, name, note);
        if (textKey != null)
        {
            note.textEvent = note.noteTxt.gameObject.AddComponent<LocalizeStringEvent>();
            note.textRef = [new LocalizedString(Table, textKey)];
        }
        return note;
    }

    private static void Sheet(StationSetting s, string name, Note note)
    {
        var (panel, body) = StationUi.Device(s, name + "Sheet", new Vector2(640f, 860f), paper);
        note.notePanel = panel;
        var b = body.transform;
        for (int i = 0; i < 14; i++)
        {
            var line = UiBuilder.Image(b, "Rule", Vector2.Zero, ruling);
            line.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(560f, 2f), new Vector2(0f, 150f + i * 48f));
            line.raycastTarget = false;
        }
        var margin = UiBuilder.Image(b, "Margin", Vector2.Zero, new Color(0.85f, 0.45f, 0.45f));
        margin.rectTransform.Place(Vector2.Zero, new Vector2(2f, 860f), new Vector2(80f, 0f));
        margin.raycastTarget = false;
        var pin = UiBuilder.Image(b, "Pin", Vector2.Zero, new Color(0.8f, 0.15f, 0.15f));
        pin.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(28f, 28f), new Vector2(0f, 24f));
        note.noteTxt = StationUi.Text(b, "NoteText", "", 46f, new Vector2(0.5f, 0f), new Vector2(500f, 640f), new Vector2(20f, 110f), ink, TextAnchor.UpperLeft);
        StationUi.Close(b, note.Close);
    }
}
