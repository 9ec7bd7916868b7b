using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Times each phase of every frame against a clock the host gives (the engine itself reads no wall clock):
/// input, fixed physics, UI events, Update, animation (agents, animators, audio), coroutines and delayed calls,
/// LateUpdate and the end of the frame, and in a window the render submission and the wait for the GPU.
/// Frames are kept in a preallocated table (a whole run's, or with <c>ring</c> only the latest, for the live
/// statistics), so timing a frame allocates nothing.
/// </summary>
public sealed class FrameProfiler
{
    private const int Phases = (int)ProfilePhase.Count;
    private readonly Func<long> clock;
    private readonly double msPerTick;
    private readonly bool ring;
    private float[] times;
    private long mark;

    public FrameProfiler(Func<long> clock, long ticksPerSecond, int capacity = 36_000, bool ring = false)
    {
        this.clock = clock;
        this.ring = ring;
        msPerTick = 1000.0 / ticksPerSecond;
        times = new float[Math.Max(1, capacity) * Phases];
    }

    /// <summary>Frames timed since the start.</summary>
    public int frames { get; private set; }

    private int capacity => times.Length / Phases;

    /// <summary>Frames still held: all of them, or the latest of a ring.</summary>
    public int held => ring ? Math.Min(frames, capacity) : frames;

    /// <summary>Milliseconds of a phase in a held frame, 0 the oldest.</summary>
    public float this[int frame, ProfilePhase phase] => times[Slot(frames - held + frame) + (int)phase];

    private int Slot(int frame) => (ring ? frame % capacity : frame) * Phases;

    public void BeginFrame()
    {
        if (!ring && (frames + 1) * Phases > times.Length) Array.Resize(ref times, times.Length * 2);
        Array.Clear(times, Slot(frames), Phases);
        frames++;
        mark = clock();
    }

    /// <summary>The time since the last mark goes to <paramref name="phase"/> of the current frame.</summary>
    public void Mark(ProfilePhase phase)
    {
        if (frames == 0) return;
        long now = clock();
        times[Slot(frames - 1) + (int)phase] += (float)((now - mark) * msPerTick);
        mark = now;
    }

    /// <summary>The mean of a phase over the last <paramref name="count"/> frames, for the live statistics.</summary>
    public float Recent(ProfilePhase phase, int count)
    {
        int n = Math.Min(count, held);
        if (n == 0) return 0f;
        float sum = 0f;
        for (int f = held - n; f < held; f++) sum += this[f, phase];
        return sum / n;
    }

    public void WriteCsv(TextWriter writer)
    {
        writer.WriteLine("frame," + string.Join(",", Enumerable.Range(0, Phases).Select(p => Name((ProfilePhase)p))) + ",total");
        var line = new StringBuilder();
        for (int f = 0; f < held; f++)
        {
            line.Clear().Append(frames - held + f);
            float total = 0f;
            for (int p = 0; p < Phases; p++)
            {
                float ms = this[f, (ProfilePhase)p];
                total += ms;
                line.Append(',').Append(ms.ToString("0.####", CultureInfo.InvariantCulture));
            }
            line.Append(',').Append(total.ToString("0.####", CultureInfo.InvariantCulture));
            writer.WriteLine(line.ToString());
        }
    }

    /// <summary>Median, 99th percentile and worst frame of each phase and of the whole frame, in milliseconds.</summary>
    public string Summary()
    {
        var sb = new StringBuilder($"Frame profile over {held} frames (ms): phase median p99 worst\n");
        for (int p = 0; p <= Phases; p++)
        {
            var values = new float[held];
            for (int f = 0; f < held; f++)
                values[f] = p == Phases ? Total(f) : this[f, (ProfilePhase)p];
            if (p < Phases && values.All(v => v == 0f)) continue;
            Array.Sort(values);
            sb.Append(CultureInfo.InvariantCulture, $"  {(p == Phases ? "total" : Name((ProfilePhase)p)),-11} {Percentile(values, 0.5),8:0.000} {Percentile(values, 0.99),8:0.000} {(values.Length == 0 ? 0 : values[^1]),8:0.000}\n");
        }
        return sb.ToString();
    }

    private float Total(int frame)
    {
        float sum = 0f;
        for (int p = 0; p < Phases; p++) sum += this[frame, (ProfilePhase)p];
        return sum;
    }

    private static float Percentile(float[] sorted, double q) =>
        sorted.Length == 0 ? 0f : sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(q * (sorted.Length - 1) + 0.5))];

    private static string Name(ProfilePhase phase) => phase switch
    {
        ProfilePhase.GpuWait => "gpu-wait",
        _ => phase.ToString().ToLowerInvariant(),
    };
}
