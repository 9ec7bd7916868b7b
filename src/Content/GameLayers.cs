using Engine.Physics;

namespace Content;

/// <summary>
/// The project's named layers: the player's body, which enemies look for, and the walls and doors that block
/// their sight. Floors, ceilings and furniture stay on "Default", so a ray to the player's feet is not stopped
/// by the floor it stands on.
/// </summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Obstruction = 9;

    public static int PlayerMask => 1 << Player;
    public static int ObstructionMask => 1 << Obstruction;

    /// <summary>Names the layers; every scene builder calls it, and naming again is harmless.</summary>
    public static void Name()
    {
        LayerMask.SetLayerName(Player, "Player");
        LayerMask.SetLayerName(Obstruction, "Obstruction");
    }
}
