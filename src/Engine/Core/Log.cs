namespace Engine;

/// <summary>The world's log. Sinks (standard output, the log file) are added by the host; tests capture lines.</summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> sinks = new();
    private readonly HashSet<string> onceKeys = new();
    private readonly object gate = new();

    /// <summary>Every line written, kept only while <see cref="captureLines"/> is on.</summary>
    public List<string> Lines { get; } = new();
    public bool captureLines { get; set; }

    public void AddSink(Action<LogLevel, string> sink) { lock (gate) sinks.Add(sink); }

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
            foreach (var sink in sinks) sink(level, message);
        }
    }

    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => message,
    };
}
