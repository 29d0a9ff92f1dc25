namespace Platform;

/// <summary>Writes log lines to standard error, so standard output stays free for the autopilot's report.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info)
    {
        this.minimum = minimum;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < minimum)
        {
            return;
        }
        var prefix = level switch
        {
            LogLevel.Error => "error: ",
            LogLevel.Warning => "warning: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
