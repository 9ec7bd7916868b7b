using System.Numerics;
using Content.Levels;
using Engine;

namespace TestSupport;

/// <summary>The named marks of the running scene's level map: "Mark_1" ... "Mark_9", the digits of the map.</summary>
public static class LevelMarks
{
    public const string Prefix = "Mark_";

    /// <summary>The floor point at the centre of the mark's cell.</summary>
    public static Vector3 Find(World world, string mark)
    {
        string scene = world.Scenes.activeScene.name;
        var map = LevelMap.Load(world, scene);
        if (mark.StartsWith(Prefix, StringComparison.Ordinal) && mark.Length == Prefix.Length + 1)
            for (int row = 0; row < map.depth; row++)
                for (int x = 0; x < map.width; x++)
                    if (map[x, row] == mark[^1]) return map.CellCenter(x, row);
        throw new PlayerBotException($"The level map of {scene} has no mark {mark}.");
    }
}
