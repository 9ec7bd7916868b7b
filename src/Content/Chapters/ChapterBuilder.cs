using Content.Levels;
using Content.Prefabs.Stations;
using Content.Scenes;
using Engine;
using Game;

namespace Content.Chapters;

/// <summary>
/// Builds any chapter from its file: the frame, then every row in the file's order through its kind's prefab
/// builder, the exit, the registry and the dump sections. Once the scene is awake it checks that the nav grid
/// reaches every station, item and the exit from the start point, then bakes the grid the enemies walk on.
/// </summary>
public static class ChapterBuilder
{
    public static void Build(World world, string scene) => Build(world, ChapterFile.Load(world, scene));

    public static ChapterContext Build(World world, ChapterFile chapter)
    {
        var frame = ChapterFrame.Build(world, chapter);
        var c = new ChapterContext(chapter, frame, frame.stations);
        foreach (var row in chapter.rows) c.Build(row);
        frame.gm.elevatorDoor = c.Get<Door>(chapter.settings.exit!);
        // A chapter with a final sequence is the last: its lift leads into the ending.
        bool final = chapter.rows.Any(r => r.kind == ChapterKinds.Ending);
        if (frame.level.cabin is { } cabin) ExitPrefab.Build(world, cabin, frame.gm.elevatorDoor, frame.gm, final);
        frame.Finish(world);

        // Colliders join physics when the scene wakes, after this builder has run.
        void Loaded(Engine.Scenes.Scene _)
        {
            world.Scenes.sceneLoaded -= Loaded;
            ChapterCheck.Reach(world, c);
            LevelBuilder.BuildNavigation(world, frame.level);
        }
        world.Scenes.sceneLoaded += Loaded;
        return c;
    }
}
