namespace TestSupport.Fuzzing;

/// <summary>What one reader made of a run of mutated files: how many it read or refused, what crashed it, the slowest.</summary>
public sealed record FuzzOutcome(string reader, int inputs, int read, int refused, IReadOnlyList<string> crashes, double slowestSeconds,
    string slowestInput, double totalSeconds)
{
    public override string ToString() =>
        $"{reader}: {inputs} inputs, {read} read, {refused} refused (its own error, or logged as damaged), {crashes.Count} crash(es), " +
        $"slowest {slowestSeconds * 1000:0.###} ms ({slowestInput}), {totalSeconds:0.#} s in all" +
        string.Concat(crashes.Take(5).Select(c => "\n  crash: " + c));
}
