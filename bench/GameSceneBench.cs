using OrvaneSDK;
using Platform;
using Platform.Raylib;
using TavrinGames;

namespace Bench;

/// <summary>
/// The game scene as a player sees it: content loaded, a fresh data folder, the autopilot tapping start and
/// steering. Frames count only while a level is being played; the menus and end screens between levels run
/// but are left out.
/// </summary>
public static class GameSceneBench
{
    public static int Run(WindowOptions size, int frames, int warmup, int seed)
    {
        string data = Path.Combine(Path.GetTempPath(), "render-bench-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        try
        {
            return Measure(size, frames, warmup, seed, data);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static int Measure(WindowOptions size, int frames, int warmup, int seed, string data)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var host = new Host(new HostOptions { Log = log, Seed = seed, DataFolder = data });
        GameContext.Host = host;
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
        var meter = new FrameMeter(window);
        int played = 0;
        int limit = session.FrameLimit;
        for (int i = 0; i < limit && meter.Frames < frames; i++)
        {
            meter.Begin();
            bool playing = GameManager.Instance?.IsGameRunning == true;
            if (!window.Step())
            {
                break;
            }
            if (playing && GameManager.Instance?.IsGameRunning == true && ++played > warmup)
            {
                meter.Count();
            }
        }
        meter.Print();
        if (meter.Frames < frames)
        {
            Console.Error.WriteLine($"only {meter.Frames} of {frames} frames of play were measured");
            return 1;
        }
        return 0;
    }
}
