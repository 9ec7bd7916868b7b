using Engine;

namespace Content.Chapters;

/// <summary>
/// A chapter's own settings, the lines of its file before the map: whether it opens on its story panel, its
/// lives, its light and fog, its music, the chapter list it belongs to in the menu, and the door of its exit.
/// </summary>
public sealed class ChapterSettings
{
    public const string MainList = "main";
    public const string BonusList = "bonus";

    /// <summary>The music a chapter may play under its states.</summary>
    public static readonly string[] Music = ["hum"];

    public bool backstory { get; set; }
    public int lives { get; set; } = 3;
    public Color ambient { get; set; } = new(0.13f, 0.13f, 0.15f);
    public Color fogColor { get; set; } = new(0.02f, 0.02f, 0.03f);
    public float fogDensity { get; set; } = 0.035f;
    public string music { get; set; } = "hum";

    /// <summary><see cref="MainList"/> or <see cref="BonusList"/>: a bonus chapter records its time as one.</summary>
    public string list { get; set; } = MainList;

    /// <summary>The name of the exit elevator's door, and the line that names it.</summary>
    public string? exit { get; set; }
    public int exitLine { get; set; }
}
