/*
 * Checks the gateway between the game and a rewarded-video service, using a fake service that
 * raises its events on demand. A test builds a Gate, may request a video, and raises service
 * events, mostly from another thread; the gateway takes them up in a later frame on the game's
 * thread, so nearly every test steps the world before it asserts. The outcome is read from the
 * caller's recorded answers, the number of loads and shows, the notice, the time scale and the
 * log. Failed loads are retried after waits of real time, which tests pass through with simulated
 * frames.
 */
using Engine.Input;
using System.Text.RegularExpressions;
using Engine;
using Engine.Ads;
using Engine.Scenes;

namespace Game.Tests.Ad;

public class AdManagerTests
{
    private const string Key = "k1-ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-ABCDEFGHIJKLMNOPQRSTU";
    private const string Unit = "0123456789abcdef";

    /// <summary>A scene with only the gateway and its notice; the caller's answers are written down in order.</summary>
    internal sealed class Gate
    {
        public readonly World world;
        public readonly FakeRewardedVideoService ads = new();
        public AdManager ad = null!;
        public readonly List<string> calls = new();

        public Gate(bool desktop = true, Action<FakeRewardedVideoService>? setUp = null)
        {
            // The settings file must exist before the scene loads, because the manager is started
            // there and passes the key and unit on from it.
            string folder = Directory.CreateTempSubdirectory("ads").FullName;
            File.WriteAllText(Path.Combine(folder, AdSettings.FileName), "{\"ads\": {\"sdkKey\": \"" + Key + "\", \"rewardedUnitId\": \"" + Unit + "\"}}");
            // This runs when the scene is loaded, so the manager and its notice are null until
            // then.
            var catalog = new SceneCatalog().Add("Scene", w =>
            {
                ad = new GameObject(w, "AdManager").AddComponent<AdManager>();
                ad.adNotice = new GameObject(w, "AdNotice");
                ad.adNotice.SetActive(false);
            }).Add("Other", _ => { });
            world = new World(new WorldOptions { catalog = catalog, resourceFolder = folder, deviceType = desktop ? DeviceType.Desktop : DeviceType.Handheld });
            world.Log.captureLines = true;
            // The fake service and the test's own set-up have to be in place before the scene
            // loads: the manager initialises the service at its start, and the fake may answer
            // inside that very call.
            world.GetSystem<Advertising>().service = ads;
            // Unscaled time keeps running while the game is paused, so waits can be measured at a
            // time scale of 0.
            ads.clock = () => world.Time.unscaledTimeAsDouble;
            setUp?.Invoke(ads);
            world.Scenes.LoadNow("Scene");
            world.Step(1 / 60.0);
        }

        /// <summary>
        /// Returns whether the video was started. The caller's answers come later through the two
        /// callbacks and land in the list in the order they arrive.
        /// </summary>
        public bool Request() => ad.ShowRewardedAd(v => calls.Add("reward " + v), () => calls.Add("close"), false);

        public void Step(int frames = 1) => world.RunFrames(frames);

        public string log => string.Join("\n", world.Log.Lines);
    }

