using OrvaneSDK;
using Platform;
using Platform.Raylib;
using TavrinGames;

namespace Bench;

/// <summary>
/// The game scene as a player sees it: content loaded, a fresh data folder, the autopilot tapping start and
/// steering. The first level is played through first (drawn, at four steps of the game per frame), so what
/// is measured is steady play, with every pool and cache grown as a player's first level grows them. Frames
/// count only while a level is being played; the menus and end screens between levels run but are left out.
/// </summary>
public static class GameSceneBench
{
    public static int Run(WindowOptions size, int frames, int warmup, int seed, bool yardsticks)
    {
        string data = Path.Combine(Path.GetTempPath(), "render-bench-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        try
        {
            return Measure(size, frames, warmup, seed, data, yardsticks);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private const int WarmUpStepsPerFrame = 4;

    private static bool PlayFirstLevel(Host host, RaylibWindow window, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (LevelManager.Instance is { CurrentLevelRawIndex: >= 1 })
            {
                return true;
            }
            for (int k = 1; k < WarmUpStepsPerFrame; k++)
            {
                host.RunFrame(1f / 60f);
            }
            if (!window.Step())
            {
                return false;
            }
        }
        return false;
    }

    private static int Measure(WindowOptions size, int frames, int warmup, int seed, string data, bool yardsticks)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var host = new Host(new HostOptions { Log = log, Seed = seed, DataFolder = data });
        GameLog.Current = host.Log;
        Orvane.Client = new RecordingAnalyticsClient(host.Log, keep: false);
        var session = new GameSession(host, true, 1000, TextWriter.Null);
        session.Configure(null);
        GameBootstrap.LoadContent(host);
        GameBootstrap.RegisterScenes(host);
        host.LoadScene(GameScene.Name);
        using var window = new RaylibWindow(host, size);
        if (!window.Open())
        {
            return 1;
        }
        session.UseAutopilot();
        if (!PlayFirstLevel(host, window, session.FrameLimit))
        {
            Console.Error.WriteLine("the autopilot did not get through the first level");
            return 1;
        }
        var run = new RenderRun(host, window, static () => GameManager.Instance?.IsGameRunning == true);
        bool complete = run.Measure(frames, warmup, yardsticks, session.FrameLimit);
        run.Print();
        if (!complete)
        {
            Console.Error.WriteLine($"only {run.Meter.Frames} of {frames} frames of play were measured");
            return 1;
        }
        return 0;
    }
}
