namespace Game;

/// <summary>What a floor is made of, as footsteps hear it.</summary>
public enum FloorMaterial { Concrete, Tile, Carpet, Metal }
