using Platform;

namespace TavrinGames;

/// <summary>
/// The game's link to the host it runs in, for the game's static helpers (pools, data-asset lookups, analytics
/// calls) that have no component to reach it through. Program sets it at start; tests set and reset it.
/// </summary>
public static class GameContext
{
    private static readonly Log ConsoleLog = CreateConsoleLog();

    public static Host? Host { get; set; }

    /// <summary>The host's log, or a console log when no host runs (a tool, a test without a host).</summary>
    public static Log Log => Host?.Log ?? ConsoleLog;

    public static void Reset() => Host = null;

    private static Log CreateConsoleLog()
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        return log;
    }
}
