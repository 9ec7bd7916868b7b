using System.Globalization;
using Engine.UI;

namespace Engine.Ads;

/// <summary>
/// The rewarded-video service of this build: no network, a short "video" drawn in the game's own UI (a
/// countdown over a dark panel; the reward is earned at its end, then a close button appears). It follows a
/// <see cref="RewardedVideoMode"/>. Times run on the world's real clock, so a headless run replays exactly.
/// Every event is raised on a thread-pool thread while the frame waits for its handlers (up to
/// <see cref="handlerWaitSeconds"/>), which keeps the game's view of the service the same from run to run.
/// </summary>
public sealed class LocalRewardedVideoService : IRewardedVideoService
{
    private readonly World world;
    private readonly object gate = new();
    private readonly List<(string unit, double due)> loading = new();
    private readonly HashSet<string> loaded = new();
    private readonly List<Action<EventBatch>> outbox = new();
    private EventBatch? late;
    private string sdkKey = "";
    private bool initRequested;
    private bool initialized;
    private double clock;
    private string? showingUnit;
    private double shownAt;
    private bool rewarded;
    private bool closeRequested;
    private RewardedVideoScreen? screen;

    public LocalRewardedVideoService(World world, RewardedVideoMode mode)
    {
        this.world = world;
        this.mode = mode;
    }

    public RewardedVideoMode mode { get; }

    /// <summary>Real seconds a load takes.</summary>
    public double loadSeconds { get; set; } = 1.0;

    /// <summary>Real seconds of the video before the reward is earned.</summary>
    public double videoSeconds { get; set; } = 5.0;

    /// <summary>How long a frame waits for the event handlers before it goes on without them.</summary>
    public double handlerWaitSeconds { get; set; } = 5.0;

    public bool isShowing
    {
        get { lock (gate) return showingUnit != null; }
    }

    public bool isInitialized
    {
        get { lock (gate) return initialized; }
    }

    public event Action? Initialized;
    public event Action<string>? Loaded;
    public event Action<string, string>? FailedToLoad;
    public event Action<string, string>? FailedToDisplay;
    public event Action<string>? Hidden;
    public event Action<string>? RewardReceived;

    /// <summary>"ready", "none", "fail-load" or "fail-show", as the command line spells them.</summary>
    public static RewardedVideoMode? ParseMode(string text) => text switch
    {
        "ready" => RewardedVideoMode.Ready,
        "none" => RewardedVideoMode.None,
        "fail-load" => RewardedVideoMode.FailLoad,
        "fail-show" => RewardedVideoMode.FailShow,
        _ => null,
    };

    public void SetSdkKey(string key)
    {
        lock (gate) sdkKey = key ?? "";
    }

    public void Initialize()
    {
        lock (gate)
        {
            if (initialized || initRequested) return;
            if (!AdSettings.IsValidSdkKey(sdkKey))
            {
                world.Log.Error($"Rewarded videos: the SDK key must be {AdSettings.SdkKeyLength} letters, digits or hyphens (got {sdkKey.Length} characters); the service stays off.");
                return;
            }
            initRequested = true;
        }
    }

    public bool IsReady(string adUnitId)
    {
        lock (gate) return initialized && showingUnit == null && loaded.Contains(adUnitId);
    }

    public void Load(string adUnitId)
    {
        lock (gate)
        {
            if (!initialized)
            {
                world.Log.Warning($"Rewarded videos: load of '{adUnitId}' asked before the service was initialised.");
                return;
            }
            if (!AdSettings.IsValidUnitId(adUnitId))
            {
                outbox.Add(b => Raise(FailedToLoad, h => h(adUnitId ?? "", $"the ad unit id must be {AdSettings.UnitIdLength} lowercase hexadecimal digits"), b));
                return;
            }
            if (loaded.Contains(adUnitId) || loading.Exists(l => l.unit == adUnitId)) return;
            loading.Add((adUnitId, clock + loadSeconds));
        }
    }

    public void Show(string adUnitId)
    {
        lock (gate)
        {
            string? refusal = !initialized ? "the service is not initialised"
                : showingUnit != null ? "a video is already showing"
                : !loaded.Remove(adUnitId) ? "no video is loaded"
                : mode == RewardedVideoMode.FailShow ? "the video could not be played"
                : null;
            if (refusal != null)
            {
                outbox.Add(b => Raise(FailedToDisplay, h => h(adUnitId, refusal), b));
                return;
            }
            showingUnit = adUnitId;
            shownAt = clock;
            rewarded = false;
            closeRequested = false;
        }
        screen = new RewardedVideoScreen(world, RequestClose);
        screen.Show((float)videoSeconds, 0f, false);
    }

