using Content.Levels;

namespace Content.Chapters;

/// <summary>A named place of the map: the cells drawn with its character, one rectangle (one cell, or a door's opening).</summary>
public sealed record ChapterMark(string name, char glyph, CellRect cells, int line);
