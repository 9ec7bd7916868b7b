/*
 * Checks that a log sink which throws does not stop the log or its other sinks, and that the
 * failure is reported once and not for each line.
 */
namespace Engine.Tests.Core;

public class LogTests
{
    public static TheoryData<string> BrokenSinks => new() { "full disk", "closed file" };

    private static TextWriter Broken(string kind)
    {
        // On Linux /dev/full refuses writes as a full disk does. The tiny buffer and AutoFlush
        // make the error come with each line and not later.
        if (kind == "full disk")
            return OperatingSystem.IsLinux() ? new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1)) { AutoFlush = true } : new ThrowingWriter();
        var closed = new StringWriter();
        // Writing to a disposed StringWriter throws ObjectDisposedException.
        closed.Dispose();
        return closed;
    }

    [Theory]
    [MemberData(nameof(BrokenSinks))]
    public void A_sink_that_cannot_write_drops_its_lines_and_is_reported_once(string kind)
    {
        var failures = new StringWriter();
        var log = new Log(failures) { captureLines = true };
        using var broken = Broken(kind);
        var kept = new List<string>();
        // Added ahead of the working sink, so its failure would cut that one off if it got out.
        log.AddSink((_, m) => broken.WriteLine(m));
        log.AddSink((_, m) => kept.Add(m));
        for (int i = 0; i < 5; i++) log.Info("line " + i);
        Assert.Equal(5, kept.Count);
        Assert.Equal(5, log.Lines.Count);
        var report = Assert.Single(failures.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("dropped", report);
    }

    private sealed class ThrowingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other Write methods end up here, so overriding this one is enough.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
    }
}
