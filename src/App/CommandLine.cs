/*
 * Each option is a static field, and Create gives it a reader for its text, a range check, or
 * both, then joins them in one root command that Build hands out. A bad value is stopped either by
 * ReadAs, when the text is not of the right kind, or by Check, when the value is out of range. Two
 * more checks on the command itself refuse options that do not go together. After a parse without
 * errors, ToOptions copies the values into a RunOptions.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace App;

/// <summary>The command line: every option with its check. A wrong option or value is exit code 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// The default of the ads option, "ready", has to stay in this list.
    /// </summary>
    private static readonly string[] adModes = ["ready", "none", "fail-load", "fail-show"];

    private static readonly Option<string> scene = new("--scene") { Description = "Scene to start in", DefaultValueFactory = _ => "MainMenu" };
    private static readonly Option<bool> touch = new("--touch") { Description = "Touch mode: on-screen joystick and touch look (the mouse acts as one finger)" };
    private static readonly Option<bool> headless = new("--headless") { Description = "Run without a window on a fixed time step" };
    /// <summary>
    /// Nullable, so null can mean that no limit was given; ShouldStop relies on that difference.
    /// </summary>
    private static readonly Option<int?> frames = new("--frames") { Description = "Stop after N frames" };
    private static readonly Option<double?> seconds = new("--seconds") { Description = "Stop after S seconds of real time" };
    private static readonly Option<double> fixedDt = new("--fixed-dt") { Description = "Frame time of a headless run or a replay (--input), in seconds (default 1/60)", DefaultValueFactory = _ => 1.0 / 60.0 };
    private static readonly Option<ulong?> seed = new("--seed") { Description = "Random seed (default: from the clock)" };
    private static readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder for preferences, the save file and the log" };
    private static readonly Option<string?> input = new("--input") { Description = "Replay an input script" };
    private static readonly Option<string?> record = new("--record") { Description = "Record input to a script" };
    private static readonly Option<string?> screenshot = new("--screenshot") { Description = "Save the last frame as PNG when the run ends" };
    private static readonly Option<string?> dumpState = new("--dump-state") { Description = "Write the game state as JSON when the run ends" };
    private static readonly Option<string?> profile = new("--profile") { Description = "Time each phase of every frame: CSV to the file, a summary in the log" };
    private static readonly Option<string> ads = new("--ads") { Description = "Local rewarded videos: ready, none, fail-load or fail-show", DefaultValueFactory = _ => "ready" };
    private static readonly Option<int> width = new("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
    private static readonly Option<int> height = new("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
    // Tests only: the power-loss test kills such a run at random moments and checks the files it leaves.
    private static readonly Option<long?> saveChurn = new("--save-churn") { Description = "Finish chapters and change settings over and over, from step N", Hidden = true };
    private static readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };

    /// <summary>
    /// Must stay below the option fields. Static initialisers run from top to bottom, and Create
    /// would find null options if this line stood above them.
    /// </summary>
    private static readonly RootCommand root = Create();

    /// <summary>
    /// Hands out the same command on every call; changing it changes it for all callers.
    /// </summary>
    public static RootCommand Build() => root;

    private static RootCommand Create()
    {
        // The sign is let through here so that "-5" reads as a number and Check can answer that it
        // must be above 0. Width and height allow no sign, so "-5" is refused there while reading.
        ReadAs(frames, "a whole number from 1 to 2147483647", s => WholeNumber(s, NumberStyles.AllowLeadingSign));
        ReadAs(seconds, "a number of seconds", Seconds);
        ReadAs(fixedDt, "a number of seconds", Seconds);
        ReadAs(seed, "a whole number from 0 to 18446744073709551615",
            s => ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) ? v : null);
        // The limit is tested here, so this option needs no Check. The message spells the limit
        // out as text and must be kept in step with SaveChurn.MaxStep.
        ReadAs(saveChurn, "a whole number from 0 to 1000000000", s => long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out long v) && v <= SaveChurn.MaxStep ? v : null);
        ReadAs(width, "a whole number of pixels, 320 to 16384", s => WholeNumber(s, NumberStyles.None));
        ReadAs(height, "a whole number of pixels, 240 to 16384", s => WholeNumber(s, NumberStyles.None));
        // Null means the option was not given and passes. A blank name or one with a NUL character
        // is refused here, before any file is opened with it.
        foreach (var path in new[] { dataDir, input, record, screenshot, dumpState, profile })
            Check(path, v => v is null || (v.Trim().Length > 0 && !v.Contains('\0')), $"{path.Name} must name a file or folder.");
        Check(frames, v => v is null or > 0, "--frames must be a whole number above 0.");
        Check(seconds, v => v is null || (v > 0 && double.IsFinite(v.Value)), "--seconds must be a number above 0.");
        // Zero is refused, since a run whose clock stands still would not reach a limit in
        // seconds; exactly 1 is accepted.
        Check(fixedDt, v => v > 0 && v <= 1, "--fixed-dt must be above 0 and at most 1 second.");
        Check(width, v => v is >= 320 and <= 16384, "--width must be from 320 to 16384 pixels.");
        Check(height, v => v is >= 240 and <= 16384, "--height must be from 240 to 16384 pixels.");
        ads.AcceptOnlyFromAmong(adModes);
        var command = new RootCommand("A first-person stealth and puzzle game in chapters.")
        {
            scene, touch, headless, frames, seconds, fixedDt, seed, dataDir, input, record, screenshot, dumpState, profile, ads, width, height, fullscreen, saveChurn,
        };
        // Without a window there is no frame to save; saying so beats a run that quietly writes nothing.
        command.Validators.Add(r =>
        {
            // A result is implicit when it comes from a default and not from the user, so both
            // options must really have been typed.
            if (r.GetResult(headless) is { Implicit: false } && r.GetResult(screenshot) is { Implicit: false })
                r.AddError("--screenshot needs the window: it cannot be used with --headless.");
            // The pattern after "is" covers both cases of a missing --headless: no result at all,
            // or only an implicit one.
            if (r.GetResult(saveChurn) is { Implicit: false } && r.GetResult(headless) is null or { Implicit: true })
                r.AddError("--save-churn runs only with --headless.");
        });
        return command;
    }

    /// <summary>
    /// Reads with a point as the decimal mark whatever the system's language: "1.5" and "1e3" pass,
    /// "1,5" does not. Infinity and NaN give null too.
    /// </summary>
    private static object? Seconds(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) ? v : null;

    /// <summary>
    /// A number too large for an int also gives null, so 2147483648 is reported by ReadAs with the
    /// wanted range.
    /// </summary>
    private static object? WholeNumber(string s, NumberStyles sign) =>
        int.TryParse(s, sign, CultureInfo.InvariantCulture, out int v) ? v : null;

    // The parser's own message names the CLR type ("System.Nullable`1[System.Int32]"); say what is wanted instead.
    // `read` gives the value, or null for text that is not one.
    private static void ReadAs<T>(Option<T> option, string wanted, Func<string, object?> read) =>
        option.CustomParser = r =>
        {
            // The last token counts. With none the text is empty, which the number readers refuse.
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            // The cast unboxes, so read must return exactly the option's number type: a boxed int
            // fits int and int?, but fails for long?.
            if (read(text) is { } value) return (T)value;
            r.AddError($"{option.Name}: '{text}' is not {wanted}.");
            return default;
        };

    // A value that did not convert is reported by the parser already; range checks only see real values.
    private static void Check<T>(Option<T> option, Func<T, bool> ok, string message) =>
        option.Validators.Add(r =>
        {
            // An option left out keeps its default unchecked, so the defaults above must
            // themselves be in range.
            if (r.Tokens.Count == 0 && r.Implicit) return;
            T value;
            // Reading the value throws when its text was refused. Leaving quietly then gives
            // "--frames abc" one message, not two.
            try { value = r.GetValueOrDefault<T>(); }
            catch (InvalidOperationException) { return; }
            if (!ok(value)) r.AddError(message);
        });

    /// <summary>
    /// Call it only with a result that has no errors. The two fallbacks replace null alone, so a
    /// typed "--seed 0" is kept and not swapped for the clock's seed. The remaining nullable
    /// options pass null on as "not given".
    /// </summary>
    public static RunOptions ToOptions(ParseResult r, string defaultDataDir, ulong clockSeed) => new()
    {
        scene = r.GetValue(scene)!,
        touch = r.GetValue(touch),
        headless = r.GetValue(headless),
        frames = r.GetValue(frames),
        seconds = r.GetValue(seconds),
        fixedDt = r.GetValue(fixedDt),
        seed = r.GetValue(seed) ?? clockSeed,
        dataDir = r.GetValue(dataDir) ?? defaultDataDir,
        input = r.GetValue(input),
        record = r.GetValue(record),
        screenshot = r.GetValue(screenshot),
        dumpState = r.GetValue(dumpState),
        profile = r.GetValue(profile),
        ads = r.GetValue(ads)!,
        width = r.GetValue(width),
        height = r.GetValue(height),
        fullscreen = r.GetValue(fullscreen),
        saveChurn = r.GetValue(saveChurn),
    };
}
