/*
 * Checks how FrameProfiler splits time and allocations over the phases of a frame. The clock and
 * the counters are passed in as delegates, so behaviours or the test itself move them by known
 * amounts and the results are exact. Some tests let a World drive the profiler, another calls
 * BeginFrame and Mark by hand. Results are read by frame and phase, from the summary and from the
 * CSV.
 */
namespace Engine.Tests.Core;

public class FrameProfilerTests
{
    // A clock that the test moves by hand: one tick is one millisecond.
    private sealed class Clock
    {
        public long now;
        public long Read() => now;
    }

    private sealed class Slow : Behaviour
    {
        public Clock clock = null!;
        /// <summary>
        /// With 1000 ticks a second, 3 ticks are read back as 3 ms for the update phase.
        /// </summary>
        protected internal override void Update() => clock.now += 3;
        protected internal override void LateUpdate() => clock.now += 1;
    }

    [Fact]
    public void Each_phase_gets_the_time_spent_in_it()
    {
        var clock = new Clock();
        var world = new World();
        world.profiler = new FrameProfiler(clock.Read, 1000);
        new GameObject(world, "Slow").AddComponent<Slow>().clock = clock;
        world.RunFrames(3);
        var p = world.profiler;
        Assert.Equal(3, p.frames);
        Assert.Equal(3f, p[2, ProfilePhase.Update]);
        Assert.Equal(1f, p[2, ProfilePhase.Late]);
        Assert.Equal(0f, p[2, ProfilePhase.Physics]);
    }

    [Fact]
    public void A_ring_keeps_the_latest_frames_and_the_summary_gives_median_p99_and_worst()
    {
        var clock = new Clock();
        var p = new FrameProfiler(clock.Read, 1000, capacity: 4, ring: true);
        // Five frames go into a ring of four, so the first, of 100 ms, is pushed out and index 0
        // is the frame of 1 ms.
        foreach (long ms in new long[] { 100, 1, 2, 3, 50 })
        {
            p.BeginFrame();
            clock.now += ms;
            p.Mark(ProfilePhase.Update);
        }
        Assert.Equal(4, p.held);
        Assert.Equal([1f, 2f, 3f, 50f], Enumerable.Range(0, 4).Select(f => p[f, ProfilePhase.Update]));
        // The mean of the held frames: (1 + 2 + 3 + 50) / 4 = 14.
        Assert.Equal(14f, p.Recent(ProfilePhase.Update, 4));
        // Of 1, 2, 3 and 50 the upper middle value, 3, is the median. With so few frames the 99th
        // percentile is the worst one.
        Assert.Matches(@"update\s+3\.000\s+50\.000\s+50\.000", p.Summary());
        var csv = new StringWriter();
        p.WriteCsv(csv);
        var lines = csv.ToString().Trim().Split('\n');
        Assert.StartsWith("frame,input,physics,ui,update", lines[0]);
        Assert.Equal(5, lines.Length);
        // The frame column counts from 0 over the whole run, so the fifth frame is 4 although only
        // four rows are held.
        Assert.StartsWith("4,0,0,0,50,", lines[^1]);
    }

    private sealed class Littering : Behaviour
    {
        public Counter counter = null!;
        protected internal override void Update() => counter.bytes += 40;
        protected internal override void LateUpdate()
        {
            counter.bytes += world.Time.frameCount % 100 == 0 ? 1000 : 0;
            // Falls after the warm-up frames, so the collection counts among the steady ones.
            if (world.Time.frameCount == FrameProfiler.SteadyFrom + 50) counter.gcs++;
        }
    }

    private sealed class Counter
    {
        public long bytes;
        public int gcs;
    }

    [Fact]
    public void Allocations_are_kept_by_phase_and_summed_over_the_steady_frames_with_their_collections()
    {
        var counter = new Counter();
        var world = new World();
        // The clock stands at 0, so this test is about bytes and collections alone.
        world.profiler = new FrameProfiler(() => 0, 1000, allocated: () => counter.bytes, collections: () => counter.gcs);
        new GameObject(world, "Litter").AddComponent<Littering>().counter = counter;
        world.RunFrames(FrameProfiler.SteadyFrom + 400);
        var p = world.profiler;
        Assert.Equal(40, p.Allocated(10, ProfilePhase.Update));
        Assert.Equal(0, p.Allocated(10, ProfilePhase.Physics));
        // Searched for, not written as a fixed index, because the behaviour goes by frameCount and
        // the profiler by its own index.
        int hundredth = Enumerable.Range(0, p.held).First(f => p.Allocated(f, ProfilePhase.Late) > 0);
        Assert.Equal(1000, p.Allocated(hundredth, ProfilePhase.Late));
        Assert.Equal(1, Enumerable.Range(0, p.held).Sum(p.Collections));
        // 400 steady frames of 40 B, four of them with 1000 B more.
        Assert.Matches(@"over 400 frames after the first 600: 50 B a frame on average, 400 frames allocating, 1 gen-0 collections", p.Summary());
        // 400 frames of 40 B make 16000 B for update. With the 4000 B from the late phase that is
        // 20000 B, or the 50 B a frame matched above.
        Assert.Matches(@"update\s+16000 B", p.Summary());
        var csv = new StringWriter();
        p.WriteCsv(csv);
        Assert.EndsWith(",bytes,gc0", csv.ToString().Split('\n')[0].Trim());
    }
}
