using System.Globalization;
using Engine;

namespace Content.Levels;

/// <summary>
/// A level drawn as text: a few settings ("cell 1", "height 3", "facing east"), then "map" and one character a
/// cell, the top row at the north end. The legend is in the map files themselves; <see cref="Legend"/> holds the characters.
/// </summary>
public sealed class LevelMap
{
    public const string Folder = "Data/Levels";
    public const string Legend = "#.SDVE*+tc123456789 ";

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

    /// <summary>Reads <c>Data/Levels/{name}.txt</c> from the shipped resources.</summary>
    public static LevelMap Load(World world, string name)
    {
        string path = $"{Folder}/{name}.txt";
        string text = world.Resources.Load(path) ?? throw new FileNotFoundException($"The level map {path} is missing.", path);
        return Parse(name, text);
    }

    /// <summary>Reads a map; throws <see cref="FormatException"/> naming the line at fault.</summary>
    public static LevelMap Parse(string name, string text)
    {
        float cell = 1f, height = 3f, yaw = 0f;
        var rows = new List<string>();
        bool inMap = false;
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            string where = $"{name} line {i + 1}";
            if (inMap)
            {
                int bad = line.IndexOfAny(Outside(line));
                if (bad >= 0) throw new FormatException($"{where}: '{line[bad]}' at column {bad + 1} is not in the legend \"{Legend}\".");
                rows.Add(line.TrimEnd());
                continue;
            }
            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            var parts = trimmed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "map" when parts.Length == 1: inMap = true; break;
                case "cell": cell = Number(parts, where); break;
                case "height": height = Number(parts, where); break;
                case "facing" when parts.Length == 2 && Array.IndexOf(directions, parts[1]) >= 0: yaw = 90f * Array.IndexOf(directions, parts[1]); break;
                default: throw new FormatException($"{where}: expected \"cell N\", \"height N\", \"facing north|east|south|west\" or \"map\", found \"{trimmed}\".");
            }
        }
        if (!inMap) throw new FormatException($"{name}: there is no \"map\" line.");
        while (rows.Count > 0 && rows[^1].Length == 0) rows.RemoveAt(rows.Count - 1);
        if (rows.Count == 0) throw new FormatException($"{name}: the map is empty.");
        int starts = rows.Sum(r => r.Count(c => c == 'S'));
        if (starts != 1) throw new FormatException($"{name}: the map needs exactly one start point 'S'; it has {starts}.");
        return new LevelMap(name, cell, height, yaw, rows.ToArray());
    }

    private static char[] Outside(string line) => line.Where(c => !Legend.Contains(c)).Distinct().ToArray();

    private static float Number(string[] parts, string where)
    {
        if (parts.Length == 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0f && v < 100f)
            return v;
        throw new FormatException($"{where}: \"{parts[0]}\" takes one number of metres above 0, found \"{string.Join(' ', parts)}\".");
    }
}
