/*
 * Turns a chapter's text into rows that ChapterBuilder can build without checking names again.
 * Parse lets LevelMap read the map and collects the lines it hands back, then Read sorts them into
 * settings, marks and rows, and Check resolves the names they use. That order matters: marks need
 * the finished map, glyphs need the marks, and links need every row. The constructor is private,
 * so a ChapterFile reaches callers only after Check has passed.
 */
using Content.Levels;
using Engine;

namespace Content.Chapters;

/// <summary>
/// A chapter file, <c>Data/Levels/&lt;scene&gt;.txt</c>, read and checked: its settings, the marks and glyphs it
/// declares, its map, and its placements, one row a thing ("kind Name key=value ..."). Every fault throws a
/// <see cref="ChapterException"/> naming the file and the line: an unknown kind, key or setting, a value of the
/// wrong form, a mark that is not on the map, a link to a name that does not exist or is of the wrong kind, two
/// things of one name, a card door whose card no item gives, an exit that is not an elevator door.
/// </summary>
public sealed class ChapterFile
{
    public const string MarkKind = "mark";
    public const string GlyphKind = "glyph";

    /// <summary>
    /// Filled by Check, so Row works only after that.
    /// </summary>
    private readonly Dictionary<string, ChapterRow> byName = new();
    /// <summary>
    /// Line of each declared mark, drawn or not, which lets Mark tell an undrawn mark from an
    /// unknown one.
    /// </summary>
    private readonly Dictionary<string, int> declaredMarks = new();

    private ChapterFile(string scene, string file, LevelMap map)
    {
        this.scene = scene;
        this.file = file;
        this.map = map;
    }

    public string scene { get; }

    /// <summary>The file's path among the shipped data, as messages name it.</summary>
    public string file { get; }
    public LevelMap map { get; }
    public ChapterSettings settings { get; } = new();
    /// <summary>
    /// Holds only marks that the map draws, including the ones made for digits and for each glyph
    /// cell.
    /// </summary>
    public Dictionary<string, ChapterMark> marks { get; } = new();

    /// <summary>The placements in file order, a glyph's one per cell it is drawn in, in reading order.</summary>
    public List<ChapterRow> rows { get; } = new();

    /// <summary>Key-card slots the run needs: one past the highest card id a door or an item names.</summary>
    public int cards { get; private set; }

    public static string PathOf(string scene) => $"{LevelMap.Folder}/{scene}.txt";

    public static ChapterFile Load(World world, string scene)
    {
        string path = PathOf(scene);
        string text = world.Resources.Load(path) ?? throw new ChapterException(path, 0, "the chapter file is missing.");
        return Parse(scene, path, text);
    }

    /// <summary>
    /// Needs no World, so text from anywhere can be checked; the file name is used only in
    /// messages.
    /// </summary>
    public static ChapterFile Parse(string scene, string file, string text)
    {
        var lines = new List<(int line, string text)>();
        var chars = new Dictionary<char, int>();
        LevelMap map;
        try
        {
            // LevelMap asks chars which extra characters are allowed while the callback is still
            // filling it, so both must share this one dictionary.
            map = LevelMap.Parse(file, text, chars.ContainsKey, (line, t) =>
            {
                lines.Add((line, t));
                // The map is read as the lines come, so a character must be declared above it.
                var words = Words(t);
                // Only a well-formed one-character "char" is registered here; a missing or longer
                // one is left for CheckKeys to report. Two rows that both say char=K fail at the
                // second, which names the line of the first.
                if (words.Length > 2 && words[0] is MarkKind or GlyphKind && Keys(file, line, words).TryGetValue("char", out var c) && c.Length == 1
                    && !chars.TryAdd(c[0], line))
                    throw new ChapterException(file, line, $"'{c}' is declared twice (also line {chars[c[0]]}).");
            });
        }
        catch (FormatException e) when (e is not ChapterException)
        {
            // The map's own faults read "<file> line N: what" or "<file>: what".
            var m = System.Text.RegularExpressions.Regex.Match(e.Message, @"^.*? line (\d+): (.*)$");
            // Rewrapped so callers get the file and line as properties. ChapterException adds the
            // file name itself, so it is cut from the old message, along with the two characters
            // ": " when there is no line number.
            throw m.Success ? new ChapterException(file, int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m.Groups[2].Value)
                : new ChapterException(file, 0, e.Message[(file.Length + 2)..]);
        }

        var chapter = new ChapterFile(scene, file, map);
        chapter.Read(lines);
        chapter.Check();
        return chapter;
    }

