/*
 * Checks how game time, real time, coroutines and delayed calls fit together. Make gives a world
 * with one Probe, whose routines and methods write words into its journal. Tests set the time
 * scale, start something on the probe and move the world on by seconds or frames. They usually
 * look just before and just after the moment something is due. StartCoroutine runs a routine up to
 * its first yield at once, so a journal can hold an entry before any frame has passed.
 */
using Engine;

namespace Engine.Tests.Core;

public class TimingTests
{
    private static (World world, Probe probe) Make()
    {
        var world = new World();
        var probe = new GameObject(world, "probe").AddComponent<Probe>();
        return (world, probe);
    }

    [Fact]
    public void A_one_second_wait_takes_twenty_real_seconds_at_time_scale_0_05()
    {
        var (world, probe) = Make();
        world.Time.timeScale = 0.05f;
        probe.StartCoroutine(probe.WaitThenMark(1f));
        // At scale 0.05 this is 0.995 s of game time, just short of the wait. The next 0.1 s
        // brings it to 1 s, which is 1 / 0.05 = 20 real seconds.
        world.RunFor(19.9);
        Assert.DoesNotContain("waited", probe.journal);
        world.RunFor(0.1);
        Assert.Contains("waited", probe.journal);
        Assert.Equal(20.0, world.Time.unscaledTimeAsDouble, 6);
    }

