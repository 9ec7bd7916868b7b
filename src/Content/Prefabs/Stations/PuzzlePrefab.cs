using System.Numerics;
using Content.Prefabs.Items;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A work table with a tray on it, where a key card lies torn in four; its panel, the card's outline to put the
/// pieces into and the tray they lie in, mixed up. Whole again, the card is the player's.
/// </summary>
public static class PuzzlePrefab
{
    private static readonly Color wood = new(0.42f, 0.3f, 0.2f);
    private static readonly Color tray = new(0.2f, 0.22f, 0.24f);
    private static readonly Color body = new(0.26f, 0.24f, 0.22f);
    private static readonly Color outline = new(0.14f, 0.15f, 0.16f);
    private static readonly Vector2 pieceSize = new(250f, 150f);

    /// <summary>Which piece starts in each home of the tray, left to right.</summary>
    private static readonly int[] trayOrder = [3, 0, 2, 1];

    private const float TableHeight = 0.78f;

    /// <summary>The table standing at <paramref name="floorPoint"/>, the player coming to it from <paramref name="yaw"/>'s side.</summary>
    public static PuzzleController Build(StationSetting s, Player player, string name, Vector3 floorPoint, float yaw)
    {
        var w = s.world;
        ModelKit.Fixed(Table(w, name + "Table", floorPoint, yaw));
        var go = ModelKit.Station(w, name, floorPoint + new Vector3(0f, TableHeight + 0.03f, 0f), yaw, new Vector3(0.5f, 0.05f, 0.36f), 1.6f, 1.8f);
        var torn = Model(w, go.transform);
        var station = go.AddComponent<PuzzleController>();
        station.player = player;
        station.gameManager = s.gameManager;
        station.outline = go.GetComponent<Outline>()!;
        station.trigger = ModelKit.Trigger(go);
        station.controllPanel = s.controlPanel;
        station.cameraController = s.cameraController;
        station.playerController = s.playerController;
        station.audioSource = go.GetComponent<Engine.Audio.AudioSource>()!;
        station.audioClips = [StationSounds.Close(), StationSounds.Right()];
        var loot = LootPanel.Get(s);
        station.cardPanel = loot.panel;
        station.lootImg = loot.picture;
        station.lootSprite = ItemSprites.Card(PuzzleController.CardId);
        Panel(s, name, station);
        // Whole again, the card leaves the table as well as the panel's tray.
        station.piecesCard = [.. station.piecesCard, .. torn];
        return station;
    }

    private static GameObject Table(World w, string name, Vector3 floorPoint, float yaw)
    {
        // Its origin is the middle of the top's underside.
        var table = new GameObject(w, name);
        table.transform.SetPositionAndRotation(floorPoint + new Vector3(0f, TableHeight, 0f), Mathf.Euler(0f, yaw, 0f));
        var solid = table.AddComponent<Engine.Physics.BoxCollider>();
        solid.size = new Vector3(1.2f, TableHeight, 0.7f);
        solid.center = new Vector3(0f, -TableHeight * 0.5f, 0f);
        var t = table.transform;
        ModelKit.Part(w, "Top", t, ShapeKind.Box, new Vector3(0f, -0.02f, 0f), new Vector3(1.2f, 0.04f, 0.7f), wood);
        foreach (var (x, z) in new[] { (-0.55f, -0.3f), (0.55f, -0.3f), (-0.55f, 0.3f), (0.55f, 0.3f) })
            ModelKit.Part(w, "Leg", t, ShapeKind.Box, new Vector3(x, -TableHeight * 0.5f, z), new Vector3(0.05f, TableHeight - 0.04f, 0.05f), wood.Shade(0.8f));
        return table;
    }

    // The tray, and the torn card's quarters lying in it askew; returns the quarters.
    private static GameObject[] Model(World w, Transform t)
    {
        ModelKit.Part(w, "Tray", t, ShapeKind.Box, new Vector3(0f, -0.015f, 0f), new Vector3(0.5f, 0.02f, 0.36f), tray);
        var color = ItemColors.Card(PuzzleController.CardId);
        float[][] lie = [[-0.12f, -0.06f, 20f], [0.1f, -0.08f, -35f], [-0.08f, 0.08f, 60f], [0.13f, 0.07f, 5f]];
        var pieces = new GameObject[lie.Length];
        for (int i = 0; i < lie.Length; i++)
        {
            pieces[i] = ModelKit.Part(w, "CardPiece" + i, t, ShapeKind.Box, new Vector3(lie[i][0], 0.0f, lie[i][1]), new Vector3(0.05f, 0.004f, 0.032f), color, glow: true);
            pieces[i].transform.localRotation = Mathf.Euler(0f, lie[i][2], 0f);
        }
        return pieces;
    }

    private static void Panel(StationSetting s, string name, PuzzleController station)
    {
        var (panel, device) = StationUi.Device(s, name + "Panel", new Vector2(1180f, 900f), body);
        station.puzzlePanel = panel;
        var b = device.transform;
        DragPanel.Title(b, "Puzzle_Title", 900f);

        // The card's outline: its four quarters, two by two, hold nothing but the pieces put into them.
        var card = DragPanel.Picture(b, "CardOutline", null, outline, pieceSize * 2f + new Vector2(24f, 24f), new Vector2(0f, -120f));
        card.raycastTarget = false;
        station.puzzlePlaces = new PuzzlePlace[DragSprites.CardPieces];
        for (int i = 0; i < DragSprites.CardPieces; i++)
        {
            var at = new Vector2((i % 2 - 0.5f) * pieceSize.X, (i / 2 - 0.5f) * pieceSize.Y) + new Vector2(0f, -120f);
            var slot = DragPanel.Picture(b, "PuzzlePlace_" + (i + 1), null, new Color(0.3f, 0.32f, 0.34f), pieceSize - new Vector2(6f, 6f), at);
            var place = slot.gameObject.AddComponent<PuzzlePlace>();
            place.id = i;
            place.controller = station;
            (place.audioSource, place.audioClip) = DragPanel.DropSound(slot.gameObject, i);
            station.puzzlePlaces[i] = place;
        }

        // The tray below, a home for each piece, the pieces mixed up.
        var trayBed = DragPanel.Picture(b, "PuzzleTray", null, tray, new Vector2(1100f, 200f), new Vector2(0f, 250f));
        var hintText = StationUi.Text(b, "PuzzleTask", "", 28f, new Vector2(0.5f, 1f), new Vector2(900f, 50f), new Vector2(0f, -40f), StationUi.ink);
        hintText.raycastTarget = false;
        UiKit.Localize(hintText, DragPanel.Table, "Puzzle_Task");
        station.piecesCard = [trayBed.gameObject, hintText.gameObject];
        for (int k = 0; k < trayOrder.Length; k++)
        {
            int id = trayOrder[k];
            var home = UiBuilder.Element(trayBed.transform, "PuzzleHome_" + (k + 1), Vector2.Zero);
            home.Place(new Vector2(0.5f, 0.5f), pieceSize, new Vector2((k - 1.5f) * 270f, 0f));
            var image = DragPanel.Picture(home.transform, "PuzzlePiece_" + (id + 1), DragSprites.CardPiece(id), Color.white, pieceSize - new Vector2(10f, 10f), Vector2.Zero);
            var piece = image.gameObject.AddComponent<PuzzlePiece>();
            piece.id = id;
            piece.image = image;
            piece.defaultTransform = home.transform;
        }
        station.closeBtn = StationUi.Close(b, station.ClosePanel).gameObject;
    }
}
