using System.Diagnostics;
using Platform;
using TavrinGames;

namespace Bench;

/// <summary>
/// The game scene played headless by the autopilot: after one level of warm-up, the bytes allocated and the
/// time per frame over the next frames of play (simulation only, no drawing).
/// </summary>
public static class GameBenchmark
{
    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bench-game-" + Environment.ProcessId);
        var host = new HeadlessHost(new HostOptions { Seed = 3, DataFolder = dir }, 1f / 60f);
        GameLog.Current = host.Log;
        OrvaneSDK.Orvane.Client = new OrvaneSDK.RecordingAnalyticsClient(host.Log, keep: false);
        ShippedConfiguration.Load(host, null);
        GameBootstrap.LoadContent(host);
        GameBootstrap.RegisterScenes(host);
        var session = new GameSession(host, autoplay: true, levels: 3, TextWriter.Null);
        host.LoadScene(GameScene.Name);
        session.UseAutopilot();
        // Warm-up: the first level, so every pool, list and cache has grown to its size.
        host.RunUntil(() => LevelManager.Instance!.CurrentLevelRawIndex >= 1, 60 * 240);
        host.RunUntil(() => GameManager.Instance!.IsGameRunning, 60 * 30);
        host.RunFrames(120);
        const int frames = 600;
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        host.RunFrames(frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"metric game_bytes_per_frame {(double)bytes / frames:0.##} B");
        Console.WriteLine($"metric game_sim_ms_per_frame {clock.Elapsed.TotalMilliseconds / frames:0.000} ms");
        host.Shutdown();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
