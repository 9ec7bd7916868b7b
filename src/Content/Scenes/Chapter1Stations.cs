using System.Numerics;
using Content.Levels;
using Content.Prefabs.Stations;
using Engine;
using Engine.UI;
using Game;

namespace Content.Scenes;

/// <summary>
/// The first chapter's stations. A note in the middle room gives the code of the lock at Door_1; behind it the
/// notebook, once the router is restarted, gives the code of the lock at Door_2; behind that lies the key card
/// of Door_3, the security door of the east room. The exit elevator's door counts down before it opens.
/// </summary>
public static class Chapter1Stations
{
    // The door blocks of the map stand in the middle of a wall one cell thick.
    private const float WallHalf = 0.5f;
    private const int CardId = 0;

    public static void Build(World world, LevelMap map, Level level, GameManager gm)
    {
        var hint = HintPrefab.Build(world, gm.cameraController, gm.playerController);
        gm.hint = hint;
        var s = new StationSetting
        {
            world = world,
            gameManager = gm,
            cameraController = gm.cameraController,
            playerController = gm.playerController,
            controlPanel = gm.controllerPanel,
            hint = hint,
            canvas = UiBuilder.Canvas(world, "StationCanvas", StationSetting.CanvasOrder),
        };

        // Door_1 opens into the north room, Door_2 and Door_3 into the rooms south of the corridor.
        var lab = Replace(world, level.doors[0], 0f, (w, n, c, width, yaw) => DoorPrefab.Hinged(w, n, c, width, yaw));
        var store = Replace(world, level.doors[1], 180f, (w, n, c, width, yaw) => DoorPrefab.Hinged(w, n, c, width, yaw));
        var east = Replace(world, level.doors[2], 180f, (w, n, c, width, yaw) => DoorPrefab.Protected(w, n, c, width, yaw, CardId));
        var hud = gm.controllerPanel.transform.parent!;
        gm.elevatorDoor = Replace(world, level.elevatorDoor!, 0f, (w, n, c, width, yaw) => DoorPrefab.Elevator(w, n, c, width, yaw, hud));

        // A shift note in the start room tells where the storeroom card was left.
        NotePrefab.Build(s, "Note_2", map.CellCenter(11, 17), -20f, "Note_Shift");
        var note = NotePrefab.Build(s, "Note_1", map.CellCenter(20, 14), 0f);
        CodeLockPrefab.Build(s, "CodeLock_1", lab, BesideOnFront(lab, 2f), Yaw(lab), note);

        var router = NotebookPrefab.Router(s, "Router", map.CellCenter(32, 1) + new Vector3(0f, 0f, 0.15f), 0f);
        var notebook = NotebookPrefab.Notebook(s, "Notebook", map.CellCenter(25, 1) + new Vector3(0.5f, 0f, 0.1f), 0f, router);
        CodeLockPrefab.Build(s, "CodeLock_2", store, BesideOnFront(store, 2f), Yaw(store), notebook: notebook);

        CardPlaceholder.Build(s, "KeyCard_0", map.CellCenter(31, 15), CardId);
        DoorPrefab.Controllers(s, east, 1.45f, WallHalf);
    }

    internal delegate Door DoorMaker(World world, string name, Vector3 centre, float width, float yaw);

    /// <summary>Puts a working door where the map left a closed block, facing <paramref name="yaw"/> (0 or 180 for a door along x).</summary>
    internal static Door Replace(World world, GameObject block, float yaw, DoorMaker make)
    {
        var size = block.transform.localScale;
        bool alongX = size.X >= size.Z;
        var centre = block.transform.position with { Y = 0f };
        string name = block.name;
        // Gone at once, so neither the nav grid nor a ray meets it, and its name is free.
        block.name += "_Block";
        block.SetActive(false);
        world.Destroy(block);
        return make(world, name, centre, alongX ? size.X : size.Z, alongX ? yaw : yaw + 90f);
    }

    // A keypad on the wall beside the opening, on the door's front (local -z) side.
    private static Vector3 BesideOnFront(Door door, float width)
    {
        var t = door.transform;
        return t.position + t.right * (width * 0.5f + 0.45f) - t.forward * (WallHalf + 0.03f) + Vector3.UnitY * 1.5f;
    }

    private static float Yaw(Door door) => Mathf.ToEuler(door.transform.rotation).Y;
}
