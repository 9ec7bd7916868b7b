using Engine.Input;
using System.Collections.Concurrent;
using System.Text;
using Engine.Ads;

namespace Game;

/// <summary>
/// The one gateway to the rewarded video. A caller passes a reward callback (true when the reward was earned,
/// false when the video failed) and a close callback. The service may raise its events on its own thread, so
/// the handlers only raise flags and queue log lines; <see cref="Update"/> hands them to the caller on the
/// main thread. One video is kept loaded: a new one is asked for after every handled answer, and a failed load
/// is tried again after 1, 2, 4 ... s of real time, at most a minute apart, until one loads.
/// A network service repeats and delays its events: a shown video gets one close or one failure; a reward that comes
/// after the close still reaches the caller, once, unless the video was rewarded before; and a late answer to a
/// load leaves a video that is showing alone.
/// </summary>
public class AdManager : Behaviour
{
    private const string NotReadyLine = "RewardedAdButton: Rewarded video is not ready.";
    private const double FirstRetrySeconds = 1.0;
    private const double LongestRetrySeconds = 60.0;

    public GameObject adNotice = null!;
    public string RewardedAdUnitId = "";
    public bool deviceType;

    private Action<bool>? rewardAction;
    private Action? closeAction;
    private readonly Flag getReward = new();
    private readonly Flag failedToLoad = new();
    private readonly Flag failedToShow = new();
    private readonly Flag videoClosed = new();
    private readonly Flag videoLoaded = new();
    private readonly Flag initHandled = new();
    // A video was shown and has had neither its close nor its failure yet.
    private bool showing;
    private bool showingRewarded;
    // The video closed without its reward, which the service may still send.
    private bool lateRewardDue;
    private bool retrying;
    private double retryDelay = FirstRetrySeconds;
    private double retryAt = double.PositiveInfinity;
    private readonly ConcurrentQueue<string> message = new();
    private readonly StringBuilder entry = new();
    private IRewardedVideoService service = null!;

    protected override void Awake()
    {
        service = world.GetSystem<Advertising>().service;
        RewardedAdUnitId = world.GetSystem<Advertising>().settings.rewardedUnitId;
    }

    protected override void Start()
    {
        var settings = world.GetSystem<Advertising>().settings;
        RewardedAdUnitId = settings.rewardedUnitId;
        service.SetSdkKey(settings.sdkKey);
        // Subscribed before starting it, so nothing a service says at once is missed.
        service.Initialized += OnInitialized;
        service.Loaded += OnLoaded;
        service.FailedToLoad += OnFailedToLoad;
        service.FailedToDisplay += OnFailedToDisplay;
        service.Hidden += OnHidden;
        service.RewardReceived += OnRewardReceived;
        service.Initialize();
        // The service outlives the scene: after a restart it is already up and will not say so again.
        if (service.isInitialized) OnInitialized();
        deviceType = Input.deviceType == DeviceType.Desktop;
    }

    protected override void OnDestroy()
    {
        if (service == null) return;
        service.Initialized -= OnInitialized;
        service.Loaded -= OnLoaded;
        service.FailedToLoad -= OnFailedToLoad;
        service.FailedToDisplay -= OnFailedToDisplay;
        service.Hidden -= OnHidden;
        service.RewardReceived -= OnRewardReceived;
        Log.Info("AdManager: unsubscribed from the rewarded-video events.");
    }

    /// <summary>Shows a video if one is ready and answers whether it did; <paramref name="type"/> marks the revival.</summary>
    public bool ShowRewardedAd(Action<bool> act, Action closeAct, bool type)
    {
        if (deviceType) Cursor.lockState = CursorLockMode.Confined;
        rewardAction = act;
        closeAction = closeAct;
        bool ready = service.IsReady(RewardedAdUnitId);
        if (ready)
        {
            showing = true;
            showingRewarded = false;
            lateRewardDue = false;
            Time.timeScale = 0f;
            service.Show(RewardedAdUnitId);
        }
        else
        {
            Log.Info(NotReadyLine);
            adNotice.SetActive(true);
        }
        return ready;
    }

