using System.Diagnostics;
using Platform;
using TavrinGames;

namespace Bench;

/// <summary>
/// A whole run of 33 levels played headless by the autopilot, as <c>--headless --autoplay --levels 33</c> plays
/// it: the simulated seconds over the wall seconds, and the bytes allocated per frame of steady play: the frames
/// in which a level is running, leaving out the start and end screens (where levels are built and cleared) and
/// the few frames that make an analytics record or write the stored settings, which are new data by nature.
/// </summary>
public static class PlayBenchmark
{
    private const int Levels = 33;

    public static int Run(string[] args)
    {
        int seed = 1;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seed" && int.TryParse(args[i + 1], out int s))
            {
                seed = s;
            }
        }
        var dir = Path.Combine(Path.GetTempPath(), "bench-play-" + Environment.ProcessId);
        var host = new HeadlessHost(new HostOptions { Seed = seed, DataFolder = dir });
        GameLog.Current = host.Log;
        var records = new CountingClient(new OrvaneSDK.RecordingAnalyticsClient(host.Log, keep: false));
        OrvaneSDK.Orvane.Client = records;
        var session = new GameSession(host, autoplay: true, levels: Levels, TextWriter.Null);
        session.Configure(null);
        GameBootstrap.LoadContent(host);
        GameBootstrap.RegisterScenes(host);
        var clock = Stopwatch.StartNew();
        host.LoadScene(GameScene.Name);
        session.UseAutopilot();
        long frames = 0;
        long playFrames = 0;
        long playBytes = 0;
        long recordFrames = 0;
        long recordBytes = 0;
        var settingsFile = host.Settings.FilePath;
        var lastWrite = DateTime.MinValue;
        while (!session.Finished && frames < session.FrameLimit)
        {
            bool playing = GameManager.Instance?.IsGameRunning ?? false;
            int recordsBefore = records.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (!playing || !(GameManager.Instance?.IsGameRunning ?? false))
            {
                continue;
            }
            var written = settingsFile != null && File.Exists(settingsFile) ? File.GetLastWriteTimeUtc(settingsFile) : lastWrite;
            if (records.Count != recordsBefore || written != lastWrite)
            {
                lastWrite = written;
                recordFrames++;
                recordBytes += bytes;
                continue;
            }
            playFrames++;
            playBytes += bytes;
        }
        clock.Stop();
        session.Finish();
        double simulated = frames * host.FrameSeconds;
        Console.WriteLine($"metric times_real_time {simulated / clock.Elapsed.TotalSeconds:0.0} x");
        Console.WriteLine($"metric bytes_per_frame {(playFrames == 0 ? 0 : (double)playBytes / playFrames):0.##} B");
        Console.WriteLine($"metric play_frames {playFrames} frames");
        Console.WriteLine($"metric record_or_save_frames {recordFrames} frames");
        Console.WriteLine($"metric bytes_per_record_or_save_frame {(recordFrames == 0 ? 0 : (double)recordBytes / recordFrames):0} B");
        Console.WriteLine($"metric simulated_seconds {simulated:0.0} s");
        host.Shutdown();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
        return host.Log.ErrorCount == 0 ? 0 : 1;
    }

    private sealed class CountingClient(OrvaneSDK.IAnalyticsClient inner) : OrvaneSDK.IAnalyticsClient
    {
        public int Count { get; private set; }

        public bool IsReady => inner.IsReady;

        public void Enqueue(OrvaneSDK.EventRecord record)
        {
            Count++;
            inner.Enqueue(record);
        }
    }
}
