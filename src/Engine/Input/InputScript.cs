using System.Globalization;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Reads and writes input scripts: one event a line, "#" starts a comment, times in seconds of real time.
/// <c>T down KEY</c>, <c>T up KEY</c>, <c>T press KEY</c>, <c>T mouse X Y</c>, <c>T look DX DY</c>,
/// <c>T click X Y</c>, <c>T click-ui NAME</c>, <c>T touch ID down|move|up X Y</c>, <c>T drag X1 Y1 X2 Y2 SECONDS</c>.
/// </summary>
public static class InputScript
{
    /// <summary>The largest script file read: hours of recorded play, far short of what would hurt.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// The largest size of a position, a motion or a drag's length. A float holds far more, but a turn or a
    /// finger's motion computed from such a value would no longer be a finite number.
    /// </summary>
    public const float MaxValue = 1_000_000f;

    private static readonly Dictionary<string, (KeyCode key, int button)> keyNames = KeyNames();

    /// <summary>
    /// Reads a script file, refusing one larger than <see cref="MaxFileBytes"/> (<see cref="InvalidDataException"/>)
    /// before it fills the memory.
    /// </summary>
    public static List<InputEvent> Load(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[MaxFileBytes + 1];
        int length = 0;
        // Devices and pipes report no length, so count what arrives instead of asking.
        while (length < buffer.Length)
        {
            int n = file.Read(buffer, length, buffer.Length - length);
            if (n == 0) break;
            length += n;
        }
        if (length > MaxFileBytes) throw new InvalidDataException($"it is larger than {MaxFileBytes / (1024 * 1024)} MiB");
        // Editors on Windows start UTF-8 files with a byte order mark; it is not part of the first line.
        int start = length >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return Parse(Encoding.UTF8.GetString(buffer, start, length - start));
    }

