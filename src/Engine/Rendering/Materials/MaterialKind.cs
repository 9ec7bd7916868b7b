namespace Engine.Rendering.Materials;

/// <summary>The surfaces the game paints at load; <see cref="None"/> is a plain surface in the shape's colour.</summary>
public enum MaterialKind
{
    None,
    Plaster,
    Concrete,
    FloorTiles,
    Linoleum,
    Wood,
    BrushedMetal,
    PaintedMetal,
    Fabric,
    Glass,
    NightSky,
}