    [Fact]
    public void A_wait_never_ends_while_time_stands_still()
    {
        var (world, probe) = Make();
        world.Time.timeScale = 0f;
        probe.StartCoroutine(probe.WaitThenMark(1f));
        // At scale 0 even 100 real seconds add nothing to game time, so the wait cannot run out.
        world.RunFor(100);
        Assert.DoesNotContain("waited", probe.journal);
        Assert.Equal(0f, world.Time.time);
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        var (world, probe) = Make();
        world.Time.timeScale = 0f;
        bool done = false;
        IEnumerator<object?> Routine() { yield return new WaitForSecondsRealtime(0.5f); done = true; }
        probe.StartCoroutine(Routine());
        // The routine is still waiting at 0.45 s and done by 0.55 s, on either side of its 0.5 s,
        // though game time is at 0.
        world.RunFor(0.45);
        Assert.False(done);
        world.RunFor(0.1);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_goes_on_while_its_behaviour_is_disabled_and_ends_when_its_object_is_deactivated()
    {
        var (world, probe) = Make();
        var handle = probe.StartCoroutine(probe.Ticker());
        world.Step(1 / 60.0);
        probe.enabled = false;
        // Counted after disabling, so the three further ticks come from frames in which the probe
        // gets no Update.
        int before = probe.journal.Count(j => j == "tick");
        world.RunFrames(3);
        Assert.Equal(before + 3, probe.journal.Count(j => j == "tick"));

        probe.gameObject.SetActive(false);
        world.RunFrames(3);
        // Activating the object again does not bring the routine back: the count stays where it
        // was, and the handle says it is finished.
        probe.gameObject.SetActive(true);
        world.RunFrames(3);
        Assert.Equal(before + 3, probe.journal.Count(j => j == "tick"));
        Assert.True(handle.isFinished);
    }

    [Fact]
    public void A_parent_deactivated_ends_the_routines_of_its_children()
    {
        var world = new World();
        var parent = new GameObject(world, "parent");
        var probe = new GameObject(world, "child", parent.transform).AddComponent<Probe>();
        var handle = probe.StartCoroutine(probe.Ticker());
        // No frame is run after this, so the child's routine must end within the call itself.
        parent.SetActive(false);
        Assert.True(handle.isFinished);
    }

    [Fact]
    public void StopCoroutine_by_name_stops_only_that_methods_routines()
    {
        var (world, probe) = Make();
        probe.StartCoroutine(probe.Ticker());
        probe.StartCoroutine(probe.Ticker());
        probe.StartCoroutine(probe.OtherTicker());
        // Each routine has already logged its first word on starting. Clearing the journal leaves
        // only what happens after the stop.
        probe.journal.Clear();
        probe.StopCoroutine(nameof(Probe.Ticker));
        world.RunFrames(2);
        Assert.DoesNotContain("tick", probe.journal);
        // The other routine logs once a frame, so two frames give two entries. Both Ticker
        // routines are gone, not just the first.
        Assert.Equal(2, probe.journal.Count(j => j == "other"));
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_each_frame()
    {
        var (world, probe) = Make();
        probe.StartCoroutine(probe.Ticker());
        Assert.Single(probe.journal, j => j == "tick");
        world.RunFrames(2);
        // One tick from the start and one from each of the two frames.
        Assert.Equal(3, probe.journal.Count(j => j == "tick"));
    }

    [Fact]
    public void Yielding_a_routine_waits_for_its_end()
    {
        var (world, probe) = Make();
        var log = new List<string>();
        IEnumerator<object?> Inner() { yield return new WaitForSeconds(0.5f); log.Add("inner"); }
        // Outer waits for the handle of a routine that runs on its own, so "outer" can only come
        // after "inner".
        IEnumerator<object?> Outer() { yield return probe.StartCoroutine(Inner()); log.Add("outer"); }
        probe.StartCoroutine(Outer());
        world.RunFor(0.4);
        Assert.Empty(log);
        world.RunFor(0.2);
        Assert.Equal(new[] { "inner", "outer" }, log);
    }

    [Fact]
    public void A_routine_yielded_as_it_is_runs_inside_its_caller_two_deep_and_the_caller_goes_on_after()
    {
        var (world, probe) = Make();
        var log = new List<string>();
        IEnumerator<object?> Deepest() { log.Add("deepest"); yield return new WaitForSeconds(0.5f); log.Add("deepest done"); }
        IEnumerator<object?> Middle() { yield return Deepest(); log.Add("middle done"); yield return null; log.Add("middle after a frame"); }
        IEnumerator<object?> Outer() { yield return Middle(); log.Add("outer done"); }
        var running = probe.StartCoroutine(Outer());
        // Starting Outer runs straight down through Middle into Deepest until the first real wait,
        // without needing a frame.
        Assert.Equal(new[] { "deepest" }, log);
        // Leaves room beyond the 0.5 s wait for the one frame that Middle still waits before it
        // ends.
        world.RunFor(0.6);
        Assert.Equal(new[] { "deepest", "deepest done", "middle done", "middle after a frame", "outer done" }, log);
        Assert.True(running.isFinished);
    }

    [Fact]
    public void CancelInvoke_drops_every_pending_call_and_by_name_only_that_one()
    {
        var (world, probe) = Make();
        probe.Invoke(nameof(Probe.Ping), 1f);
        probe.Invoke(nameof(Probe.Pong), 1f);
        // Both calls are due at the same moment, so only the name can tell them apart.
        probe.CancelInvoke(nameof(Probe.Ping));
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
        Assert.True(probe.IsInvoking(nameof(Probe.Pong)));
        world.RunFor(1.1);
        Assert.Equal(new[] { "pong" }, probe.journal.Where(j => j is "ping" or "pong"));

        probe.journal.Clear();
        probe.Invoke(nameof(Probe.Ping), 1f);
        probe.Invoke(nameof(Probe.Pong), 2f);
        probe.CancelInvoke();
        // Runs past both due times, 1 s and 2 s, so a call left pending would have shown up.
        world.RunFor(3);
        Assert.DoesNotContain(probe.journal, j => j is "ping" or "pong");
    }

    [Fact]
    public void A_delayed_call_counts_game_time()
    {
        var (world, probe) = Make();
        world.Time.timeScale = 0.5f;
        probe.Invoke(nameof(Probe.Ping), 1f);
        // At half speed this is 0.95 s of game time. With the next 0.2 s it is 1.05 s, past the
        // delay of 1 s.
        world.RunFor(1.9);
        Assert.DoesNotContain("ping", probe.journal);
        world.RunFor(0.2);
        Assert.Contains("ping", probe.journal);
    }

    [Fact]
    public void Invoke_of_a_missing_method_fails_loudly()
    {
        var (_, probe) = Make();
        // The name is looked up when Invoke is called, so the mistake shows at the caller and not
        // a second later.
        Assert.Throws<MissingMethodException>(() => probe.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void Delta_time_is_frame_time_times_time_scale_and_unscaled_is_real()
    {
        var world = new World();
        world.Time.timeScale = 0.25f;
        world.Step(0.1);
        // 0.1 s of real time at scale 0.25 is 0.025 s of game time.
        Assert.Equal(0.025f, world.Time.deltaTime, 6);
        Assert.Equal(0.1f, world.Time.unscaledDeltaTime, 6);
        Assert.Equal(1, world.Time.frameCount);
    }
}
