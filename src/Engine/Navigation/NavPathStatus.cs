namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination (or the walkable cell nearest it).</summary>
    Complete,

    /// <summary>The destination cannot be reached: the path ends at the reachable cell nearest it.</summary>
    Partial,

    /// <summary>No path: there is no walkable cell to start from.</summary>
    Invalid,
}
