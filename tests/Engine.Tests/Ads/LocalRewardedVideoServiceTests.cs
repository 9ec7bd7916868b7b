/*
 * Drives the local rewarded video service through load, show, reward and close, and checks which
 * events it raises, when, and on which threads. A Fixture wires handlers that record each event
 * with its thread, and its Initialized handler starts the first load, so Initialize alone sets the
 * chain going. World frames move the service's clock and deliver its events, so each test steps
 * the world before it reads the record. The last tests cover handlers that throw or hang.
 */
using System.Collections.Concurrent;
using Engine.Ads;
using Engine.Tests.UI;

namespace Engine.Tests.Ads;

public class LocalRewardedVideoServiceTests
{
    private const string Key = "SxBYyUYyKCm2u3UJT2LIniLeZG0AqMiFgmMivNXbc1M0KCqGkJK1DzQeTvvHZ3t0KnMu6zmUXkBthaOsn832wv";
    private const string Unit = "93f247ad3ee75594";

    /// <summary>
    /// Handlers are attached in the constructor, before any test calls Initialize, so no event is
    /// missed. The queue is a concurrent one because handlers run on pool threads while the test
    /// reads it. The main thread's id is taken here, on the thread that runs the test.
    /// </summary>
    private sealed class Fixture
    {
        public readonly World world = new();
        public readonly LocalRewardedVideoService service;
        public readonly ConcurrentQueue<(string name, bool poolThread, int thread)> events = new();
        public readonly int mainThread = Environment.CurrentManagedThreadId;

        public Fixture(RewardedVideoMode mode)
        {
            world.Log.captureLines = true;
            service = world.GetSystem<Advertising>().UseLocal(mode);
            service.Initialized += () =>
            {
                Record("initialized");
                // Loading from inside the handler mirrors the order the service needs: a unit is
                // loaded once the service is initialized.
                service.Load(Unit);
            };
            service.Loaded += _ => Record("loaded");
            service.FailedToLoad += (_, _) => Record("failed to load");
            service.FailedToDisplay += (_, _) => Record("failed to display");
            service.RewardReceived += _ => Record("reward");
            service.Hidden += _ => Record("hidden");
        }

        /// <summary>
        /// Reads the thread at the moment of the call, so it has to run inside the handler itself;
        /// deferred, it would record the wrong thread.
        /// </summary>
        private void Record(string name) => events.Enqueue((name, Thread.CurrentThread.IsThreadPoolThread, Environment.CurrentManagedThreadId));

        public string[] names => events.Select(e => e.name).ToArray();
    }

    [Theory]
    [InlineData(RewardedVideoMode.Ready, new[] { "initialized", "loaded", "reward", "hidden" })]
    [InlineData(RewardedVideoMode.None, new[] { "initialized", "failed to display" })]
    [InlineData(RewardedVideoMode.FailLoad, new[] { "initialized", "failed to load", "failed to display" })]
    [InlineData(RewardedVideoMode.FailShow, new[] { "initialized", "loaded", "failed to display" })]
    public void Each_mode_raises_its_events_off_the_main_thread(RewardedVideoMode mode, string[] expected)
    {
        // The load takes about a second and the reward about five, so each is checked shortly
        // before and shortly after. At 0.9 s no load result may exist, at 1.1 s it must; 4.9 s
        // after Show there is neither reward nor close button, at 5.1 s both.
        var f = new Fixture(mode);
        f.service.SetSdkKey(Key);
        f.service.Initialize();

        f.world.RunFor(0.9);
        // In mode None this also holds later: the load gets no answer at all, and only Show brings
        // an event.
        Assert.DoesNotContain(f.names, n => n is "loaded" or "failed to load");
        f.world.RunFor(0.2);
        bool ready = f.service.IsReady(Unit);
        // FailShow counts as ready here, since its load succeeds and only the display fails.
        Assert.Equal(mode is RewardedVideoMode.Ready or RewardedVideoMode.FailShow, ready);

        f.service.Show(Unit);
        if (mode == RewardedVideoMode.Ready)
        {
            Assert.True(f.service.isShowing);
            // A video on screen is used up: the unit is no longer ready while it shows.
            Assert.False(f.service.IsReady(Unit));
            f.world.RunFor(4.9);
            Assert.DoesNotContain("reward", f.names);
            Assert.Null(f.world.Input.uiLocator!("RewardedVideoClose"));
            f.world.RunFor(0.2);
            var close = f.world.Input.uiLocator!("RewardedVideoClose");
            Assert.NotNull(close);
            new PointerDriver(f.world).Click(close.Value);
            Assert.False(f.service.isShowing);
        }
        // Gives the last event, hidden or failed to display, frames in which to be delivered.
        f.world.RunFor(0.1);

        Assert.Equal(expected, f.names);
        Assert.All(f.events, e =>
        {
            Assert.True(e.poolThread, $"'{e.name}' came on a thread outside the pool");
            Assert.NotEqual(f.mainThread, e.thread);
        });
        // The video's object must be gone in each mode, whether it was closed or never shown.
        Assert.Null(f.world.Find("RewardedVideo"));
    }

