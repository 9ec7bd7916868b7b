namespace Content.Levels;

/// <summary>A rectangle of map cells: its north-west cell and its size in cells.</summary>
public readonly record struct CellRect(int x, int row, int width, int depth);