    public ChapterRow Row(string name) => byName[name];

    public ChapterException Fault(int line, string what) => new(file, line, what);

    private void Read(List<(int line, string text)> lines)
    {
        var declarations = new List<ChapterRow>();
        // First line on which each setting word was seen, for the "set twice" message.
        var given = new Dictionary<string, int>();
        foreach (var (line, text) in lines)
        {
            var words = Words(text);
            if (words.Length == 0) continue;
            if (ChapterSettings.Words.Contains(words[0]))
            {
                // TryAdd fails on a second use, which is a fault unless the word is listed as
                // repeatable.
                if (!given.TryAdd(words[0], line) && !ChapterSettings.Repeatable.Contains(words[0]))
                    throw Fault(line, $"\"{words[0]}\" is set twice (also line {given[words[0]]}).");
                // Read returns the complaint as text, or null when the setting was taken; the line
                // is added here.
                if (settings.Read(words, line) is { } wrong) throw Fault(line, wrong);
                continue;
            }
            if (!ChapterKinds.TryKeyword(words[0], out var kind) && words[0] is not (MarkKind or GlyphKind))
                throw Fault(line, $"unknown kind \"{words[0]}\"; a row is one of {string.Join(", ", ChapterKinds.Keywords.Append(MarkKind).Append(GlyphKind))}, a setting one of {string.Join(", ", ChapterSettings.Words)}.");
            // An '=' in the second word means the name was forgotten, as in "door type=card".
            if (words.Length < 2 || words[1].Contains('='))
                throw Fault(line, $"a {words[0]} row needs a name after its kind: \"{words[0]} Name key=value ...\".");
            if (!words[1].All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                throw Fault(line, $"\"{words[1]}\" is no name: a name is letters, digits and '_'.");
            var row = new ChapterRow { kind = words[0], name = words[1], line = line, keys = Keys(file, line, words) };
            // The allowed keys depend on the row: a mark takes only "char", a glyph takes its own
            // keys plus those of the kind it places, and other rows take their kind's.
            CheckKeys(row, words[0] switch
            {
                MarkKind => [new RowKey("char", ValueKind.Char, true)],
                GlyphKind => GlyphKeys(row),
                _ => kind!.keys,
            });
            // Declarations are held back because glyphs can be expanded only once the marks are
            // known.
            if (row.kind is MarkKind or GlyphKind) declarations.Add(row);
            else rows.Add(row);
        }

        // Marks go before glyphs, since Expand refuses a character that a mark already uses.
        foreach (var row in declarations.Where(r => r.kind == MarkKind))
        {
            if (!declaredMarks.TryAdd(row.name, row.line)) throw Fault(row.line, $"the mark {row.name} is declared twice (also line {declaredMarks[row.name]}).");
            // A mark that is not drawn is no fault by itself; it becomes one when a row refers to
            // it.
            if (Cells(row, row["char"]![0]) is { } cells) marks[row.name] = new ChapterMark(row.name, row["char"]![0], cells, row.line);
        }
        for (char d = '1'; d <= '9'; d++)
            if (Cells(null, d) is { } cells) marks.TryAdd("Mark_" + d, new ChapterMark("Mark_" + d, d, cells, map.firstRowLine + cells.row));

        // A glyph's placements take its row's place, so the file's order stays the order things are made.
        foreach (var glyph in declarations.Where(r => r.kind == GlyphKind).Reverse())
        {
            int at = rows.FindIndex(r => r.line > glyph.line);
            rows.InsertRange(at < 0 ? rows.Count : at, Expand(glyph));
        }
    }

    /// <summary>
    /// Lets a glyph row carry the keys of the kind it places, so CheckKeys tests them once for all
    /// its cells.
    /// </summary>
    private RowKey[] GlyphKeys(ChapterRow row)
    {
        string? placed = row["as"];
        var own = new RowKey[] { new("char", ValueKind.Char, true), new("as", ValueKind.Word, true, ChapterKinds.GlyphKinds) };
        // With "as" missing or not placeable, only the glyph's own keys are returned, and
        // CheckKeys then raises the fault.
        if (placed == null || !ChapterKinds.GlyphKinds.Contains(placed) || !ChapterKinds.TryKeyword(placed, out var kind)) return own;
        // "at" is left out because Expand sets it for each cell.
        return [.. own, .. kind.keys.Where(k => k.name != "at")];
    }

    /// <summary>
    /// An iterator: its checks and its additions to marks happen while InsertRange reads it, not at
    /// the call.
    /// </summary>
    private IEnumerable<ChapterRow> Expand(ChapterRow glyph)
    {
        char c = glyph["char"]![0];
        if (marks.Values.Any(m => m.glyph == c)) throw Fault(glyph.line, $"'{c}' is both a mark and a glyph.");
        // "char" and "as" describe the glyph, and the placed kind does not know them.
        var keys = glyph.keys.Where(k => k.Key is not ("char" or "as")).ToDictionary(k => k.Key, k => k.Value);
        int n = 0;
        for (int row = 0; row < map.depth; row++)
            for (int x = 0; x < map.width; x++)
            {
                if (map[x, row] != c) continue;
                // Numbered from 1 in reading order: a glyph Lamp drawn in two cells gives Lamp_1
                // and Lamp_2.
                string name = $"{glyph.name}_{++n}";
                // Each cell gets a one-cell mark named like its row, so later code finds its place
                // as for any other row. A mark already called Lamp_2 would clash here.
                if (!marks.TryAdd(name, new ChapterMark(name, c, new CellRect(x, row, 1, 1), glyph.line)))
                    throw Fault(glyph.line, $"the glyph's {name} has the name of the mark on line {marks[name].line}.");
                // The keys are copied for each row, so each has its own "at".
                yield return new ChapterRow { kind = glyph["as"]!, name = name, line = glyph.line, keys = new Dictionary<string, string>(keys) { ["at"] = name } };
            }
    }

    // The cells drawn with a mark's character: one rectangle, or null when the map does not draw it.
    private CellRect? Cells(ChapterRow? row, char c)
    {
        // The extremes start reversed, so the first cell found replaces all four.
        int minX = int.MaxValue, minRow = int.MaxValue, maxX = -1, maxRow = -1, count = 0;
        for (int r = 0; r < map.depth; r++)
            for (int x = 0; x < map.width; x++)
                if (map[x, r] == c)
                {
                    (minX, maxX, minRow, maxRow) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minRow, r), Math.Max(maxRow, r));
                    count++;
                }
        if (count == 0) return null;
        var rect = new CellRect(minX, minRow, maxX - minX + 1, maxRow - minRow + 1);
        // The box around the cells must be full. Three cells in an L have a 2 by 2 box, and 3 is
        // not 4, so the mark is refused.
        if (count != rect.width * rect.depth)
            throw Fault(row?.line ?? map.firstRowLine + minRow, $"the mark '{c}' is drawn in {count} cells that do not make one rectangle (rows {map.firstRowLine + minRow} to {map.firstRowLine + maxRow}).");
        return rect;
    }

    /// <summary>
    /// Checks the form of one row alone. Whether marks and links exist is left to Check, when all
    /// names are known.
    /// </summary>
    private void CheckKeys(ChapterRow row, RowKey[] allowed)
    {
        foreach (var key in row.keys.Keys)
            if (!allowed.Any(k => k.name == key))
                throw Fault(row.line, $"a {row.kind} has no key \"{key}\"; its keys are {string.Join(", ", allowed.Select(k => k.name))}.");
        foreach (var rule in allowed)
        {
            // An absent optional key is fine and skips the form test.
            if (row[rule.name] is not { } value)
            {
                if (rule.required) throw Fault(row.line, $"{row.name} needs \"{rule.name}=\".");
                continue;
            }
            // The first matching arm gives the text of what was expected, and null means the value
            // passes. "is not >= 0f" also refuses text that is no number, as null fails the
            // comparison. Mark and link values have no arm here, and for points only the facing is
            // tested.
            string? wrong = rule.kind switch
            {
                ValueKind.Facing when ChapterValues.Facing(value) == null => "north, east, south, west or degrees",
                ValueKind.Shift when ChapterValues.Shift(value) == null => "metres east and north, \"0.5,0.1\"",
                ValueKind.Number when ChapterValues.Number(value) is not >= 0f => "a number, 0 or more",
                ValueKind.Whole when ChapterValues.Whole(value) == null => "a whole number, 0 or more",
                ValueKind.Word when !rule.choices.Contains(value) => "one of " + string.Join(", ", rule.choices),
                ValueKind.Colour when ChapterValues.Colour(value) == null => "red,green,blue from 0 to 1",
                ValueKind.Char when value.Length != 1 || LevelMap.Legend.Contains(value[0]) => $"one character not in \"{LevelMap.Legend}\"",
                ValueKind.Points when ChapterValues.List(value).Any(p => ChapterValues.Point(p).facing is { } f && ChapterValues.Facing(f) == null)
                    => "marks, each with an optional \":facing\"",
                _ => null,
            };
            if (wrong != null) throw Fault(row.line, $"{row.name}: \"{rule.name}\" takes {wrong}, not \"{value}\".");
        }
    }

    private void Check()
    {
        // All names are entered before any link is followed, so a row may link to one further
        // down. Glyph rows are in the list by now, so their numbered names must be unique too.
        foreach (var row in rows)
            if (!byName.TryAdd(row.name, row))
                throw Fault(row.line, $"two things are named {row.name} (the other is on line {byName[row.name].line}).");
        foreach (var row in rows)
        {
            var kind = ChapterKinds.Of(row.kind);
            foreach (var rule in kind.keys)
            {
                // Required keys were enforced by CheckKeys, so null here means an optional key
                // left out.
                if (row[rule.name] is not { } value) continue;
                switch (rule.kind)
                {
                    case ValueKind.Mark: Mark(row, value); break;
                    // Only the mark's name is looked up; the facing after it was tested by
                    // CheckKeys.
                    case ValueKind.Points: foreach (var p in ChapterValues.List(value)) Mark(row, ChapterValues.Point(p).mark); break;
                    case ValueKind.Link: Link(row, value, rule); break;
                    case ValueKind.Links: foreach (var name in ChapterValues.List(value)) Link(row, name, rule); break;
                }
            }
        }
        // A card comes from an item of its id, or from the key-card puzzle, whose card is 0.
        var givers = rows.Where(r => r.kind == ChapterKinds.Item && r["type"] == ChapterKinds.CardItem).Select(r => r["card"])
            .Concat(rows.Where(r => r.kind == ChapterKinds.Puzzle).Select(_ => Game.PuzzleController.CardId.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
        // "card" is needed only by doors of the card type, which a key's fixed required flag
        // cannot express, so it is tested here.
        foreach (var door in rows.Where(r => r.kind == ChapterKinds.Door && r["type"] == ChapterKinds.CardDoor))
        {
            if (door["card"] is not { } card) throw Fault(door.line, $"{door.name} is a card door and needs \"card=\" with its card's id.");
            if (!givers.Contains(card)) throw Fault(door.line, $"{door.name} opens with card {card}, and no item gives that card.");
        }
        // Rows without a card are dropped by OfType, and CheckKeys has shown that the rest parse,
        // so the value is there.
        var ids = rows.Where(r => r.kind is ChapterKinds.Door or ChapterKinds.Item).Select(r => r["card"]).OfType<string>().Select(c => ChapterValues.Whole(c)!.Value);
        // Ids count from 0: cards 0 and 2 need three slots, and no cards need none.
        cards = ids.Any() ? ids.Max() + 1 : 0;
        if (settings.exit is { } exit)
        {
            if (!byName.TryGetValue(exit, out var door)) throw Fault(settings.exitLine, $"the exit {exit} is not the name of anything in this chapter.");
            // ChapterBuilder fetches the exit as a Door for the elevator, so the kind and type are
            // settled here, before anything is built.
            if (door.kind != ChapterKinds.Door || door["type"] != ChapterKinds.ElevatorDoor)
                throw Fault(settings.exitLine, $"the exit {exit} (line {door.line}) is not a door of type {ChapterKinds.ElevatorDoor}.");
        }
        else throw Fault(0, "there is no \"exit\" line naming the exit elevator's door.");
    }

    /// <summary>
    /// Returns quietly when the mark is on the map; otherwise the message depends on whether the
    /// name was declared.
    /// </summary>
    private void Mark(ChapterRow row, string name)
    {
        if (marks.ContainsKey(name)) return;
        throw Fault(row.line, declaredMarks.TryGetValue(name, out int line)
            ? $"the mark {name} (declared on line {line}) is not drawn on the map."
            : $"{row.name} stands at {name}, which is not a mark of the map.");
    }

    private void Link(ChapterRow row, string name, RowKey rule)
    {
        if (!byName.TryGetValue(name, out var target)) throw Fault(row.line, $"{row.name}: \"{rule.name}\" names {name}, which is not in this chapter.");
        // For a link, the rule's choices are the kinds it may point at, not permitted words as for
        // a Word key.
        if (!rule.choices.Contains(target.kind))
            throw Fault(row.line, $"{row.name}: \"{rule.name}\" must name a {string.Join(" or ", rule.choices)}; {name} (line {target.line}) is a {target.kind}.");
    }

    private static string[] Words(string text)
    {
        // A comment starts at a '#' after a space, so a '#' inside a word is kept. "item Key at=A
        // # spare" gives three words.
        int comment = text.IndexOf(" #", StringComparison.Ordinal);
        if (text.StartsWith('#')) return [];
        // Runs of spaces and tabs leave empty pieces, which are dropped, so columns may be lined
        // up freely.
        return (comment >= 0 ? text[..comment] : text).Split(' ', '\t').Where(w => w.Length > 0).ToArray();
    }

    /// <summary>
    /// Static and given the file name because Parse calls it before there is a ChapterFile to raise
    /// the fault.
    /// </summary>
    private static Dictionary<string, string> Keys(string file, int line, string[] words)
    {
        var keys = new Dictionary<string, string>();
        foreach (var word in words.Skip(2))
        {
            // Splits at the first '=', so "text=a=b" gives the key "text" and the value "a=b". The
            // test below refuses a word with no '=' (-1), an empty key (0) and an empty value.
            int eq = word.IndexOf('=');
            if (eq <= 0 || eq == word.Length - 1) throw new ChapterException(file, line, $"\"{word}\" is not key=value.");
            if (!keys.TryAdd(word[..eq], word[(eq + 1)..])) throw new ChapterException(file, line, $"the key \"{word[..eq]}\" is given twice.");
        }
        return keys;
    }
}