    [Fact]
    public void The_video_pauses_nothing_of_its_own_and_counts_real_time_while_the_game_is_stopped()
    {
        var f = new Fixture(RewardedVideoMode.Ready);
        f.service.SetSdkKey(Key);
        f.service.Initialize();
        f.world.RunFor(1.1);
        // Time stops only after the load is done, so the test concerns the video's countdown
        // alone. The reward must come after 5 s of real time, and the scale must still be 0, as
        // the service may not restore it by itself.
        f.world.Time.timeScale = 0f;

        f.service.Show(Unit);
        f.world.RunFor(5.1);

        Assert.Contains("reward", f.names);
        Assert.Equal(0f, f.world.Time.timeScale);
    }

    [Theory]
    [InlineData("")]
    [InlineData("short-key")]
    [InlineData(Key + "x")]
    [InlineData("SxBYyUYyKCm2u3UJT2LIniLeZG0AqMiFgmMivNXbc1M0KCqGkJK1DzQeTvvHZ3t0KnMu6zmUXkBthaOsn832w!")]
    public void A_key_of_the_wrong_form_is_logged_and_leaves_the_service_off(string key)
    {
        // The last two cases sit next to a valid key: one is a character longer, the other has the
        // right length but ends in a character that is not allowed.
        var f = new Fixture(RewardedVideoMode.Ready);
        f.service.SetSdkKey(key);

        f.service.Initialize();
        f.world.RunFor(2.0);
        // Even a direct load with a good unit id must stay silent, because the refused key left
        // the service uninitialized.
        f.service.Load(Unit);
        f.world.RunFor(2.0);

        Assert.False(f.service.isInitialized);
        Assert.Empty(f.events);
        Assert.Contains(f.world.Log.Lines, l => l.Contains("SDK key"));
    }

    [Fact]
    public void A_unit_id_of_the_wrong_form_fails_to_load()
    {
        var f = new Fixture(RewardedVideoMode.Ready);
        f.service.SetSdkKey(Key);
        f.service.Initialize();
        f.world.Step(1.0 / 60.0);

        // The valid unit id in capitals, so only the case of its letters is wrong. The check below
        // looks for one event among others, as the fixture also loads the valid id.
        f.service.Load("93F247AD3EE75594");
        f.world.RunFor(1.5);

        Assert.Contains("failed to load", f.names);
    }

    [Fact]
    public void A_handler_that_throws_costs_neither_the_other_handlers_nor_the_later_events_of_its_batch()
    {
        var f = new Fixture(RewardedVideoMode.Ready);
        var heard = new ConcurrentQueue<string>();
        // Attached before the recording handler, so the throw comes first in the call order. If
        // handlers were run as one plain multicast call, the exception would keep the next one
        // from hearing anything.
        f.service.FailedToDisplay += (unit, _) => throw new InvalidOperationException("broken handler for " + unit);
        f.service.FailedToDisplay += (unit, _) => heard.Enqueue(unit);
        // Before initialisation every show is refused: two events in one batch.
        f.service.Show("first");
        f.service.Show("second");

        f.world.Step(1.0 / 60.0);

        Assert.Equal(["first", "second"], heard);
        // One line for each failed event, so a second failure is not swallowed after the first.
        Assert.Equal(2, f.world.Log.Lines.Count(l => l.Contains("an event handler failed: InvalidOperationException: broken handler for")));
    }

    [Fact]
    public void A_handler_that_hangs_holds_the_frame_only_for_the_limit_and_later_events_wait_for_it_in_order()
    {
        var f = new Fixture(RewardedVideoMode.Ready);
        // Shortens the wait so that the hang is noticed quickly; the same number must appear in
        // the log line.
        f.service.handlerWaitSeconds = 0.2;
        var heard = new ConcurrentQueue<string>();
        using var release = new ManualResetEventSlim();
        f.service.FailedToDisplay += (unit, _) =>
        {
            // Bounded too, so a frame that waits without limit fails here instead of hanging the suite.
            if (unit == "first") release.Wait(TimeSpan.FromSeconds(10));
            heard.Enqueue(unit);
        };
        f.service.Show("first");

        // The service answers from a pool thread, which a busy machine may start late: step until it has.
        SpinWait.SpinUntil(() =>
        {
            f.world.Step(1.0 / 60.0);
            return f.world.Log.Lines.Any(l => l.Contains("did not finish"));
        }, TimeSpan.FromSeconds(5));

        Assert.Contains(f.world.Log.Lines, l => l.Contains("did not finish within 0.2 s"));
        // The first handler is still blocked. This event has to queue behind it, so the frame
        // below may not deliver it and heard stays empty.
        f.service.Show("second");
        f.world.Step(1.0 / 60.0);
        Assert.Empty(heard);
        release.Set();
        SpinWait.SpinUntil(() =>
        {
            f.world.Step(1.0 / 60.0);
            return heard.Count == 2;
        }, TimeSpan.FromSeconds(5));
        Assert.Equal(["first", "second"], heard);
        // The event that waited in the queue must not add a second warning of its own.
        Assert.Single(f.world.Log.Lines, l => l.Contains("did not finish"));
    }
}
