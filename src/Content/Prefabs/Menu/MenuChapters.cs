using Content.Chapters;
using Engine;

namespace Content.Prefabs.Menu;

/// <summary>
/// The menu's two chapter lists, in the scene list's order, from the chapters' own files: each chapter's list,
/// difficulty and guards, its title from the story table, and a picture of its floor plan.
/// </summary>
public static class MenuChapters
{
    // The rows that place a guard: an enemy, and the guard asleep on its cot beside a fingerprint scanner.
    private static readonly string[] guards = ["enemy", "fingerprintguard"];

    public static (List<MenuChapter> main, List<MenuChapter> bonus) Load(World world)
    {
        var main = new List<MenuChapter>();
        var bonus = new List<MenuChapter>();
        foreach (string scene in SceneList.Chapters(world.Resources.root))
        {
            var chapter = ChapterFile.Load(world, scene);
            var entry = new MenuChapter(scene, scene + "_Title", "Difficulty_" + chapter.settings.difficulty,
                chapter.rows.Count(r => guards.Contains(r.kind)), Plan(chapter));
            (chapter.settings.list == ChapterSettings.BonusList ? bonus : main).Add(entry);
        }
        return (main, bonus);
    }

    /// <summary>The scene names of both lists, as the progress store keys them.</summary>
    public static (string[] main, string[] bonus) Names(World world)
    {
        var (main, bonus) = Load(world);
        return (main.Select(c => c.scene).ToArray(), bonus.Select(c => c.scene).ToArray());
    }

    private static Engine.UI.Sprite Plan(ChapterFile chapter)
    {
        var map = chapter.map;
        var wall = new bool[map.width, map.depth];
        (int x, int y) start = (0, 0);
        (int x, int y)? exit = null;
        for (int y = 0; y < map.depth; y++)
            for (int x = 0; x < map.width; x++)
            {
                char c = map[x, y];
                wall[x, y] = c == '#';
                if (c == 'S') start = (x, y);
                if (c == 'E' && exit == null) exit = (x, y);
            }
        return MenuSprites.Plan("Plan_" + chapter.scene, wall, start, exit);
    }
}
