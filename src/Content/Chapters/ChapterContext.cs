using System.Numerics;
using Content.Levels;
using Content.Prefabs.Stations;
using Content.Scenes;
using Engine;
using Game;

namespace Content.Chapters;

/// <summary>
/// What the kinds' builders see while a chapter is built: the file, the frame (level, run controller, player),
/// what every station is wired to, and the things built so far by name. A row is built when it is first asked
/// for, so a lock can ask for its door and the note that carries its code whatever order the file gives them.
/// </summary>
public sealed class ChapterContext
{
    private readonly Dictionary<string, object> built = new();
    private readonly HashSet<string> building = new();

    internal ChapterContext(ChapterFile file, ChapterFrame frame, StationSetting stations)
    {
        this.file = file;
        this.frame = frame;
        this.stations = stations;
    }

    public ChapterFile file { get; }
    public ChapterFrame frame { get; }
    public StationSetting stations { get; }
    public World world => stations.world;
    public LevelMap map => file.map;
    public GameManager gm => frame.gm;
    public Player player => frame.player;

    /// <summary>The canvas of the HUD, where countdowns and meters go.</summary>
    public Transform hud => gm.controllerPanel.transform.parent!;

    /// <summary>Half a wall's thickness: walls are one cell thick.</summary>
    public float wallHalf => map.cellSize * 0.5f;

    /// <summary>Everything built, by its row's name.</summary>
    public IReadOnlyDictionary<string, object> objects => built;

    public object Build(ChapterRow row)
    {
        if (built.TryGetValue(row.name, out var done)) return done;
        if (!building.Add(row.name)) throw file.Fault(row.line, $"{row.name} is part of a circle of links that needs itself built first.");
        var made = ChapterKinds.Of(row.kind).build!(this, row);
        building.Remove(row.name);
        built[row.name] = made;
        return made;
    }

    /// <summary>The thing of that name, built now if it was not yet; the file's check has made sure it exists.</summary>
    public T Get<T>(string name) where T : class => (T)Build(file.Row(name));

    /// <summary>The first thing of <paramref name="kind"/> whose <paramref name="key"/> names <paramref name="name"/>: a reverse link.</summary>
    public T? LinkedFrom<T>(string kind, string key, string name) where T : class =>
        file.rows.FirstOrDefault(r => r.kind == kind && r[key] == name) is { } row ? (T)Build(row) : null;

    public ChapterMark Mark(ChapterRow row, string key = "at") => file.marks[row[key]!];

    /// <summary>The middle of the row's mark on the floor, moved by its shift.</summary>
    public Vector3 At(ChapterRow row)
    {
        var at = map.Center(Mark(row).cells);
        var shift = row["shift"] is { } s ? ChapterValues.Shift(s)!.Value : Vector2.Zero;
        return at + new Vector3(shift.X, 0f, shift.Y);
    }

    public float Yaw(ChapterRow row, float otherwise = 0f) => row["facing"] is { } f ? ChapterValues.Facing(f)!.Value : otherwise;

    public float Number(ChapterRow row, string key, float otherwise) => row[key] is { } v ? ChapterValues.Number(v)!.Value : otherwise;

    public int Whole(ChapterRow row, string key, int otherwise = 0) => row[key] is { } v ? ChapterValues.Whole(v)!.Value : otherwise;
}
