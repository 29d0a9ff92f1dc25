using System.Diagnostics;
using Platform;
using TavrinGames;

namespace Bench;

/// <summary>
/// Builds of the largest shipped level in the game scene, as the start screen builds a level: the first build
/// after the scene's own, then 120 more. Reports the first build's time and the median of the last 100, the
/// scene objects and bytes per build that all builds after the first made, and the frame that follows a rebuild
/// (where what a clear destroyed would go) beside a frame of the start screen without one.
/// </summary>
public static class LevelBenchmark
{
    private const int Builds = 100;

    // Builds before the timed ones, so the timing is of the compiled code a player's later levels run.
    private const int WarmBuilds = 20;

    public static int Run()
    {
        var host = new HeadlessHost(new HostOptions { Seed = 1, DataFolder = null }, 1f / 60f);
        OrvaneSDK.Orvane.Client = new OrvaneSDK.RecordingAnalyticsClient(host.Log, keep: false);
        ShippedConfiguration.Load(host, null);
        GameBootstrap.LoadContent(host);
        GameBootstrap.RegisterScenes(host);
        // A player past the first levels, whose tutorials are done: the build every later level gets.
        host.Settings.SetInt(LevelManager.LevelKey, 9);
        host.LoadScene(GameScene.Name);
        host.RunFrames(30);
        var levels = LevelManager.Instance!;
        var largest = Largest(levels.Levels);
        var scene = host.ActiveScene!;

        var first = Stopwatch.StartNew();
        levels.CreateLevel(largest);
        first.Stop();
        host.RunFrames(120);

        var buildMs = new double[Builds];
        var nextFrameMs = new double[Builds];
        var plainFrameMs = new double[Builds];
        long madeBefore = scene.ObjectsMade;
        long bytes = 0;
        var clock = new Stopwatch();
        for (int i = -WarmBuilds; i < Builds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            levels.CreateLevel(largest);
            clock.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            double build = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            host.RunFrames(1);
            clock.Stop();
            double next = clock.Elapsed.TotalMilliseconds;
            // A couple of seconds on the start screen, as a player waits before a tap, so what a build starts settles.
            host.RunFrames(120);
            clock.Restart();
            host.RunFrames(1);
            clock.Stop();
            if (i >= 0)
            {
                buildMs[i] = build;
                nextFrameMs[i] = next;
                plainFrameMs[i] = clock.Elapsed.TotalMilliseconds;
            }
        }
        long made = scene.ObjectsMade - madeBefore;

        Console.WriteLine($"metric build_ms {Median(buildMs):0.000} ms");
        Console.WriteLine($"metric first_build_ms {first.Elapsed.TotalMilliseconds:0.000} ms");
        Console.WriteLine($"metric pooled_objects_made_after_first_build {made} objects");
        Console.WriteLine($"metric bytes_per_build_after_first {bytes / (Builds + WarmBuilds)} B");
        Console.WriteLine($"metric next_frame_ms_after_clear {Median(nextFrameMs):0.000} ms");
        Console.WriteLine($"metric frame_ms_without_build {Median(plainFrameMs):0.000} ms");
        Console.WriteLine($"metric largest_level_id {largest.LevelID} id");
        host.Shutdown();
        return host.Log.ErrorCount == 0 ? 0 : 1;
    }

    // The level with the most to build: its ground pieces on every lane and its objects.
    private static Level Largest(Level[] levels)
    {
        Level best = levels[0];
        int bestSize = -1;
        foreach (var level in levels)
        {
            int size = level.objectDatas.Count;
            foreach (var p in level.platformDatas)
            {
                size += p.groundCount;
            }
            if (size > bestSize)
            {
                best = level;
                bestSize = size;
            }
        }
        return best;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
