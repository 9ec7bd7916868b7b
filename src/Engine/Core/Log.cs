namespace Engine;

/// <summary>The world's log. Sinks (standard output, the log file) are added by the host; tests capture lines.</summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> sinks = new();
    private readonly List<bool> sinkFailed = new();
    private readonly HashSet<string> onceKeys = new();
    private readonly object gate = new();
    private readonly TextWriter failures;

    /// <param name="failures">Where a sink's failure is reported, once per sink; standard error when null.</param>
    public Log(TextWriter? failures = null) => this.failures = failures ?? Console.Error;

    /// <summary>Every line written, kept only while <see cref="captureLines"/> is on.</summary>
    public List<string> Lines { get; } = new();
    public bool captureLines { get; set; }

    public void AddSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
            sinkFailed.Add(false);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line the first time its key is seen, and never again in this world.</summary>
    public void Once(string key, LogLevel level, string message)
    {
        lock (gate) { if (!onceKeys.Add(key)) return; }
        Write(level, message);
    }

    // Service threads (the ad service) may log too.
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (captureLines) Lines.Add(message);
            for (int i = 0; i < sinks.Count; i++) WriteTo(i, level, message);
        }
    }

    // A log must never end the game: a line a sink cannot take (a full disk, a closed pipe) is dropped, and
    // the first such failure of each sink is told on the failure writer.
    private void WriteTo(int sink, LogLevel level, string message)
    {
        try { sinks[sink](level, message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            if (sinkFailed[sink]) return;
            sinkFailed[sink] = true;
            try { failures.WriteLine($"[error] A log line could not be written ({e.Message}); lines that fail to write are dropped."); }
            catch (Exception again) when (again is IOException or ObjectDisposedException) { }
        }
    }

    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => message,
    };
}
