/*
 * Picks a benchmark by the first argument and passes the remaining ones to those that take
 * options. The exit code is the benchmark's own where it returns one, 0 where it returns nothing,
 * and 2 after the usage line for a missing or unknown name.
 */
namespace Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench -- NAME</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : string.Empty;
        var rest = args.Length > 1 ? args[1..] : Array.Empty<string>();
        switch (name)
        {
            case "platform":
                PlatformBenchmark.Run();
                return 0;
            case "game":
                GameBenchmark.Run();
                return 0;
            case "level":
                return LevelBenchmark.Run();
            case "play":
                return PlayBenchmark.Run(rest);
            case "render":
                return RenderBench.Run(rest);
            case "screens":
                return ScreensBench.Run(rest);
            case "analytics":
                // Main is synchronous, so this blocks until the run ends; GetResult rethrows a
                // failure as itself, not wrapped in an AggregateException.
                return AnalyticsBenchmark.Run().GetAwaiter().GetResult();
            case "startup":
                return StartupBench.Run(rest);
            case "editor":
                return EditorBench.Run(rest);
            default:
                Console.Error.WriteLine("usage: bench <name> [options]; names: platform, game, level, play, render, startup, analytics, screens, editor");
                return 2;
        }
    }
}
