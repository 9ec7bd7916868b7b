using CsCheck;

namespace Engine.Tests;

/// <summary>
/// Runs a property over a fixed number of examples drawn from one fixed random stream, so that every run checks
/// the same cases. A failing example is run once more through CsCheck with its own seed, which reports it with
/// the seed to reproduce it by.
/// </summary>
internal static class Property
{
    public static void Check<T>(Gen<T> gen, Action<T> assert, uint stream, int examples)
    {
        var pcg = new PCG(stream, 1);
        for (int i = 0; i < examples; i++)
        {
            string seed = pcg.ToString();
            var example = gen.Generate(pcg, null, out _);
            try
            {
                assert(example);
            }
            catch (Exception) when (Report(gen, assert, seed))
            {
            }
        }
    }

    public static void Check<T1, T2>(Gen<(T1, T2)> gen, Action<T1, T2> assert, uint stream, int examples) =>
        Check(gen, t => assert(t.Item1, t.Item2), stream, examples);

    public static void Check<T1, T2, T3>(Gen<(T1, T2, T3)> gen, Action<T1, T2, T3> assert, uint stream, int examples) =>
        Check(gen, t => assert(t.Item1, t.Item2, t.Item3), stream, examples);

    public static void Check<T1, T2, T3, T4>(Gen<(T1, T2, T3, T4)> gen, Action<T1, T2, T3, T4> assert, uint stream, int examples) =>
        Check(gen, t => assert(t.Item1, t.Item2, t.Item3, t.Item4), stream, examples);

    // Throws CsCheck's report of the example; false (the original exception goes on) if it did not fail again.
    private static bool Report<T>(Gen<T> gen, Action<T> assert, string seed)
    {
        gen.Sample(assert, seed: seed, iter: 1, threads: 1);
        return false;
    }
}
