using System.CommandLine;
using System.CommandLine.Parsing;

namespace App;

/// <summary>The command line: every option with its check. A wrong option or value is exit code 2.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    private static readonly string[] adModes = ["ready", "none", "fail-load", "fail-show"];

    private static readonly Option<string> scene = new("--scene") { Description = "Scene to start in", DefaultValueFactory = _ => "MainMenu" };
    private static readonly Option<bool> touch = new("--touch") { Description = "Touch mode: on-screen joystick and touch look (the mouse acts as one finger)" };
    private static readonly Option<bool> headless = new("--headless") { Description = "Run without a window on a fixed time step" };
    private static readonly Option<int?> frames = new("--frames") { Description = "Stop after N frames" };
    private static readonly Option<double?> seconds = new("--seconds") { Description = "Stop after S seconds of real time" };
    private static readonly Option<double> fixedDt = new("--fixed-dt") { Description = "Frame time of a headless run, in seconds (default 1/60)", DefaultValueFactory = _ => 1.0 / 60.0 };
    private static readonly Option<ulong?> seed = new("--seed") { Description = "Random seed (default: from the clock)" };
    private static readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder for preferences, the save file and the log" };
    private static readonly Option<string?> input = new("--input") { Description = "Replay an input script" };
    private static readonly Option<string?> record = new("--record") { Description = "Record input to a script" };
    private static readonly Option<string?> screenshot = new("--screenshot") { Description = "Save the last frame as PNG when the run ends" };
    private static readonly Option<string?> dumpState = new("--dump-state") { Description = "Write the game state as JSON when the run ends" };
    private static readonly Option<string> ads = new("--ads") { Description = "Local rewarded videos: ready, none, fail-load or fail-show", DefaultValueFactory = _ => "ready" };
    private static readonly Option<int> width = new("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
    private static readonly Option<int> height = new("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
    private static readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };

    public static RootCommand Build()
    {
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is <= 0) r.AddError("--frames must be a whole number above 0."); });
        seconds.Validators.Add(r => { if (r.GetValueOrDefault<double?>() is { } s && !(s > 0 && double.IsFinite(s))) r.AddError("--seconds must be a number above 0."); });
        fixedDt.Validators.Add(r => { var v = r.GetValueOrDefault<double>(); if (!(v > 0 && v <= 1)) r.AddError("--fixed-dt must be above 0 and at most 1 second."); });
        width.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 320 or > 16384) r.AddError("--width must be from 320 to 16384 pixels."); });
        height.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 240 or > 16384) r.AddError("--height must be from 240 to 16384 pixels."); });
        ads.AcceptOnlyFromAmong(adModes);
        return new RootCommand("A first-person stealth and puzzle game in chapters.")
        {
            scene, touch, headless, frames, seconds, fixedDt, seed, dataDir, input, record, screenshot, dumpState, ads, width, height, fullscreen,
        };
    }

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
        ads = r.GetValue(ads)!,
        width = r.GetValue(width),
        height = r.GetValue(height),
        fullscreen = r.GetValue(fullscreen),
    };
}
