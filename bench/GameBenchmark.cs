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
        var host = WarmedUpGame.Start(dir, null, h => OrvaneSDK.Orvane.Client = new OrvaneSDK.RecordingAnalyticsClient(h.Log, keep: false));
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