    // How a service comes up: at once inside Initialize or later from its thread, saying so by the event or not.
    public static TheoryData<bool, bool, bool> StartUps() => new()
    {
        { true, false, false },
        { true, true, false },
        { true, false, true },
        { false, false, true },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void Start_gives_the_key_and_loads_the_unit_exactly_once_the_service_is_up(bool upAtOnce, bool eventAtOnce, bool eventLater)
    {
        var g = new Gate(setUp: ads =>
        {
            ads.upAtOnce = upAtOnce;
            // The raising thread is joined inside Initialize, so the game's thread stands still
            // meanwhile. A handler that waited for the game's thread would hang here.
            if (eventAtOnce) ads.onInitialize = () => ads.RaiseElsewhere(ads.RaiseInitialized);
        });
        Assert.Equal(Key, g.ads.sdkKey);
        Assert.Equal(Unit, g.ad.RewardedAdUnitId);
        Assert.True(g.ad.deviceType);
        // A service that is up after Initialize gets its load during the start, one that is not
        // gets none until its event arrives.
        Assert.Equal(upAtOnce ? 1 : 0, g.ads.loads);
        if (eventLater)
        {
            g.ads.initialized = true;
            g.ads.RaiseElsewhere(g.ads.RaiseInitialized);
        }
        // The event may come on top of a service already found up. The extra frames show that this
        // does not cause a second load.
        g.Step(3);
        Assert.Equal(1, g.ads.loads);
    }

    [Fact]
    public void A_service_that_answers_at_once_inside_initialize_is_heard()
    {
        var g = new Gate(setUp: ads =>
        {
            // Both answers come before the calls that caused them return, so the manager must have
            // subscribed before it initialises the service.
            ads.onInitialize = () => ads.RaiseElsewhere(ads.RaiseInitialized);
            ads.onLoad = () => ads.RaiseElsewhere(ads.RaiseFailedToLoad);
        });
        g.Step();
        // The failed load is not repeated yet, since its retry is a second away.
        Assert.Equal(1, g.ads.loads);
        Assert.True(g.ad.adNotice.activeSelf);
        Assert.Contains("[Callback] OnRewardedVideoFailedToLoad", g.log);
    }

    [Fact]
    public void A_request_with_no_video_ready_shows_the_notice_and_answers_nothing()
    {
        var g = new Gate();
        // A slowed game makes a wrong pause or reset visible: the refused request must leave the
        // scale at 0.05.
        g.world.Time.timeScale = 0.05f;
        Assert.False(g.Request());
        g.Step(10);
        Assert.True(g.ad.adNotice.activeSelf);
        Assert.Equal(0.05f, g.world.Time.timeScale);
        Assert.Equal(0, g.ads.shows);
        Assert.Empty(g.calls);
        Assert.Contains("RewardedAdButton: Rewarded video is not ready.", g.log);
        Assert.Equal(CursorLockMode.Confined, g.world.Cursor.lockState);
    }

    [Fact]
    public void A_ready_video_pauses_the_game_and_a_reward_with_its_close_reaches_the_caller_in_that_order()
    {
        var g = new Gate();
        g.ads.ready = true;
        Assert.True(g.Request());
        Assert.Equal(1, g.ads.shows);
        // The pause starts with the request itself, before any frame has run.
        Assert.Equal(0f, g.world.Time.timeScale);
        // Reported together, close first: the caller still hears the reward before the close.
        g.ads.RaiseElsewhere(() => { g.ads.RaiseReward(); g.ads.RaiseHidden(); });
        // The reward is raised first and the close second, both before this frame, which hands
        // them on in that order.
        g.Step();
        Assert.Equal(["reward True", "close"], g.calls);
        Assert.Equal(1f, g.world.Time.timeScale);
        Assert.False(g.ad.adNotice.activeSelf);
    }

    [Fact]
    public void A_reward_reported_after_the_close_reaches_the_caller_after_it()
    {
        // The initializer runs after Gate's constructor, so the manager has already started and
        // asked for its first video when ready becomes true.
        var g = new Gate { ads = { ready = true } };
        g.Request();
        g.ads.RaiseElsewhere(g.ads.RaiseHidden);
        g.Step();
        // The close was handled a frame earlier, so the callbacks must outlive it for this reward
        // to be heard.
        g.ads.RaiseElsewhere(g.ads.RaiseReward);
        g.Step();
        Assert.Equal(["close", "reward True"], g.calls);
    }

    [Fact]
    public void A_display_failure_after_the_start_answers_false_and_calls_no_close()
    {
        var g = new Gate { ads = { ready = true } };
        g.ads.onShow = () => g.ads.RaiseElsewhere(g.ads.RaiseFailedToDisplay);
        // The failure is raised inside Show but handled in a later frame, so the request still
        // reports a start. The caller then gets false through the reward callback.
        Assert.True(g.Request());
        g.Step(5);
        Assert.Equal(["reward False"], g.calls);
        Assert.True(g.ad.adNotice.activeSelf);
        Assert.Equal(1f, g.world.Time.timeScale);
    }

    [Fact]
    public void A_load_failure_before_any_request_only_shows_the_notice()
    {
        var g = new Gate();
        // Set to 0 by hand to show that handling a first failure puts the time scale back to 1
        // even without a request.
        g.world.Time.timeScale = 0f;
        int loads = g.ads.loads;
        g.ads.RaiseElsewhere(g.ads.RaiseFailedToLoad);
        g.Step();
        Assert.True(g.ad.adNotice.activeSelf);
        Assert.Empty(g.calls);
        // The retry waits a second, so this frame adds no load.
        Assert.Equal(loads, g.ads.loads);
        Assert.Equal(1f, g.world.Time.timeScale);
        Assert.Contains("[Callback] OnRewardedVideoFailedToLoad", g.log);
    }

    // A failed load is asked again by the first retry, one second of real time later.
    public static TheoryData<string, bool, double> Answers() => new()
    {
        { "reward", false, 0 }, { "reward", true, 0 },
        { "close", false, 0 }, { "close", true, 0 },
        { "fail-load", false, 1 }, { "fail-load", true, 1 },
        { "fail-show", false, 0 }, { "fail-show", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void After_each_handled_answer_a_new_video_is_asked_for_unless_one_is_ready(string answer, bool readyAfter, double after)
    {
        var g = new Gate { ads = { ready = true } };
        g.Request();
        // This has to follow the request, because showing a video clears the ready flag.
        g.ads.ready = readyAfter;
        int loads = g.ads.loads;
        g.ads.RaiseElsewhere(answer switch
        {
            "reward" => g.ads.RaiseReward,
            "close" => g.ads.RaiseHidden,
            "fail-load" => g.ads.RaiseFailedToLoad,
            _ => g.ads.RaiseFailedToDisplay,
        });
        g.Step();
        if (after > 0)
        {
            // With a wait of 1 second the check falls at about 0.95, before the retry is due, and
            // the next 0.1 seconds carry it past.
            g.world.RunFor(after - 0.05);
            Assert.Equal(loads, g.ads.loads);
            g.world.RunFor(0.1);
        }
        Assert.Equal(readyAfter ? loads : loads + 1, g.ads.loads);
        // Three more frames must not add a second load. By then the log holds the line looked for
        // below just when a video was ready.
        g.Step(3);
        Assert.Equal(readyAfter ? loads : loads + 1, g.ads.loads);
        // The reload's own line is written by the next frame.
        Assert.Equal(readyAfter, g.log.Contains("aboba"));
    }

    [Fact]
    public void Failed_loads_are_tried_again_after_growing_waits_of_real_time_up_to_a_minute_quietly()
    {
        // Each load fails from inside its own call, so the chain of retries keeps itself going
        // without the test raising anything more.
        var g = new Gate(setUp: ads => ads.onLoad = () => ads.RaiseElsewhere(ads.RaiseFailedToLoad));
        g.Step();
        Assert.True(g.ad.adNotice.activeSelf);
        g.ad.adNotice.SetActive(false);
        // The player pauses: the retries' failures must neither unpause the game nor bring the notice back.
        g.world.Time.timeScale = 0f;

        // The eight waits checked add up to 183 seconds plus a frame each, so 250 seconds leave
        // room. Doubling would give 64 after 32, but the wait is capped at 60.
        g.world.RunFor(250, 0.1);

        var gaps = g.ads.loadTimes.Zip(g.ads.loadTimes.Skip(1), (a, b) => b - a).ToArray();
        // Each wait starts when the failure is handled, one frame after the load.
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60], gaps.Take(8).Select(d => Math.Round(d - 0.1)));
        Assert.Equal(0f, g.world.Time.timeScale);
        Assert.False(g.ad.adNotice.activeSelf);
        Assert.Empty(g.calls);
        // Every load has its failure in the log, so the retries are quiet for the player only.
        Assert.Equal(g.ads.loads, Regex.Matches(g.log, @"OnRewardedVideoFailedToLoad").Count);
    }

    [Fact]
    public void A_video_that_loads_resets_the_wait_of_the_next_failure_to_one_second()
    {
        var g = new Gate();
        for (int i = 0; i < 3; i++)
        {
            g.ads.RaiseElsewhere(g.ads.RaiseFailedToLoad);
            // Eight seconds cover the waits of 1, 2 and 4 seconds that follow these three
            // failures. Without a reset the next wait would be 8.
            g.world.RunFor(8, 0.1);
        }
        g.ads.RaiseElsewhere(g.ads.RaiseLoaded);
        g.Step();
        g.ad.adNotice.SetActive(false);
        int loads = g.ads.loads;
        g.ads.RaiseElsewhere(g.ads.RaiseFailedToLoad);
        g.Step();
        // A new chain of failures: the first is handled as any failure again.
        Assert.True(g.ad.adNotice.activeSelf);
        g.world.RunFor(0.9);
        Assert.Equal(loads, g.ads.loads);
        // In total about 1.1 seconds have passed since the failure, just over the one-second wait.
        g.world.RunFor(0.2);
        Assert.Equal(loads + 1, g.ads.loads);
    }

    [Fact]
    public void A_new_request_replaces_the_callbacks_of_an_unanswered_one()
    {
        var g = new Gate { ads = { ready = true } };
        g.ad.ShowRewardedAd(_ => g.calls.Add("old reward"), () => g.calls.Add("old close"), false);
        // The first show has cleared the flag, so it is set again to let the second request start.
        g.ads.ready = true;
        g.Request();
        g.ads.RaiseElsewhere(g.ads.RaiseHidden);
        g.Step();
        Assert.Equal(["close"], g.calls);
    }

    [Fact]
    public void A_reward_and_close_raised_while_an_answer_is_handled_wait_for_the_next_frame_in_their_order()
    {
        var g = new Gate { ads = { ready = true } };
        bool first = true;
        g.ad.ShowRewardedAd(v =>
        {
            g.calls.Add("reward " + v);
            // The service finishes the video while the game is still handling the previous answer.
            if (first) g.ads.RaiseElsewhere(() => { g.ads.RaiseReward(); g.ads.RaiseHidden(); });
            // Without this the second reward would raise another pair, and so on in each frame.
            first = false;
        }, () => g.calls.Add("close"), true);
        g.ads.RaiseElsewhere(g.ads.RaiseReward);
        g.Step();
        Assert.Equal(["reward True"], g.calls);
        g.Step();
        Assert.Equal(["reward True", "reward True", "close"], g.calls);
    }

    [Fact]
    public void Leaving_the_scene_unsubscribes_from_the_service()
    {
        var g = new Gate { ads = { ready = true } };
        g.Request();
        g.world.Scenes.LoadScene("Other");
        // These frames let the scene change take place and the manager go. The events after it are
        // raised on the test's own thread and must find no listener.
        g.Step(2);
        g.ads.RaiseReward();
        g.ads.RaiseHidden();
        g.Step(2);
        Assert.Empty(g.calls);
        Assert.Contains("AdManager: unsubscribed from the rewarded-video events.", g.log);
        Assert.DoesNotContain("OnRewardedVideoClosed", g.log);
    }

    [Fact]
    public void A_hundred_thousand_events_from_eight_threads_reach_the_game_on_its_thread_without_losing_a_line_or_a_reward()
    {
        const int threads = 8, perThread = 12_500;
        var g = new Gate();
        int main = Environment.CurrentManagedThreadId;
        // A plain list is enough as long as callbacks stay on the game's thread. Note counts any
        // that do not, and the count must end at 0.
        var order = new List<string>();
        int offThread = 0;
        void Note(string what)
        {
            if (Environment.CurrentManagedThreadId != main) Interlocked.Increment(ref offThread);
            order.Add(what);
        }
        g.ads.ready = true;
        g.ad.ShowRewardedAd(v => Note(v ? "reward" : "failed"), () => Note("close"), true);
        var errors = new List<string>();
        // Log lines may be written from several threads, so the sink locks the list of errors.
        g.world.Log.AddSink((level, m) => { if (level == LogLevel.Error) lock (errors) errors.Add(m); });

        // Each thread goes through this pattern 2,500 times, and a reward is always followed by a
        // close on the same thread.
        Action[] pattern = [g.ads.RaiseLoaded, g.ads.RaiseReward, g.ads.RaiseHidden, g.ads.RaiseFailedToLoad, g.ads.RaiseFailedToDisplay];
        Exception? failure = null;
        int frames = 0;
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            try
            {
                for (int i = 0; i < perThread; i++)
                {
                    pattern[i % pattern.Length]();
                    // Spread the events over many frames: now and then wait for the game to step one, which a fast
                    // machine would otherwise not do before every thread is through.
                    if (i % 2_500 == 0)
                    {
                        int seen = Volatile.Read(ref frames);
                        SpinWait.SpinUntil(() => Volatile.Read(ref frames) > seen, 5_000);
                    }
                    else if (i % 50 == 0) Thread.Yield();
                }
            }
            catch (Exception e) { failure = e; }
        })).ToList();
        workers.ForEach(t => t.Start());
        while (workers.Any(t => t.IsAlive)) { g.Step(); Interlocked.Increment(ref frames); }
        // Events raised after the loop's last step are still waiting and are handled in these
        // frames.
        g.Step(2);

        Assert.Null(failure);
        Assert.Empty(errors);
        Assert.Equal(0, offThread);
        // Each thread waits five times for the frame count to rise, at i = 0, 2,500 up to 10,000,
        // so at least five frames must have run between the events.
        Assert.True(frames >= perThread / 2_500, $"{frames} frames");
        int lines = Regex.Matches(g.log, @"\[Callback\] OnRewardedVideo").Count;
        // Each of the five kinds of event writes one such line, so 8 times 12,500 events must give
        // 100,000 lines.
        Assert.Equal(threads * perThread, lines);
        // Every reward is raised before its close, so none may arrive after the last close.
        Assert.Contains("reward", order);
        Assert.Equal("close", order.Last(c => c is "reward" or "close"));
    }
}
