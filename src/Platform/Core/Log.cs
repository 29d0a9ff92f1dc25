namespace Platform;

/// <summary>
/// The host's log. Counts warnings and errors so the autopilot can report them, and lets a caller
/// log a problem only once however often it happens.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private readonly HashSet<string> onceKeys = new();
    private readonly object gate = new();

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>Set to mirror every line to standard error (the default console sink).</summary>
    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs the message the first time a key is seen, and never again for that key.</summary>
    public void Once(LogLevel level, string key, string message)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key))
            {
                return;
            }
        }
        Write(level, message);
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }
            for (int i = 0; i < sinks.Count; i++)
            {
                sinks[i].Write(level, message);
            }
        }
    }
}
