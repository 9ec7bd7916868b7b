using System.Numerics;
using Content.Levels;
using Content.Prefabs;
using Content.Prefabs.Stations;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Scenes;

/// <summary>
/// The second chapter, the checkpoint wing: a metal detector in the first doorway with its switch on the
/// near side and its guard asleep behind it, then a hall before the lift whose floor is a noise zone around a
/// second sleeping guard.
/// </summary>
public static class Chapter2Scene
{
    public const string Name = "Chapter_2";

    /// <summary>Walking straight along the hall (3 m/s) stays under it; a diagonal dash does not.</summary>
    public const float HallNoiseLimit = 3.3f;

    public static void Build(World world)
    {
        var chapter = ChapterFrame.Build(world, Name, new Color(0.12f, 0.12f, 0.14f), lives: 3, doors: 1);
        var (map, level, gm, player) = (chapter.map, chapter.level, chapter.gm, chapter.player);
        gm.hint = HintPrefab.Build(world, gm.cameraController, gm.playerController);
        var hud = gm.controllerPanel.transform.parent!;
        gm.elevatorDoor = Chapter1Stations.Replace(world, level.elevatorDoor!, 0f, (w, n, c, width, yaw) => DoorPrefab.Elevator(w, n, c, width, yaw, hud));

        Checkpoint(world, map, gm, player);
        Hall(world, map, gm, player);
        chapter.Finish(world);
    }

    // The detector fills the doorway between the entrance and the guard room; its switch stands by the wall
    // just north of it, on the entrance side.
    private static void Checkpoint(World world, LevelMap map, GameManager gm, Player player)
    {
        var guard = EnemyPrefab.Build(world, "CheckpointGuard", EnemyController.SleepingGuard, gm, player,
            [EnemyPrefab.Point(world, "CheckpointGuard_Post", map.CellCenter(11, 2), 90f)]);
        var doorway = (map.CellCenter(8, 5) + map.CellCenter(8, 6)) * 0.5f;
        var detector = MetalDetectorPrefab.Build(world, "MetalDetector", doorway, 90f, guard);
        gm.metalDetector = detector;
        MetalDetectorPrefab.Button(world, "MetalDetectorButton", new Vector3(7.6f, 0f, doorway.Z + 1.6f), 90f, detector);
    }

    private static void Hall(World world, LevelMap map, GameManager gm, Player player)
    {
        var guard = EnemyPrefab.Build(world, "HallGuard", EnemyController.SleepingGuard, gm, player,
            [EnemyPrefab.Point(world, "HallGuard_Post", map.CellCenter(24, 2), 90f)]);
        // Rows 4 to 7 of the hall, from its doorway to the lift.
        var from = map.CellCenter(20, 7) - new Vector3(0.5f, 0f, 0.5f);
        var to = map.CellCenter(25, 4) + new Vector3(0.5f, 0f, 0.5f);
        NoiseZonePrefab.Build(world, "NoiseZone", (from + to) * 0.5f, new Vector2(to.X - from.X, to.Z - from.Z), HallNoiseLimit, guard, gm, player);
    }
}