    public static List<InputEvent> Parse(string text)
    {
        var events = new List<InputEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            events.Add(ParseLine(parts, lineNo));
        }
        // Stable: events at the same time keep the script's order.
        return events.Select((e, i) => (e, i)).OrderBy(p => p.e.time).ThenBy(p => p.i).Select(p => p.e).ToList();
    }

    private static InputEvent ParseLine(string[] p, int line)
    {
        if (p.Length < 2) throw new InputScriptException(line, "expected a time and an event");
        double t = Number(p[0], line, "time");
        if (t < 0) throw new InputScriptException(line, "the time must not be negative");
        string verb = p[1].ToLowerInvariant();
        void Count(int n)
        {
            if (p.Length != n) throw new InputScriptException(line, $"'{verb}' takes {n - 2} argument(s), found {p.Length - 2}");
        }
        switch (verb)
        {
            case "down":
            case "up":
            case "press":
            {
                Count(3);
                var kind = verb == "down" ? InputEventKind.Down : verb == "up" ? InputEventKind.Up : InputEventKind.Press;
                var (key, button) = Key(p[2], line);
                return new InputEvent(t, kind) { key = key, button = button, line = line };
            }
            case "mouse":
            case "look":
            case "click":
                Count(4);
                return new InputEvent(t, verb == "mouse" ? InputEventKind.Mouse : verb == "look" ? InputEventKind.Look : InputEventKind.Click)
                { x = Value(p[2], line, "x"), y = Value(p[3], line, "y"), line = line };
            case "click-ui":
                Count(3);
                return new InputEvent(t, InputEventKind.ClickUi) { name = p[2], line = line };
            case "touch":
            {
                Count(6);
                if (!int.TryParse(p[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id < 0)
                    throw new InputScriptException(line, $"'{p[2]}' is not a finger id (a whole number from 0)");
                var phase = p[3].ToLowerInvariant() switch
                {
                    "down" => TouchPhase.Began,
                    "move" => TouchPhase.Moved,
                    "up" => TouchPhase.Ended,
                    _ => throw new InputScriptException(line, $"'{p[3]}' is not down, move or up"),
                };
                return new InputEvent(t, InputEventKind.Touch)
                { fingerId = id, phase = phase, x = Value(p[4], line, "x"), y = Value(p[5], line, "y"), line = line };
            }
            case "drag":
            {
                Count(7);
                float s = Value(p[6], line, "seconds");
                // Also a length too short for a float: the drag would divide by zero and never end.
                if (s <= 0) throw new InputScriptException(line, $"a drag must last more than 0 seconds, not '{p[6]}'");
                return new InputEvent(t, InputEventKind.Drag)
                {
                    x = Value(p[2], line, "x1"), y = Value(p[3], line, "y1"),
                    x2 = Value(p[4], line, "x2"), y2 = Value(p[5], line, "y2"),
                    seconds = s, line = line,
                };
            }
            case "pad":
                return Pad(p, t, line);
            default:
                throw new InputScriptException(line, $"unknown event '{p[1]}'");
        }
    }

    // "pad BUTTON down|up|press", or "pad leftstick|rightstick X Y" with the stick held there until the next such line.
    private static InputEvent Pad(string[] p, double t, int line)
    {
        if (p.Length >= 3 && p[2].ToLowerInvariant() is "leftstick" or "rightstick")
        {
            if (p.Length != 5) throw new InputScriptException(line, $"'pad {p[2]}' takes x and y, found {p.Length - 3} argument(s)");
            float x = Value(p[3], line, "x"), y = Value(p[4], line, "y");
            if (Math.Abs(x) > 1f || Math.Abs(y) > 1f) throw new InputScriptException(line, "a stick goes from -1 to 1 each way");
            return new InputEvent(t, InputEventKind.Stick) { stick = p[2].ToLowerInvariant() == "leftstick" ? 0 : 1, x = x, y = y, line = line };
        }
        if (p.Length != 4) throw new InputScriptException(line, "'pad' takes a button and down, up or press, or a stick and x and y");
        if (!padNames.TryGetValue(p[2], out var button)) throw new InputScriptException(line, $"unknown pad button '{p[2]}': {string.Join(", ", padNames.Keys)}");
        var kind = p[3].ToLowerInvariant() switch
        {
            "down" => InputEventKind.PadDown,
            "up" => InputEventKind.PadUp,
            "press" => InputEventKind.PadPress,
            _ => throw new InputScriptException(line, $"'{p[3]}' is not down, up or press"),
        };
        return new InputEvent(t, kind) { padButton = button, line = line };
    }

    private static readonly Dictionary<string, PadButton> padNames =
        Enumerable.Range(0, (int)PadButton.Count).ToDictionary(i => ((PadButton)i).ToString(), i => (PadButton)i, StringComparer.OrdinalIgnoreCase);

    private static double Number(string s, int line, string what)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new InputScriptException(line, $"'{s}' is not a number ({what})");
        return v;
    }

    private static float Value(string s, int line, string what)
    {
        double v = Number(s, line, what);
        if (Math.Abs(v) > MaxValue)
            throw new InputScriptException(line, $"'{s}' is out of range ({what}): numbers go from -{MaxValue:0} to {MaxValue:0}");
        return (float)v;
    }

    /// <summary>A key name of the script, in any case: a <see cref="KeyCode"/> name with digits as 0..9, MouseLeft, MouseRight.</summary>
    public static (KeyCode key, int button) Key(string name, int line) =>
        keyNames.TryGetValue(name, out var key) ? key : throw new InputScriptException(line, $"unknown key '{name}'");

    // Names only, never numbers or lists: an enum parse would take "-1", "+99" or "F12,Left" as keys.
    private static Dictionary<string, (KeyCode, int)> KeyNames()
    {
        var names = new Dictionary<string, (KeyCode, int)>(StringComparer.OrdinalIgnoreCase);
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) names.Add(KeyName(k), (k, -1));
        names.Add("MouseLeft", (KeyCode.None, 0));
        names.Add("MouseRight", (KeyCode.None, 1));
        return names;
    }

    public static string KeyName(KeyCode key) =>
        key >= KeyCode.Alpha0 && key <= KeyCode.Alpha9 ? ((char)('0' + (key - KeyCode.Alpha0))).ToString() : key.ToString();

    // Six places: a frame start of a 1/60 s run written with fewer could round up past the frame it belongs to,
    // and replay a frame late.
    public static string Format(double time) => time.ToString("0.######", CultureInfo.InvariantCulture);

    /// <summary>Positions and motions; six places keep a motion in 1/64 pixels exact.</summary>
    public static string Format(float value) => value.ToString("0.######", CultureInfo.InvariantCulture);

    internal static string Line(StringBuilder sb, double time, string rest)
    {
        sb.Clear();
        sb.Append(Format(time)).Append(' ').Append(rest);
        return sb.ToString();
    }
}
