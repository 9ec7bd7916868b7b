using System.Globalization;
using Engine;

namespace Content.Levels;

/// <summary>
/// A level drawn as text: a few settings ("cell 1", "height 3", "facing east"), then "map" and one character a
/// cell, the top row at the north end, up to the first empty line. <see cref="Legend"/> holds the characters every
/// map knows; a chapter file declares its own (marks, lamps, furniture) above the map.
/// </summary>
public sealed class LevelMap
{
    public const string Folder = "Data/Levels";
    public const string Legend = "#.SE123456789 ";

    private readonly string[] rows;

    private static readonly string[] directions = ["north", "east", "south", "west"];

    private LevelMap(string name, float cellSize, float height, float startYaw, string[] rows)
    {
        this.name = name;
        this.cellSize = cellSize;
        this.height = height;
        this.startYaw = startYaw;
        this.rows = rows;
        width = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
    }

    public string name { get; }

    /// <summary>Metres a cell measures each way.</summary>
    public float cellSize { get; }

    /// <summary>Metres from the floor to the ceiling.</summary>
    public float height { get; }

    /// <summary>Degrees the player faces at the start, turned from north (+z) towards east (+x).</summary>
    public float startYaw { get; }

    public int width { get; }
    public int depth => rows.Length;

    /// <summary>The character at column <paramref name="x"/> of row <paramref name="row"/>; outside the map is outside the building.</summary>
    public char this[int x, int row] => row >= 0 && row < rows.Length && x >= 0 && x < rows[row].Length ? rows[row][x] : ' ';

    /// <summary>The centre of a cell at floor height.</summary>
    public System.Numerics.Vector3 CellCenter(int x, int row) =>
        new((x + 0.5f) * cellSize, 0f, (depth - 1 - row + 0.5f) * cellSize);

    /// <summary>The floor point at the middle of a rectangle of cells.</summary>
    public System.Numerics.Vector3 Center(CellRect r) => (Min(r) + Max(r)) * 0.5f;

    /// <summary>The south-west corner of a rectangle of cells, at floor height.</summary>
    public System.Numerics.Vector3 Min(CellRect r) => new(r.x * cellSize, 0f, (depth - r.row - r.depth) * cellSize);

    /// <summary>The north-east corner of a rectangle of cells, at floor height.</summary>
    public System.Numerics.Vector3 Max(CellRect r) => new((r.x + r.width) * cellSize, 0f, (depth - r.row) * cellSize);

    /// <summary>Reads a map on its own; throws <see cref="FormatException"/> naming the line at fault.</summary>
    public static LevelMap Parse(string name, string text) => Parse(name, text, _ => false, null);

    /// <summary>
    /// Reads the map of a file that holds more: <paramref name="declared"/> says which characters beyond the
    /// <see cref="Legend"/> the map may use, and every line this reader does not know goes to
    /// <paramref name="other"/> with its line number (without it, such a line is a fault).
    /// </summary>
    public static LevelMap Parse(string name, string text, Func<char, bool> declared, Action<int, string>? other)
    {
        float cell = 1f, height = 3f, yaw = 0f;
        var rows = new List<string>();
        int mapLine = 0;
        bool mapEnded = false;
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            string where = $"{name} line {i + 1}";
            if (mapLine > 0 && !mapEnded)
            {
                if (line.Trim().Length == 0)
                {
                    mapEnded = true;
                    continue;
                }
                int bad = line.IndexOfAny(line.Where(c => !Legend.Contains(c) && !declared(c)).Distinct().ToArray());
                if (bad >= 0) throw new FormatException($"{where}: '{line[bad]}' at column {bad + 1} is not in the legend \"{Legend}\" nor declared above the map.");
                rows.Add(line.TrimEnd());
                continue;
            }
            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            var parts = trimmed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "map" when parts.Length == 1 && mapLine == 0: mapLine = i + 1; break;
                case "cell" when mapLine == 0: cell = Number(parts, where); break;
                case "height" when mapLine == 0: height = Number(parts, where); break;
                case "facing" when mapLine == 0 && parts.Length == 2 && Array.IndexOf(directions, parts[1]) >= 0: yaw = 90f * Array.IndexOf(directions, parts[1]); break;
                default:
                    if (other == null) throw new FormatException($"{where}: expected \"cell N\", \"height N\", \"facing north|east|south|west\" or \"map\", found \"{trimmed}\".");
                    other(i + 1, trimmed);
                    break;
            }
        }
        if (mapLine == 0) throw new FormatException($"{name}: there is no \"map\" line.");
        if (rows.Count == 0) throw new FormatException($"{name} line {mapLine}: the map is empty.");
        int starts = rows.Sum(r => r.Count(c => c == 'S'));
        if (starts != 1) throw new FormatException($"{name} line {mapLine}: the map needs exactly one start point 'S'; it has {starts}.");
        return new LevelMap(name, cell, height, yaw, rows.ToArray()) { firstRowLine = mapLine + 1 };
    }

    /// <summary>The file line of the map's top row, for messages about a cell.</summary>
    public int firstRowLine { get; private init; }

    private static float Number(string[] parts, string where)
    {
        if (parts.Length == 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0f && v < 100f)
            return v;
        throw new FormatException($"{where}: \"{parts[0]}\" takes one number of metres above 0, found \"{string.Join(' ', parts)}\".");
    }
}
