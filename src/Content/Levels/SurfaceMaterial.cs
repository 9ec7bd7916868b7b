using Engine.Rendering.Materials;

namespace Content.Levels;

/// <summary>A chapter's choice of material for one kind of surface, everywhere or in a rectangle of cells.</summary>
public sealed record SurfaceMaterial(string surface, MaterialKind material, CellRect? cells);
