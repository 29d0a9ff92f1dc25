using Platform;

namespace TavrinGames;

/// <summary>
/// The log of the game's static helpers that have no component to reach a host through (the analytics calls and
/// their parameters, a delayed action given no host): the running host's log, handed over when a game or editor
/// scene is built; the console before that. It reaches nothing else of the host.
/// </summary>
public static class GameLog
{
    private static readonly Log ConsoleLog = CreateConsoleLog();
    private static Log? current;

    public static Log Current
    {
        get => current ?? ConsoleLog;
        set => current = value;
    }

    /// <summary>Back to the console; tests call it in their fixture.</summary>
    public static void Reset() => current = null;

    private static Log CreateConsoleLog()
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        return log;
    }
}
