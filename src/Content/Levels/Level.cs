using Engine;
using Engine.Physics;

namespace Content.Levels;

/// <summary>What a built level offers its chapter: its root, the start point and its extent.</summary>
public sealed class Level
{
    public required GameObject root;
    public required Transform startPos;
    public required Bounds bounds;

    /// <summary>Solid boxes made for walls, after merging runs of cells.</summary>
    public required int wallBoxes;

    /// <summary>The exit elevator's cabin, floor to ceiling, when the map has one.</summary>
    public Bounds? cabin;
}
