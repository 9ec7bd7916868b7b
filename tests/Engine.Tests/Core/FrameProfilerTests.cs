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
        foreach (long ms in new long[] { 100, 1, 2, 3, 50 })
        {
            p.BeginFrame();
            clock.now += ms;
            p.Mark(ProfilePhase.Update);
        }
        Assert.Equal(4, p.held);
        Assert.Equal([1f, 2f, 3f, 50f], Enumerable.Range(0, 4).Select(f => p[f, ProfilePhase.Update]));
        Assert.Equal(14f, p.Recent(ProfilePhase.Update, 4));
        Assert.Matches(@"update\s+3\.000\s+50\.000\s+50\.000", p.Summary());
        var csv = new StringWriter();
        p.WriteCsv(csv);
        var lines = csv.ToString().Trim().Split('\n');
        Assert.StartsWith("frame,input,physics,ui,update", lines[0]);
        Assert.Equal(5, lines.Length);
        Assert.StartsWith("4,0,0,0,50,", lines[^1]);
    }
}
