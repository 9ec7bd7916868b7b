/*
 * Create prepares a run in a fixed order: input script, scene catalogue, data folder, logs, world,
 * input backend and recorder, and last the start scene. Problems it expects on the way become a
 * SessionException with a message for the user. The code that drives the frames asks ShouldStop
 * when to end, calls Finish once for the closing writes and the exit code, and then disposes the
 * session.
 */
using Engine.Input;
using System.Text.Json;
using Engine;
using Engine.Storage;

namespace App;

/// <summary>One run of the game: the world, its log sinks, the input script or recorder, and the end of the run.</summary>
public sealed class GameSession : IDisposable
{
    /// <summary>
    /// Null when the file could not be opened; the run then goes on without it.
    /// </summary>
    private readonly StreamWriter? logFile;
    private readonly InputRecorder? recorder;
    private bool finished;

    private GameSession(RunOptions options, World world, StreamWriter? logFile, ScriptedInputBackend? script, InputRecorder? recorder)
    {
        this.options = options;
        this.world = world;
        this.logFile = logFile;
        this.script = script;
        this.recorder = recorder;
    }

    public RunOptions options { get; }
    public World world { get; }
    public ScriptedInputBackend? script { get; }

    /// <summary>
    /// The script, the scene name and the data folder are checked before the world is made, so a
    /// mistake there ends the run before anything needs undoing. The loaded callback gets the world
    /// once its start scene is in place, before the session is returned.
    /// </summary>
    public static GameSession Create(RunOptions options, TextWriter stdout, TextWriter stderr, Action<World>? loaded = null, string? resources = null)
    {
        // Read early but kept aside, because the scripted backend needs the world's input, which
        // does not exist yet. Null means no script was asked for.
        List<InputEvent>? events = null;
        if (options.input != null)
        {
            try { events = InputScript.Load(options.input); }
            catch (InputScriptException e) { throw new SessionException($"Input script {options.input}, {e.Message}"); }
            catch (InvalidDataException e) { throw new SessionException($"The input script {options.input} is refused: {e.Message}."); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            { throw new SessionException($"Cannot read the input script {options.input}: {e.Message}"); }
        }

        Engine.Scenes.SceneCatalog catalog;
        try { catalog = Content.SceneList.Create(resources); }
        catch (Content.Chapters.ChapterException e) { throw new SessionException(e.Message); }
        if (catalog.IndexOf(options.scene) < 0)
            throw new SessionException($"There is no scene '{options.scene}'. Scenes: {string.Join(", ", catalog.Names)}.");

        // Has to come before OpenLog and the world, which both use the folder; one that already
        // exists is no error.
        try { Directory.CreateDirectory(options.dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new SessionException($"Cannot use the data folder {options.dataDir}: {e.Message}"); }

        var log = new Log(stderr);
        log.AddSink((level, message) => stdout.WriteLine(Log.Format(level, message)));
        // The standard output sink is added first, so OpenLog's own warning reaches it when the
        // file cannot be made.
        StreamWriter? logFile = OpenLog(options.dataDir, log);
        if (logFile != null) log.AddSink((level, message) => logFile.WriteLine(Log.Format(level, message)));

        var world = new World(new WorldOptions
        {
            seed = options.seed,
            deviceType = options.touch ? DeviceType.Handheld : DeviceType.Desktop,
            dataFolder = options.dataDir,
            catalog = catalog,
            resourceFolder = resources,
            log = log,
        });
        Engine.Rendering.SceneTap.Install(world);
        // The clock and its frequency both come from Stopwatch and must stay a pair. The run's
        // frame limit is passed along, or 36000 when there is none.
        if (options.profile != null)
            world.profiler = new FrameProfiler(System.Diagnostics.Stopwatch.GetTimestamp, System.Diagnostics.Stopwatch.Frequency, options.frames ?? 36_000,
                allocated: GC.GetAllocatedBytesForCurrentThread, collections: () => GC.CollectionCount(0));
        // The command line checked the mode against the same list.
        world.GetSystem<Engine.Ads.Advertising>().UseLocal(Engine.Ads.LocalRewardedVideoService.ParseMode(options.ads)!.Value);
        world.Application.version = typeof(GameSession).Assembly.GetName().Version?.ToString(3) ?? "0.1.0";
        world.StateDump.Register("prefs", w =>
        {
            w.WriteStartObject();
            foreach (var (key, value) in world.Prefs.Entries)
            {
                // The cast in the other branch unboxes a float, so a preference of any type but
                // int or float would make the dump throw.
                if (value is int i) w.WriteNumber(key, i);
                else w.WriteNumber(key, (float)value);
            }
            w.WriteEndObject();
        });

        ScriptedInputBackend? script = null;
        if (events != null)
        {
            script = new ScriptedInputBackend(events, world.Input, world.Log);
            // Set before the scene loads, so the script is in place from the first frame.
            world.Input.backend = script;
        }
        InputRecorder? recorder = null;
        if (options.record != null)
        {
            // AutoFlush passes each write on at once, so a run that is killed still leaves the
            // events recorded so far.
            try { recorder = new InputRecorder(new StreamWriter(options.record) { AutoFlush = true }); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            { throw new SessionException($"Cannot write the recording {options.record}: {e.Message}"); }
            world.Input.observer = recorder.Observe;
        }

        world.Log.Info($"Starting in {options.scene}, seed {options.seed}, {(options.touch ? "touch" : "desktop")} mode, data in {options.dataDir}");
        // A chapter whose file is at fault is not built: its message names the file and the line.
        try { world.Scenes.LoadNow(options.scene); }
        catch (Content.Chapters.ChapterException e)
        {
            // No session exists yet that could dispose these, so they are closed here before the
            // error leaves.
            recorder?.Dispose();
            logFile?.Dispose();
            throw new SessionException(e.Message);
        }
        loaded?.Invoke(world);
        return new GameSession(options, world, logFile, script, recorder);
    }

    /// <summary>True once the run has reached its frames, its seconds, its script's end, or the game quit.</summary>
    public bool ShouldStop()
    {
        var t = world.Time;
        if (world.Application.quitRequested) return true;
        if (options.frames is { } f && t.frameCount >= f) return true;
        // The small margin absorbs rounding: ten steps of 0.1 add up to 0.9999999999999999 in a
        // double, and without it a one-second run would take an eleventh frame.
        if (options.seconds is { } s && t.unscaledTimeAsDouble + 1e-9 >= s) return true;
        // A script's end stops the run only when no limit was given. With --frames 600, a script
        // that is over at frame 100 still leaves 500 frames to run.
        if (options.frames == null && options.seconds == null && script != null && script.finished) return true;
        return false;
    }

    /// <summary>
    /// Writes the state dump once the run is over and gives the exit code: <see cref="ExitCode.Failed"/> when the
    /// runner or the dump failed, else <see cref="ExitCode.ScriptStepFailed"/> when a script step could not be done.
    /// </summary>
    public int Finish(bool runFailed)
    {
        if (finished) throw new InvalidOperationException("The run is already finished.");
        // Set before the writing starts, so a second call is refused even if the first one threw
        // halfway.
        finished = true;
        // A failed write only sets this flag and does not return, so the later files, the progress
        // and the preferences still get their turn.
        bool failed = runFailed;
        if (options.dumpState != null)
        {
            try { world.StateDump.WriteTo(options.dumpState); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Error($"Cannot write the state dump {options.dumpState}: {e.Message}");
                failed = true;
            }
        }
        if (options.profile != null && world.profiler is { } profiler)
        {
            try
            {
                // The whole table is built in memory first, then handed over in a single write.
                var csv = new StringWriter();
                profiler.WriteCsv(csv);
                Engine.Storage.AtomicFile.WriteAllBytes(options.profile, System.Text.Encoding.UTF8.GetBytes(csv.ToString()));
                world.Log.Info(profiler.Summary().TrimEnd());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Error($"Cannot write the profile {options.profile}: {e.Message}");
                failed = true;
            }
        }
        // The last chance for progress kept in memory while the folder took no writes.
        Game.DataManager.Of(world)?.Flush();
        world.Prefs.Flush();
        world.Log.Info($"Run ended at frame {world.Time.frameCount}, {world.Time.unscaledTime:0.###} s.");
        // Failure outranks script steps: when both happened the code is 1, and the failed steps
        // are not logged here.
        if (failed) return ExitCode.Failed;
        if (script is { failedSteps: > 0 } s)
        {
            world.Log.Error($"{s.failedSteps} step(s) of the input script could not be done.");
            return ExitCode.ScriptStepFailed;
        }
        return ExitCode.Done;
    }

    private static StreamWriter? OpenLog(string folder, Log log)
    {
        // Failure here is not fatal: it logs a warning and returns null.
        try
        {
            // One earlier log is kept: the last run's file takes the place of the one before it,
            // then a new log.txt is started. Others may read it during the run, but not write to
            // it.
            string path = Path.Combine(folder, "log.txt");
            // A rename needs no room on the disk, where a copy does.
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, "log.prev.txt"), overwrite: true);
            // Unbuffered, so a line the disk refuses is dropped rather than kept to fail again.
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
            return new StreamWriter(file) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No log file in {folder}: {StorageFault.Describe(e)}; the log goes to standard output only.");
            return null;
        }
    }

    public void Dispose()
    {
        // Only closes the files. Finish logs through them, so it must come first.
        recorder?.Dispose();
        logFile?.Dispose();
    }
}
