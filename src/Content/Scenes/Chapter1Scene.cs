using Content.Levels;
using Content.Prefabs;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Scenes;

/// <summary>
/// The first chapter: the ground floor from its map, the player at the start point, the HUD, pause, story and
/// end panels, the stations and doors (<see cref="Chapter1Stations"/>), the run controller wired to all of them,
/// and two enemies off the way to the exit: a route walker round the north-west office and a patroller in the
/// archive south of the corridor.
/// </summary>
public static class Chapter1Scene
{
    public const string Name = "Chapter_1";

    public static void Build(World world)
    {
        var chapter = ChapterFrame.Build(world, Name, new Color(0.13f, 0.13f, 0.15f), lives: 3, doors: 1);
        Chapter1Stations.Build(world, chapter.map, chapter.level, chapter.gm);
        Enemies(world, chapter.map, chapter.gm, chapter.player);
        chapter.Finish(world);
    }

    private static void Enemies(World world, LevelMap map, GameManager gm, Player player)
    {
        Transform Point(string name, int x, int row, float yaw) => EnemyPrefab.Point(world, name, map.CellCenter(x, row), yaw);

        EnemyPrefab.Build(world, "RouteGuard", EnemyController.RouteWalker, gm, player,
            [Point("RouteGuard_1", 12, 2, 90f), Point("RouteGuard_2", 20, 2, 180f), Point("RouteGuard_3", 20, 6, 270f), Point("RouteGuard_4", 12, 6, 0f)]);
        // It waits facing into its room: east from the west end, towards the door from the far corner.
        EnemyPrefab.Build(world, "Patroller", EnemyController.Patroller, gm, player,
            [Point("Patroller_1", 16, 14, 90f), Point("Patroller_2", 23, 17, 315f)]);
    }
}
