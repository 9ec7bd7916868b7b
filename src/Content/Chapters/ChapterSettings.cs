using Engine;

namespace Content.Chapters;

/// <summary>
/// A chapter's own settings, the lines of its file before the map: whether it opens on its story panel, its
/// lives, its light and fog, its music, the chapter list it belongs to in the menu with its difficulty there, and the door of its exit.
/// </summary>
public sealed class ChapterSettings
{
    public const string MainList = "main";
    public const string BonusList = "bonus";

    /// <summary>The words that start a setting's line.</summary>
    public static readonly string[] Words = ["backstory", "lives", "ambient", "fog", "music", "list", "exit", "difficulty", "material"];

    /// <summary>Settings a file may give more than once: each line adds to the others.</summary>
    public static readonly string[] Repeatable = ["material"];

    /// <summary>The surfaces of the building a "material" line may dress.</summary>
    public static readonly string[] Surfaces = ["floor", "corridor-floor", "ceiling", "wall"];

    /// <summary>How hard the menu says a chapter is: 1 easy, 2 medium, 3 hard.</summary>
    public const int MaxDifficulty = 3;

    public bool backstory { get; private set; }
    public int lives { get; private set; } = 3;
    public Color ambient { get; private set; } = new(0.13f, 0.13f, 0.15f);
    public Color fogColor { get; private set; } = new(0.02f, 0.02f, 0.03f);
    public float fogDensity { get; private set; } = 0.035f;
    /// <summary>The calm music under the chapter, one of <see cref="Prefabs.PlayerPrefab.Music"/>.</summary>
    public string music { get; private set; } = "calm";

    /// <summary><see cref="MainList"/> or <see cref="BonusList"/>: a bonus chapter records its time as one.</summary>
    public string list { get; private set; } = MainList;

    /// <summary>"material SURFACE NAME [X ROW WIDTH DEPTH]": the surface's material, in those cells only when given; later lines win.</summary>
    public List<Levels.SurfaceMaterial> materials { get; } = new();

    /// <summary>1 to <see cref="MaxDifficulty"/>, shown on the chapter's card in the menu.</summary>
    public int difficulty { get; private set; } = 1;

    /// <summary>The name of the exit elevator's door, and the line that names it.</summary>
    public string? exit { get; private set; }
    public int exitLine { get; private set; }

    private string? Material(string[] words)
    {
        if (words.Length is not (3 or 7)) return "\"material\" takes a surface, a material and, for some cells only, x row width depth: \"material wall concrete 12 1 10 7\".";
        if (!Surfaces.Contains(words[1])) return $"\"{words[1]}\" is no surface; one of {string.Join(", ", Surfaces)}.";
        if (!Engine.Rendering.Materials.MaterialNames.TryParse(words[2], out var kind)) return $"\"{words[2]}\" is no material.";
        Levels.CellRect? cells = null;
        if (words.Length == 7)
        {
            var n = words.Skip(3).Select(ChapterValues.Whole).ToArray();
            if (n.Any(v => v is null or < 0) || n[2] == 0 || n[3] == 0) return "the cells of a \"material\" line are four whole numbers, x row width depth, width and depth above 0.";
            cells = new Levels.CellRect(n[0]!.Value, n[1]!.Value, n[2]!.Value, n[3]!.Value);
        }
        materials.Add(new Levels.SurfaceMaterial(words[1], kind, cells));
        return null;
    }

    /// <summary>Takes one setting's line; answers what is wrong with it, or null.</summary>
    public string? Read(string[] words, int line)
    {
        string value = string.Join(' ', words.Skip(1));
        switch (words[0])
        {
            case "backstory" when value is "on" or "off": backstory = value == "on"; return null;
            case "backstory": return "\"backstory\" is on or off.";
            case "lives" when ChapterValues.Whole(value) is > 0 and var n: lives = n; return null;
            case "lives": return "\"lives\" takes a whole number above 0.";
            case "ambient" when ChapterValues.Colour(value) is { } c: ambient = c; return null;
            case "ambient": return "\"ambient\" takes a colour: red,green,blue from 0 to 1.";
            case "fog" when words.Length == 3 && ChapterValues.Colour(words[1]) is { } c && ChapterValues.Number(words[2]) is >= 0f and var d:
                (fogColor, fogDensity) = (c, d);
                return null;
            case "fog": return "\"fog\" takes a colour and a density: \"fog 0.02,0.02,0.03 0.035\".";
            case "music" when Prefabs.PlayerPrefab.Music.ContainsKey(value): music = value; return null;
            case "music": return $"\"music\" is one of {string.Join(", ", Prefabs.PlayerPrefab.Music.Keys)}.";
            case "list" when value is MainList or BonusList: list = value; return null;
            case "list": return $"\"list\" is {MainList} or {BonusList}.";
            case "difficulty" when ChapterValues.Whole(value) is { } n && n >= 1 && n <= MaxDifficulty: difficulty = n; return null;
            case "difficulty": return $"\"difficulty\" takes a whole number from 1 to {MaxDifficulty}.";
            case "material": return Material(words);
            case "exit" when words.Length == 2: (exit, exitLine) = (value, line); return null;
            default: return "\"exit\" takes the name of the exit elevator's door.";
        }
    }
}