    protected override void Update()
    {
        // The close is read first: a reward raised before its close is then certain to be seen in this frame.
        bool closed = videoClosed.Take();
        bool rewarded = getReward.Take();
        bool loadFailed = failedToLoad.Take();
        bool showFailed = failedToShow.Take();
        // What came in one frame is answered together, in the fixed order; only what comes after is a repeat.
        bool wasShowing = showing;
        // A retry's failure is only logged: it must not unpause the game or show the notice again and again. Nor may
        // a load's failure end a video that is showing: it answers a load, not the video.
        bool retryFailed = loadFailed && (retrying || wasShowing);
        if (videoLoaded.Take()) StopRetrying();
        if (loadFailed) ScheduleRetry();

        if (!message.IsEmpty)
        {
            entry.Clear();
            while (message.TryDequeue(out var line)) entry.Append(line);
            Log.Info(entry.ToString());
        }
        if (rewarded && (wasShowing || lateRewardDue || rewardAction == null))
        {
            showingRewarded |= wasShowing;
            lateRewardDue = false;
            rewardAction?.Invoke(true);
            ReloadAd();
        }
        if (showFailed || (loadFailed && !retryFailed))
        {
            Time.timeScale = 1f;
            adNotice.SetActive(true);
            // Before the first request a failure only shows the notice. A failed load is tried again by the retry.
            // A display failure repeated, or come after its video's close, has been answered already.
            if (rewardAction != null && (wasShowing || !showFailed))
            {
                rewardAction(false);
                if (showFailed) ReloadAd();
            }
            if (showFailed) showing = lateRewardDue = false;
        }
        // A close repeated, or come after its video failed, is only logged: the caller's close runs once a video.
        if (closed && wasShowing)
        {
            showing = false;
            lateRewardDue = !showingRewarded;
            Time.timeScale = 1f;
            closeAction?.Invoke();
            ReloadAd();
        }
        if (Time.unscaledTimeAsDouble >= retryAt)
        {
            // Waits for the answer: its failure schedules the next one.
            retryAt = double.PositiveInfinity;
            ReloadAd();
        }
    }

    private void ScheduleRetry()
    {
        retrying = true;
        retryAt = Time.unscaledTimeAsDouble + retryDelay;
        retryDelay = Math.Min(retryDelay * 2, LongestRetrySeconds);
    }

    private void StopRetrying()
    {
        retrying = false;
        retryAt = double.PositiveInfinity;
        retryDelay = FirstRetrySeconds;
    }

    private void ReloadAd()
    {
        if (service.IsReady(RewardedAdUnitId)) message.Enqueue("\naboba\n");
        else service.Load(RewardedAdUnitId);
    }

    // The handlers below may run on the service's thread: a line and a flag, nothing else.
    private void OnInitialized()
    {
        // Both the event and the check after a restart may report it; one load is enough.
        if (initHandled.Raise()) service.Load(RewardedAdUnitId);
    }

    private void OnLoaded(string adUnitId)
    {
        message.Enqueue("\n[Callback] OnRewardedVideoLoaded\n");
        videoLoaded.Raise();
    }

    private void OnFailedToLoad(string adUnitId, string reason)
    {
        message.Enqueue("\n[Callback] OnRewardedVideoFailedToLoad\n");
        failedToLoad.Raise();
    }

    private void OnFailedToDisplay(string adUnitId, string reason)
    {
        message.Enqueue("\n[Callback] OnRewardedVideoShowFailed\n");
        failedToShow.Raise();
    }

    private void OnHidden(string adUnitId)
    {
        message.Enqueue("\n[Callback] OnRewardedVideoClosed\n");
        videoClosed.Raise();
    }

    private void OnRewardReceived(string adUnitId)
    {
        message.Enqueue("\n[Callback] OnRewardedVideoFinished\n");
        getReward.Raise();
    }

    /// <summary>A flag set on one thread and taken (read and cleared at once) on another.</summary>
    private sealed class Flag
    {
        private int value;

        /// <summary>Sets the flag; true when it was clear.</summary>
        public bool Raise() => Interlocked.Exchange(ref value, 1) == 0;

        public bool Take() => Interlocked.Exchange(ref value, 0) == 1;
    }
}
