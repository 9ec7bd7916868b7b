namespace Engine.Ads;

/// <summary>
/// A rewarded-video advertising service. Give it the SDK key, initialise it, load a video for an ad unit, show
/// it when ready. Its events may be raised on a thread of the service, never on the game's main thread: a
/// handler must only record what happened and let the game act on it in its own update.
/// </summary>
public interface IRewardedVideoService
{
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the service; <see cref="Initialized"/> follows. A bad SDK key is logged and leaves it off.</summary>
    void Initialize();

    bool isInitialized { get; }

    /// <summary>True when a video of the ad unit is loaded and not yet shown.</summary>
    bool IsReady(string adUnitId);

    /// <summary>Asks for a video; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows. Safe from any thread.</summary>
    void Load(string adUnitId);

    /// <summary>Shows the loaded video on the main thread; <see cref="FailedToDisplay"/> when it cannot.</summary>
    void Show(string adUnitId);

    event Action? Initialized;
    event Action<string>? Loaded;

    /// <summary>The ad unit and the reason.</summary>
    event Action<string, string>? FailedToLoad;

    /// <summary>The ad unit and the reason.</summary>
    event Action<string, string>? FailedToDisplay;

    /// <summary>The video was closed.</summary>
    event Action<string>? Hidden;

    /// <summary>The video was watched long enough to earn its reward.</summary>
    event Action<string>? RewardReceived;
}
