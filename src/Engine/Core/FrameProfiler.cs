using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Times each phase of every frame against a clock the host gives (the engine itself reads no wall clock):
/// input, fixed physics, UI events, Update, animation (agents, animators, audio), coroutines and delayed calls,
/// LateUpdate and the end of the frame, and in a window the render submission and the wait for the GPU.
/// Frames are kept in a preallocated table (a whole run's, or with <c>ring</c> only the latest, for the live
/// statistics), so timing a frame allocates nothing. Given a counter of the bytes the game's thread has
/// allocated, it also keeps each phase's allocations, so garbage in steady play shows where it comes from.
/// </summary>
public sealed class FrameProfiler
{
    private const int Phases = (int)ProfilePhase.Count;
    private readonly Func<long> clock;
    private readonly Func<long>? allocated;
    private readonly Func<int>? collections;
    private readonly double msPerTick;
    private readonly bool ring;
    private float[] times;
    private int[] bytes;
    private int[] gcAtStart, gcAtMark;
    private long mark, allocationMark;

    /// <param name="allocated">Bytes allocated so far by the thread that runs the frames; none, and no allocation is kept.</param>
    /// <param name="collections">Gen-0 collections so far.</param>
    public FrameProfiler(Func<long> clock, long ticksPerSecond, int capacity = 36_000, bool ring = false,
        Func<long>? allocated = null, Func<int>? collections = null)
    {
        this.clock = clock;
        this.ring = ring;
        this.allocated = allocated;
        this.collections = collections;
        msPerTick = 1000.0 / ticksPerSecond;
        times = new float[Math.Max(1, capacity) * Phases];
        bytes = new int[allocated == null ? 0 : times.Length];
        gcAtStart = new int[allocated == null ? 0 : Math.Max(1, capacity)];
        gcAtMark = new int[gcAtStart.Length];
    }

    /// <summary>Whether allocations are kept.</summary>
    public bool countsAllocations => allocated != null;

    /// <summary>Frames timed since the start.</summary>
    public int frames { get; private set; }

    private int capacity => times.Length / Phases;

    /// <summary>Frames still held: all of them, or the latest of a ring.</summary>
    public int held => ring ? Math.Min(frames, capacity) : frames;

    /// <summary>Milliseconds of a phase in a held frame, 0 the oldest.</summary>
    public float this[int frame, ProfilePhase phase] => times[Slot(frames - held + frame) + (int)phase];

    /// <summary>Bytes a phase allocated in a held frame, 0 the oldest.</summary>
    public int Allocated(int frame, ProfilePhase phase) => allocated == null ? 0 : bytes[Slot(frames - held + frame) + (int)phase];

    /// <summary>Gen-0 collections during a held frame.</summary>
    public int Collections(int frame)
    {
        if (allocated == null) return 0;
        int slot = Slot(frames - held + frame) / Phases;
        return gcAtMark[slot] - gcAtStart[slot];
    }

    private int Slot(int frame) => (ring ? frame % capacity : frame) * Phases;

    public void BeginFrame()
    {
        if (!ring && (frames + 1) * Phases > times.Length)
        {
            Array.Resize(ref times, times.Length * 2);
            if (allocated != null)
            {
                Array.Resize(ref bytes, times.Length);
                Array.Resize(ref gcAtStart, times.Length / Phases);
                Array.Resize(ref gcAtMark, times.Length / Phases);
            }
        }
        Array.Clear(times, Slot(frames), Phases);
        if (allocated != null)
        {
            Array.Clear(bytes, Slot(frames), Phases);
            gcAtStart[Slot(frames) / Phases] = gcAtMark[Slot(frames) / Phases] = collections?.Invoke() ?? 0;
        }
        frames++;
        mark = clock();
        if (allocated != null) allocationMark = allocated();
    }

    /// <summary>The time since the last mark goes to <paramref name="phase"/> of the current frame.</summary>
    public void Mark(ProfilePhase phase)
    {
        if (frames == 0) return;
        long now = clock();
        times[Slot(frames - 1) + (int)phase] += (float)((now - mark) * msPerTick);
        mark = now;
        if (allocated == null) return;
        long total = allocated();
        bytes[Slot(frames - 1) + (int)phase] += (int)Math.Min(int.MaxValue, total - allocationMark);
        allocationMark = total;
        gcAtMark[Slot(frames - 1) / Phases] = collections?.Invoke() ?? 0;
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
        writer.WriteLine("frame," + string.Join(",", Enumerable.Range(0, Phases).Select(p => Name((ProfilePhase)p))) + ",total"
            + (allocated != null ? ",bytes,gc0" : ""));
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
            if (allocated != null) line.Append(',').Append(AllocatedTotal(f)).Append(',').Append(Collections(f));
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
        if (allocated != null) AllocationSummary(sb);
        return sb.ToString();
    }

    /// <summary>Frames after this many count as steady play: loading, first panels and warm-up allocate.</summary>
    public const int SteadyFrom = 600;

    private void AllocationSummary(StringBuilder sb)
    {
        int first = Math.Max(0, SteadyFrom - (frames - held));
        int count = held - first;
        if (count <= 0)
        {
            sb.Append(CultureInfo.InvariantCulture, $"Allocations: no frames after the first {SteadyFrom}.\n");
            return;
        }
        long sum = 0;
        int allocating = 0, gcs = 0;
        var byPhase = new long[Phases];
        for (int f = first; f < held; f++)
        {
            long frame = AllocatedTotal(f);
            sum += frame;
            if (frame > 0) allocating++;
            gcs += Collections(f);
            for (int p = 0; p < Phases; p++) byPhase[p] += Allocated(f, (ProfilePhase)p);
        }
        sb.Append(CultureInfo.InvariantCulture, $"Allocations over {count} frames after the first {SteadyFrom}: {(double)sum / count:0.#} B a frame on average, {allocating} frames allocating, {gcs} gen-0 collections\n");
        for (int p = 0; p < Phases; p++)
            if (byPhase[p] > 0) sb.Append(CultureInfo.InvariantCulture, $"  {Name((ProfilePhase)p),-11} {byPhase[p]} B\n");
    }

    private long AllocatedTotal(int frame)
    {
        long sum = 0;
        for (int p = 0; p < Phases; p++) sum += Allocated(frame, (ProfilePhase)p);
        return sum;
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
