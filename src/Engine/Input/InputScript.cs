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
                { x = (float)Number(p[2], line, "x"), y = (float)Number(p[3], line, "y"), line = line };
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
                { fingerId = id, phase = phase, x = (float)Number(p[4], line, "x"), y = (float)Number(p[5], line, "y"), line = line };
            }
            case "drag":
            {
                Count(7);
                double s = Number(p[6], line, "seconds");
                if (s <= 0) throw new InputScriptException(line, "a drag must last more than 0 seconds");
                return new InputEvent(t, InputEventKind.Drag)
                {
                    x = (float)Number(p[2], line, "x1"), y = (float)Number(p[3], line, "y1"),
                    x2 = (float)Number(p[4], line, "x2"), y2 = (float)Number(p[5], line, "y2"),
                    seconds = (float)s, line = line,
                };
            }
            default:
                throw new InputScriptException(line, $"unknown event '{p[1]}'");
        }
    }

    private static double Number(string s, int line, string what)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new InputScriptException(line, $"'{s}' is not a number ({what})");
        return v;
    }

    /// <summary>A key name of the script: letters, digits, Keypad0..9, Space, Enter, ..., MouseLeft, MouseRight.</summary>
    public static (KeyCode key, int button) Key(string name, int line)
    {
        if (name.Equals("MouseLeft", StringComparison.OrdinalIgnoreCase)) return (KeyCode.None, 0);
        if (name.Equals("MouseRight", StringComparison.OrdinalIgnoreCase)) return (KeyCode.None, 1);
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return (KeyCode.Alpha0 + (name[0] - '0'), -1);
        if (Enum.TryParse<KeyCode>(name, true, out var key) && key != KeyCode.None && key != KeyCode.Count && !char.IsAsciiDigit(name[0]))
            return (key, -1);
        throw new InputScriptException(line, $"unknown key '{name}'");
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
