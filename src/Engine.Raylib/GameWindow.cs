using Engine.Input;
using System.Diagnostics;
using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window around a world: it steps the world by real time, draws the frame, keeps the world's
/// screen size, cursor, frame-rate cap, quality and fullscreen state applied, and plays sound where there is a
/// device. Real time stands still while the window is minimised. F11 switches fullscreen, F3 the frame statistics.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const double MinimisedWait = 0.05;
    private readonly World world;
    private readonly SceneRenderer renderer;
    private readonly TextFont text;
    private readonly UiRenderer ui;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly RaylibInputBackend? ownInput;
    private readonly bool multisampled;
    private long lastTicks;
    private int appliedFrameRate = -1;
    private int appliedQuality = -1;
    private CursorLockMode appliedLock = CursorLockMode.None;
    private bool appliedVisible = true;
    private bool fullscreen;
    private bool showStats;
    private double statsFrameMs;

    public GameWindow(World world, WindowOptions options)
    {
        this.world = world;
        // The materials take a good part of a second to paint: begun now, they are ready by the first chapter.
        Task.Run(Engine.Rendering.Materials.MaterialLibrary.PaintAll);
        SetTraceLogLevel(TraceLogLevel.Warning);
        // A multisampled window costs software GL even with multisampling off, so only the top level gets one.
        multisampled = QualityProfile.ForLevel(world.Application.qualityLevel).antiAliasing;
        SetConfigFlags(multisampled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        DisplayWatch.Install();
        InitWindow(options.width, options.height, options.title);
        if (!IsWindowReady()) throw new InvalidOperationException("No window could be opened: is there a display?");
        // Escape belongs to the game (pause), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 240);
        world.Screen.fullScreen = options.fullscreen;
        if (world.Input.backend == null)
        {
            ownInput = new RaylibInputBackend(world.Screen);
            world.Input.backend = ownInput;
        }
        world.Application.urlOpener = uri => DesktopBrowser.Open(uri, world.Log);
        OpenAudio();
        text = new TextFont(options.fontPath, world.Log);
        renderer = new SceneRenderer(text);
        ui = new UiRenderer(text);
        ApplySettings();
    }

    internal SceneRenderer sceneRenderer => renderer;

    /// <summary>True once the window was destroyed or its display failed under the run, which then ended.</summary>
    public bool windowLost { get; private set; }

    /// <summary>
    /// What to do when the display's connection breaks (the X server gone): end the run and the process, as
    /// nothing can be drawn or closed any more and the process may not go on past the call.
    /// </summary>
    public static void OnDisplayGone(Action endProcess) => DisplayWatch.connectionLost = endProcess;

    /// <summary>True once the frame asked for by <see cref="Run"/> is written as PNG.</summary>
    public bool screenshotSaved { get; private set; }

    /// <summary>Shapes drawn in the last frame.</summary>
    public int drawCalls => renderer.drawCalls;

    /// <summary>
    /// Runs frames until <paramref name="shouldStop"/> says so after a frame or the window is closed. The last
    /// frame is saved to <paramref name="screenshotPath"/> as PNG when one is given. With a
    /// <paramref name="fixedStep"/> every frame advances the game by that much, however long it took to draw, so a
    /// replayed input script plays frame for frame as it did headless.
    /// </summary>
    public void Run(Func<bool> shouldStop, string? screenshotPath, double? fixedStep = null)
    {
        // F3's phases come from a short ring of frames unless the run keeps a whole profile.
        world.profiler ??= new FrameProfiler(Stopwatch.GetTimestamp, Stopwatch.Frequency, StatsFrames, ring: true);
        lastTicks = clock.ElapsedTicks;
        bool first = true;
        while (true)
        {
            if (DisplayWatch.windowFailure is { } failure)
            {
                windowLost = true;
                world.Log.Error($"The window was lost ({failure}); the run ends with what it saved.");
                return;
            }
            if (WindowShouldClose())
            {
                if (screenshotPath != null) DrawFrame(screenshotPath);
                return;
            }
            if (IsWindowMinimized())
            {
                PollInputEvents();
                WaitTime(MinimisedWait);
                lastTicks = clock.ElapsedTicks;
                continue;
            }
            ApplySettings();
            long now = clock.ElapsedTicks;
            double dt = fixedStep ?? (first ? 0.0 : (now - lastTicks) / (double)Stopwatch.Frequency);
            lastTicks = now;
            first = false;
            statsFrameMs = statsFrameMs * 0.95 + dt * 1000.0 * 0.05;
            world.Step(dt);
            // Through the world's input, so an input script can press them too.
            if (world.Input.GetKeyDown(KeyCode.F11)) world.Screen.fullScreen = !world.Screen.fullScreen;
            if (world.Input.GetKeyDown(KeyCode.F3)) showStats = !showStats;
            ApplySettings();
            bool last = shouldStop();
            DrawFrame(last ? screenshotPath : null);
            if (last) return;
        }
    }

    private void DrawFrame(string? capturePath)
    {
        BeginDrawing();
        renderer.Draw(world, QualityProfile.ForLevel(world.Application.qualityLevel));
        ui.Draw(world);
        if (showStats) DrawStats();
        world.profiler?.Mark(ProfilePhase.Render);
        if (capturePath != null) Capture(capturePath);
        EndDrawing();
        // The swap waits for the GPU (and the frame cap): that wait is its own phase.
        world.profiler?.Mark(ProfilePhase.GpuWait);
    }

    // F3: how fast the frames come, for players tuning the quality level, and where a frame's time goes.
    private void DrawStats()
    {
        float size = 28f * world.Screen.scale;
        string line = $"{1000.0 / Math.Max(statsFrameMs, 0.001):0} fps  {statsFrameMs:0.0} ms  {renderer.drawCalls} draws  quality {world.Application.qualityLevel}";
        StatsLine(line, 0, size);
        if (world.profiler is not { } p) return;
        for (int i = 0; i < (int)ProfilePhase.Count; i++)
        {
            var phase = (ProfilePhase)i;
            StatsLine($"{phase,-10} {p.Recent(phase, StatsFrames),6:0.00} ms", i + 1, size * 0.8f);
        }
    }

    private const int StatsFrames = 60;

    private void StatsLine(string line, int row, float size)
    {
        var at = new System.Numerics.Vector2(size * 0.5f, size * 0.5f + row * size * 1.15f);
        DrawTextEx(text.font, line, at + new System.Numerics.Vector2(1f, 1f), size, 0f, new Raylib_cs.Color(0, 0, 0, 200));
        DrawTextEx(text.font, line, at, size, 0f, new Raylib_cs.Color(255, 255, 160, 255));
    }

    // Read before the buffers swap, while the back buffer still holds this frame.
    private void Capture(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            // What is still queued in raylib's batch (text, sprites) belongs in the picture.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            bool saved = ExportImage(image, path);
            UnloadImage(image);
            screenshotSaved = saved;
            if (saved) world.Log.Info($"Saved the last frame to {path}");
            else world.Log.Error($"Cannot write the screenshot {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Cannot write the screenshot {path}: {e.Message}");
        }
    }

    private void ApplySettings()
    {
        if (world.Screen.fullScreen != fullscreen)
        {
            fullscreen = world.Screen.fullScreen;
            ToggleBorderlessWindowed();
        }
        world.Screen.SetPixelSize(GetRenderWidth(), GetRenderHeight());

        int fps = Math.Max(0, world.Application.targetFrameRate);
        if (fps != appliedFrameRate)
        {
            appliedFrameRate = fps;
            SetTargetFPS(fps);
        }

        int quality = world.Application.qualityLevel;
        if (quality != appliedQuality)
        {
            appliedQuality = quality;
            bool smooth = QualityProfile.ForLevel(quality).antiAliasing;
            if (multisampled) GlNative.SetMultisample(smooth);
            else if (smooth) world.Log.Once("window:msaa-restart", LogLevel.Info, "Anti-aliasing starts with the next start of the game.");
        }

        var cursor = world.Cursor;
        if (cursor.lockState != appliedLock)
        {
            // Locked hides the pointer and keeps it in the window, reporting only motion.
            if (cursor.lockState == CursorLockMode.Locked) DisableCursor();
            else if (appliedLock == CursorLockMode.Locked) EnableCursor();
            appliedLock = cursor.lockState;
            appliedVisible = cursor.lockState != CursorLockMode.Locked;
            // Locking or freeing the pointer moves it; that jump is not the player looking around.
            ownInput?.DiscardMotion();
        }
        if (cursor.lockState != CursorLockMode.Locked && cursor.visible != appliedVisible)
        {
            appliedVisible = cursor.visible;
            if (appliedVisible) ShowCursor();
            else HideCursor();
        }
    }

    private void OpenAudio()
    {
        var audio = world.GetSystem<AudioWorld>();
        // The device's own complaint would only repeat the line below.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (IsAudioDeviceReady()) audio.backend = new RaylibAudioBackend();
        else world.Log.Once("audio:no-device", LogLevel.Info, "No sound device: the game runs silently.");
    }

    public void Dispose()
    {
        var audio = world.GetSystem<AudioWorld>();
        audio.backend.Dispose();
        audio.backend = new SilentAudioBackend();
        if (ownInput != null) world.Input.backend = null;
        world.Application.urlOpener = null;
        ui.Dispose();
        text.Dispose();
        renderer.Dispose();
        CloseWindow();
    }
}
