using Engine.UI;

namespace Engine.Ads;

/// <summary>
/// The rewarded-video service of this build: no network, a short "video" drawn in the game's own UI (a
/// countdown over a dark panel; the reward is earned at its end, then a close button appears). It follows a
/// <see cref="RewardedVideoMode"/>. Times run on the world's real clock, so a headless run replays exactly.
/// Every event is raised on a thread-pool thread while the frame waits for its handlers, which keeps the game's
/// view of the service the same from run to run.
/// </summary>
public sealed class LocalRewardedVideoService : IRewardedVideoService
{
    private readonly World world;
    private readonly object gate = new();
    private readonly List<(string unit, double due)> loading = new();
    private readonly HashSet<string> loaded = new();
    private readonly List<Action> outbox = new();
    private readonly List<Action> sending = new();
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
                outbox.Add(() => FailedToLoad?.Invoke(adUnitId ?? "", $"the ad unit id must be {AdSettings.UnitIdLength} lowercase hexadecimal digits"));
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
                outbox.Add(() => FailedToDisplay?.Invoke(adUnitId, refusal));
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
                outbox.Add(() => Initialized?.Invoke());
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
                    outbox.Add(() => RewardReceived?.Invoke(unit));
                }
                left = (float)Math.Max(0, videoSeconds - elapsed);
                fraction = videoSeconds <= 0 ? 1f : (float)Math.Min(1, elapsed / videoSeconds);
                // A scene load that took the screen away closes the video too.
                if (closeRequested || screen == null || screen.isGone)
                {
                    string unit = showingUnit!;
                    outbox.Add(() => Hidden?.Invoke(unit));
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
                outbox.Add(() => Loaded?.Invoke(unit));
                break;
            case RewardedVideoMode.FailLoad:
                outbox.Add(() => FailedToLoad?.Invoke(unit, "no fill"));
                break;
            case RewardedVideoMode.None:
                break;
        }
    }

    // Handlers may call Load from their thread; what they add goes out next frame.
    private void Send()
    {
        lock (gate)
        {
            if (outbox.Count == 0) return;
            sending.AddRange(outbox);
            outbox.Clear();
        }
        // A queued work item, not a task: a waited-on task may run inline on the waiting (main) thread.
        Exception? failure = null;
        using (var done = new ManualResetEventSlim())
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                try { foreach (var raise in sending) raise(); }
                catch (Exception e) { failure = e; }
                finally { done.Set(); }
            });
            done.Wait();
        }
        sending.Clear();
        if (failure != null) world.Log.Error($"Rewarded videos: an event handler failed: {failure.Message}");
    }
}