    private void RequestClose()
    {
        lock (gate) closeRequested = true;
    }

    /// <summary>Moves loads and the video on to the world's real time and raises what happened. Main thread, each frame.</summary>
    internal void Tick(double now)
    {
        bool hide = false;
        float left = 0f, fraction = 0f;
        bool showing, earned;
        lock (gate)
        {
            clock = now;
            if (initRequested)
            {
                initRequested = false;
                initialized = true;
                outbox.Add(b => Raise(Initialized, h => h(), b));
            }
            for (int i = 0; i < loading.Count; i++)
            {
                var (unit, due) = loading[i];
                if (due > now + 1e-9) continue;
                loading.RemoveAt(i--);
                Finish(unit);
            }
            showing = showingUnit != null;
            if (showing)
            {
                double elapsed = now - shownAt;
                if (!rewarded && elapsed + 1e-9 >= videoSeconds)
                {
                    rewarded = true;
                    string unit = showingUnit!;
                    outbox.Add(b => Raise(RewardReceived, h => h(unit), b));
                }
                left = (float)Math.Max(0, videoSeconds - elapsed);
                fraction = videoSeconds <= 0 ? 1f : (float)Math.Min(1, elapsed / videoSeconds);
                // A scene load that took the screen away closes the video too.
                if (closeRequested || screen == null || screen.isGone)
                {
                    string unit = showingUnit!;
                    outbox.Add(b => Raise(Hidden, h => h(unit), b));
                    showingUnit = null;
                    hide = true;
                }
            }
            earned = rewarded;
        }
        if (hide)
        {
            if (screen is { isGone: false }) screen.Destroy();
            screen = null;
        }
        else if (showing) screen?.Show(left, fraction, earned);
        Send();
    }

    private void Finish(string unit)
    {
        switch (mode)
        {
            case RewardedVideoMode.Ready:
            case RewardedVideoMode.FailShow:
                loaded.Add(unit);
                outbox.Add(b => Raise(Loaded, h => h(unit), b));
                break;
            case RewardedVideoMode.FailLoad:
                outbox.Add(b => Raise(FailedToLoad, h => h(unit, "no fill"), b));
                break;
            case RewardedVideoMode.None:
                break;
        }
    }

    // Handlers may call Load from their thread; what they add goes out next frame. A batch still running
    // (a handler that hangs) holds the next ones back, so events keep their order and the frame goes on.
    private void Send()
    {
        if (late != null)
        {
            if (!late.done.IsSet) return;
            Report(late);
            late = null;
        }
        EventBatch batch;
        lock (gate)
        {
            if (outbox.Count == 0) return;
            batch = new EventBatch();
            batch.events.AddRange(outbox);
            outbox.Clear();
        }
        // A queued work item, not a task: a waited-on task may run inline on the waiting (main) thread.
        ThreadPool.QueueUserWorkItem(static b => b.Run(), batch, preferLocal: false);
        if (batch.done.Wait(TimeSpan.FromSeconds(handlerWaitSeconds))) Report(batch);
        else
        {
            late = batch;
            world.Log.Error($"Rewarded videos: the event handlers did not finish within {handlerWaitSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s; later events wait for them.");
        }
    }

    private void Report(EventBatch batch)
    {
        batch.done.Dispose();
        foreach (var e in batch.failures) world.Log.Error($"Rewarded videos: an event handler failed: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Calls every handler of an event on its own, so one that throws costs neither the others nor later events.</summary>
    private void Raise<T>(T? handlers, Action<T> call, EventBatch batch) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { call((T)handler); }
            catch (Exception e) { batch.failures.Add(e); }
        }
    }

    /// <summary>Events raised together on one pool thread; the frame waits for them, up to a limit.</summary>
    private sealed class EventBatch
    {
        public readonly List<Action<EventBatch>> events = new();
        public readonly List<Exception> failures = new();
        public readonly ManualResetEventSlim done = new();

        public void Run()
        {
            foreach (var raise in events) raise(this);
            done.Set();
        }
    }
}
