using Engine.Ads;

namespace Game.Tests.Ad;

/// <summary>A rewarded-video service the test drives: it says ready when told, counts loads and shows, and raises events on call.</summary>
public sealed class FakeRewardedVideoService : IRewardedVideoService
{
    private int loadCount;
    private int showCount;
    private volatile bool readyValue;

    public string sdkKey = "";
    public bool initialized;

    /// <summary>Runs inside <see cref="Show"/>, as a service that fails or finishes at once would.</summary>
    public Action? onShow;

    /// <summary>Whether <see cref="Initialize"/> brings the service up at once; one that does not is brought up by the test.</summary>
    public bool upAtOnce = true;

    /// <summary>Runs inside <see cref="Initialize"/> and <see cref="Load"/>, as a service that answers at once would.</summary>
    public Action? onInitialize, onLoad;

    /// <summary>Real time of each load, for the retry delays.</summary>
    public readonly List<double> loadTimes = new();
    public Func<double>? clock;

    public bool ready { get => readyValue; set => readyValue = value; }
    public int loads => Volatile.Read(ref loadCount);
    public int shows => Volatile.Read(ref showCount);
    public bool isInitialized => initialized;

    public event Action? Initialized;
    public event Action<string>? Loaded;
    public event Action<string, string>? FailedToLoad;
    public event Action<string, string>? FailedToDisplay;
    public event Action<string>? Hidden;
    public event Action<string>? RewardReceived;

    public void SetSdkKey(string key) => sdkKey = key;

    public void Initialize()
    {
        initialized = upAtOnce;
        onInitialize?.Invoke();
    }

    public bool IsReady(string adUnitId) => ready;

    public void Load(string adUnitId)
    {
        Interlocked.Increment(ref loadCount);
        if (clock != null) lock (loadTimes) loadTimes.Add(clock());
        onLoad?.Invoke();
    }

    public void Show(string adUnitId)
    {
        Interlocked.Increment(ref showCount);
        ready = false;
        onShow?.Invoke();
    }

    public void RaiseInitialized() => Initialized?.Invoke();
    public void RaiseLoaded() => Loaded?.Invoke("unit");
    public void RaiseFailedToLoad() => FailedToLoad?.Invoke("unit", "no fill");
    public void RaiseFailedToDisplay() => FailedToDisplay?.Invoke("unit", "cannot play");
    public void RaiseHidden() => Hidden?.Invoke("unit");
    public void RaiseReward() => RewardReceived?.Invoke("unit");

    /// <summary>Raises on another thread and waits, as a real service would raise from its own.</summary>
    public void RaiseElsewhere(Action raise)
    {
        var t = new Thread(() => raise());
        t.Start();
        t.Join();
    }
}
