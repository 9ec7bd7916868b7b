/*
 * Generates random input events, writes them as script text and feeds that text to
 * InputScript.Parse. Event draws one event, Written adds a random layout to it, and Script joins
 * many into a text together with the list a parse should return. One property compares that list
 * with the parsed one. The other cuts and inserts characters in such a text, then accepts either a
 * normal return or an InputScriptException with a line number in range.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>Scripts written from random events read back as those events; damaged scripts fail only with a line number.</summary>
public class InputScriptPropertyTests
{
    // The key names the README documents, with the keys they stand for.
    private static readonly (string name, KeyCode key, int button)[] Keys =
    [
        .. Enumerable.Range(0, 26).Select(i => (((char)('A' + i)).ToString(), KeyCode.A + i, -1)),
        .. Enumerable.Range(0, 10).Select(i => (i.ToString(CultureInfo.InvariantCulture), KeyCode.Alpha0 + i, -1)),
        .. Enumerable.Range(0, 10).Select(i => ("Keypad" + i, KeyCode.Keypad0 + i, -1)),
        ("Space", KeyCode.Space, -1), ("Enter", KeyCode.Enter, -1), ("Escape", KeyCode.Escape, -1), ("Tab", KeyCode.Tab, -1),
        ("Left", KeyCode.Left, -1), ("Right", KeyCode.Right, -1), ("Up", KeyCode.Up, -1), ("Down", KeyCode.Down, -1),
        ("MouseLeft", KeyCode.None, 0), ("MouseRight", KeyCode.None, 1),
    ];

    /// <summary>
    /// Three draws in five come from the wide range, one is a whole number and one a special value.
    /// Among these, -0f keeps its sign in text and 1e-7f prints with an exponent, so the parser has
    /// to read both forms.
    /// </summary>
    private static readonly Gen<float> Coordinate = Gen.Frequency(
        (3, Gen.Float[-5000f, 5000f]), (1, Gen.Int[-3000, 3000].Select(i => (float)i)), (1, Gen.OneOf(0f, -0f, 1e-7f, 1e6f)));

    /// <summary>
    /// Draws a value for every field whatever the kind, then the switch copies only the fields that
    /// kind writes to its line. The rest must stay at their defaults, or the parsed event could not
    /// equal this one. Whole-number times from 0 to 100 make ties likely, which exercises the order
    /// of simultaneous events. Seconds start above 0 because a drag of 0 seconds is rejected, and
    /// names hold no space or #, which would split the field or start a comment.
    /// </summary>
    private static readonly Gen<InputEvent> Event =
        from time in Gen.Frequency((3, Gen.Double[0, 1e4]), (1, Gen.Int[0, 100].Select(i => (double)i)))
        from kind in Gen.Enum<InputEventKind>()
        from key in Gen.Int[0, Keys.Length - 1]
        from x in Coordinate
        from y in Coordinate
        from x2 in Coordinate
        from y2 in Coordinate
        from seconds in Gen.Float[0.001f, 60f]
        from finger in Gen.Int[0, 20]
        from phase in Gen.OneOf(TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended)
        from name in Gen.Char["ABCabcxyz019_-."].Array[1, 12].Select(c => new string(c))
        from button in Gen.Int[0, (int)PadButton.Count - 1]
        from stick in Gen.Int[0, 1]
        from sx in Gen.Float[-1f, 1f]
        from sy in Gen.Float[-1f, 1f]
        select kind switch
        {
            InputEventKind.Down or InputEventKind.Up or InputEventKind.Press =>
                new InputEvent(time, kind) { key = Keys[key].key, button = Keys[key].button },
            InputEventKind.Mouse or InputEventKind.Look or InputEventKind.Click => new InputEvent(time, kind) { x = x, y = y },
            InputEventKind.ClickUi => new InputEvent(time, kind) { name = name },
            InputEventKind.Touch => new InputEvent(time, kind) { fingerId = finger, phase = phase, x = x, y = y },
            InputEventKind.PadDown or InputEventKind.PadUp or InputEventKind.PadPress => new InputEvent(time, kind) { padButton = (PadButton)button },
            InputEventKind.Stick => new InputEvent(time, kind) { stick = stick, x = sx, y = sy },
            _ => new InputEvent(time, kind) { x = x, y = y, x2 = x2, y2 = y2, seconds = seconds },
        };

    /// <summary>
    /// The R format gives text that parses back to the same value, and the invariant culture keeps
    /// the decimal point a dot on any machine.
    /// </summary>
    private static string R(double v) => v.ToString("R", CultureInfo.InvariantCulture);
    /// <summary>
    /// Without this overload a float would widen to double and print digits it never had: 0.1f
    /// would give 0.10000000149011612 instead of 0.1.
    /// </summary>
    private static string R(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Both fields have to match, since the two mouse names share KeyCode.None and differ only in
    /// button. First would throw on an unknown pair, but Event takes its pairs from Keys.
    /// </summary>
    private static string KeyName(InputEvent e) => Keys.First(k => k.key == e.key && k.button == e.button).name;

    // The event as a script line, written here rather than by the engine.
    private static string Line(InputEvent e, bool upper) => R(e.time) + " " + e.kind switch
    {
        InputEventKind.Down => (upper ? "DOWN " : "down ") + KeyName(e),
        InputEventKind.Up => "up " + KeyName(e),
        InputEventKind.Press => (upper ? "Press " : "press ") + KeyName(e),
        InputEventKind.Mouse => $"mouse {R(e.x)} {R(e.y)}",
        InputEventKind.Look => $"look {R(e.x)} {R(e.y)}",
        InputEventKind.Click => $"click {R(e.x)} {R(e.y)}",
        InputEventKind.ClickUi => "click-ui " + e.name,
        InputEventKind.Touch => $"touch {e.fingerId} {(e.phase == TouchPhase.Began ? "down" : e.phase == TouchPhase.Moved ? "move" : "up")} {R(e.x)} {R(e.y)}",
        InputEventKind.PadDown => $"pad {e.padButton} down",
        InputEventKind.PadUp => $"pad {(upper ? e.padButton.ToString().ToUpperInvariant() : e.padButton)} up",
        InputEventKind.PadPress => $"pad {e.padButton} PRESS",
        InputEventKind.Stick => $"pad {(e.stick == 0 ? "leftstick" : "RightStick")} {R(e.x)} {R(e.y)}",
        _ => $"drag {R(e.x)} {R(e.y)} {R(e.x2)} {R(e.y2)} {R(e.seconds)}",
    };

    // Each event with the padding, comment and line ending to write it with.
    private static readonly Gen<(InputEvent e, int pad, bool comment, bool blank, bool upper, bool crlf)> Written =
        Gen.Select(Event, Gen.Int[0, 3], Gen.Bool, Gen.Frequency((5, false), (1, true)), Gen.Bool, Gen.Bool);

    /// <summary>
    /// Builds the text and, alongside it, the events a parse should return, each carrying the line
    /// number it was written on.
    /// </summary>
    private static (string text, List<InputEvent> expected) Script((InputEvent e, int pad, bool comment, bool blank, bool upper, bool crlf)[] lines)
    {
        var sb = new StringBuilder();
        var expected = new List<InputEvent>();
        int lineNo = 0;
        foreach (var (e, pad, comment, blank, upper, crlf) in lines)
        {
            string end = crlf ? "\r\n" : "\n";
            if (blank) { sb.Append(comment ? "# a note" : "   ").Append(end); lineNo++; }
            string gap = pad switch { 0 => " ", 1 => "  ", 2 => "\t", _ => " \t " };
            // The line starts with the gap less its last character, so pad 0 and pad 2 give no
            // indent and pad 1 gives one space. Every space between fields then becomes the full
            // gap, which is harmless to the values because none contains a space.
            sb.Append(gap[..^1]).Append(Line(e, upper).Replace(" ", gap)).Append(comment ? "  # why" : "").Append(end);
            // The increment comes first, so line numbers start at 1.
            expected.Add(e with { line = ++lineNo });
        }
        // OrderBy is a stable sort, so events with equal times stay in the order they were
        // written. List.Sort does not promise that and could make the comparison fail.
        return (sb.ToString(), expected.OrderBy(e => e.time).ToList());
    }

    [Fact]
    public void A_written_script_reads_back_as_the_events_it_was_written_from_in_time_order()
    {
        Property.Check(Written.Array[0, 30], lines =>
        {
            var (text, expected) = Script(lines);
            var events = InputScript.Parse(text);
            Assert.Equal(expected, events);
        }, 8, 300);
    }

    /// <summary>
    /// One text in five is arbitrary, and the others are valid scripts with up to 6 characters
    /// removed and up to 6 inserted. The insert alphabet is drawn one UTF-16 unit at a time, so the
    /// emoji can arrive as half a surrogate pair.
    /// </summary>
    private static readonly Gen<string> Damaged = Gen.Frequency(
        (1, Gen.String),
        (4, Gen.Select(Written.Array[1, 12], Gen.Int[0, 400], Gen.Int[0, 6], Gen.Char["0123456789-+.eE#xXinfNaN \t\n\r\0\u00a0é😀zZ"].Array[0, 6],
            (lines, at, cut, insert) =>
            {
                var text = Script(lines).text;
                // The extra 1 lets the edit fall at the very end. For a text of length 10, at = 20
                // gives 20 % 11 = 9.
                int i = at % (text.Length + 1);
                // Remove throws if asked to go past the end, so at position 9 of 10 at most one
                // character is cut.
                int n = Math.Min(cut, text.Length - i);
                return text.Remove(i, n).Insert(i, new string(insert));
            })));

    [Fact]
    public void A_damaged_script_reads_or_fails_with_its_line_number_and_nothing_else()
    {
        Property.Check(Damaged, text =>
        {
            // One more than the number of newlines, which is the highest line number an error can
            // name.
            int lines = text.Split('\n').Length;
            // A normal return passes, because the damage may leave a valid script. An exception of
            // another type is not caught and fails the property.
            try
            {
                InputScript.Parse(text);
            }
            catch (InputScriptException e)
            {
                Assert.InRange(e.line, 1, lines);
                Assert.Contains("line " + e.line, e.Message);
            }
        }, 9, 1000);
    }
}
