using System.Numerics;
using Engine;
using Engine.Physics;

namespace Content.Levels;

/// <summary>What a built level offers its scene: the start point, the doors, the marks for later placements.</summary>
public sealed class Level
{
    public required GameObject root;
    public required Transform startPos;

    /// <summary>Door_1, Door_2, ... in the map's reading order.</summary>
    public required List<GameObject> doors;
    public required GameObject? elevatorDoor;

    /// <summary>"Mark_1" ... "Mark_9": floor points where a scene puts what the map does not draw.</summary>
    public required Dictionary<string, Vector3> marks;
    public required Bounds bounds;

    /// <summary>Solid boxes made for walls and lintels, after merging runs of cells.</summary>
    public required int wallBoxes;
}
