using System.Diagnostics;
using System.Text;
using CsCheck;

namespace TestSupport.Fuzzing;

/// <summary>
/// Feeds a reader files made from real ones by random edits (bits flipped, bytes overwritten, cut, doubled, pieces of
/// the format put in), drawn from one fixed random stream so every run reads the same files. A reader may refuse a
/// file with its own error; any other exception is a crash. The count is QH_FUZZ_COUNT (a short run unless set);
/// each outcome is appended to the file QH_FUZZ_REPORT when set.
/// </summary>
public static class FuzzRun
{
    public const int ShortCount = 2_000;

    public static int count =>
        int.TryParse(Environment.GetEnvironmentVariable("QH_FUZZ_COUNT"), out int n) && n > 0 ? n : ShortCount;

    /// <param name="seeds">The real files the inputs are made from.</param>
    /// <param name="pieces">Bits of the format (tags, keywords, numbers at their limits) that edits put in.</param>
    /// <param name="read">Reads one input as the game would; returns normally when the input was read.</param>
    /// <param name="refusal">The reader's own, documented error.</param>
    public static FuzzOutcome Run(string reader, IReadOnlyList<byte[]> seeds, IReadOnlyList<string> pieces, Action<byte[]> read,
        Func<Exception, bool> refusal, uint stream, int? inputs = null)
    {
        int n = inputs ?? count;
        byte[][] bits = pieces.Select(Encoding.UTF8.GetBytes).ToArray();
        var edit = Gen.Select(Gen.Int[0, 6], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Int[1, 48]);
        var gen =
            from seed in Gen.Int[0, seeds.Count - 1]
            from edits in edit.Array[1, 8]
            select Mutate(seeds[seed], edits, bits);

        var pcg = new PCG(stream, 1);
        int ok = 0, refused = 0;
        var crashes = new List<string>();
        double slowest = -1;
        string slowestInput = "";
        var total = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
        {
            string seedText = pcg.ToString();
            byte[] input = gen.Generate(pcg, null, out _);
            var clock = Stopwatch.StartNew();
            try
            {
                read(input);
                ok++;
            }
            catch (Exception e) when (refusal(e))
            {
                refused++;
            }
            catch (Exception e)
            {
                crashes.Add($"#{i} (PCG {seedText}) {e.GetType().Name}: {e.Message} {Where(e)} on {Preview(input)}");
            }
            double seconds = clock.Elapsed.TotalSeconds;
            if (seconds > slowest)
            {
                slowest = seconds;
                slowestInput = $"#{i}, {input.Length} bytes: {Preview(input)}";
            }
        }
        var outcome = new FuzzOutcome(reader, n, ok, refused, crashes, slowest, slowestInput, total.Elapsed.TotalSeconds);
        if (Environment.GetEnvironmentVariable("QH_FUZZ_REPORT") is { Length: > 0 } report)
            File.AppendAllText(report, outcome + "\n");
        return outcome;
    }

    private static byte[] Mutate(byte[] seed, (int kind, int at, int arg, int length)[] edits, byte[][] pieces)
    {
        var file = new List<byte>(seed);
        foreach (var (kind, at, arg, length) in edits)
        {
            int i = file.Count == 0 ? 0 : at % file.Count;
            int len = Math.Min(length, file.Count - i);
            switch (kind)
            {
                case 0 when file.Count > 0: file[i] ^= (byte)(1 << (arg % 8)); break;
                case 1 when file.Count > 0: file[i] = (byte)arg; break;
                case 2: file.RemoveRange(i, len); break;
                case 3: file.InsertRange(i, pieces[arg % pieces.Length]); break;
                case 4: file.InsertRange(i, file.GetRange(i, len)); break;
                case 5: file.RemoveRange(i, file.Count - i); break;
                // A piece repeated many times: deep nesting, long lines, huge numbers.
                default: file.InsertRange(i, Enumerable.Repeat(pieces[arg % pieces.Length], 1 + length * 20).SelectMany(b => b)); break;
            }
        }
        return file.ToArray();
    }

    // The first frame of our own code, which is where the fault is to be fixed.
    private static string Where(Exception e)
    {
        var frames = (e.StackTrace ?? "").Split('\n').Select(f => f.Trim()).Where(f => f.Length > 0).ToList();
        return frames.FirstOrDefault(f => !f.StartsWith("at System.", StringComparison.Ordinal) && !f.StartsWith("at Microsoft.", StringComparison.Ordinal))
            ?? frames.FirstOrDefault() ?? "";
    }

    private static string Preview(byte[] input)
    {
        string text = Encoding.UTF8.GetString(input, 0, Math.Min(input.Length, 120));
        var sb = new StringBuilder("\"");
        foreach (char c in text) sb.Append(c < ' ' || c == '"' ? $"\\x{(int)c:x2}" : c.ToString());
        return sb.Append(input.Length > 120 ? "…\"" : "\"").ToString();
    }
}
