using System.Numerics;
using Content.Chapters;
using Engine;

namespace TestSupport;

/// <summary>The named marks of the running chapter (its own names, and "Mark_1" ... "Mark_9" for the map's digits).</summary>
public static class LevelMarks
{
    /// <summary>The floor point at the centre of the mark's cells.</summary>
    public static Vector3 Find(World world, string mark)
    {
        string scene = world.Scenes.activeScene.name;
        var file = ChapterFile.Load(world, scene);
        if (file.marks.TryGetValue(mark, out var found)) return file.map.Center(found.cells);
        throw new PlayerBotException($"The chapter {scene} has no mark {mark}.");
    }
}
