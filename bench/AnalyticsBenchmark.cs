/*
 * Runs three measurements in turn and prints their results as text lines. Run first calls
 * EnqueueCost, which needs no server because its sender drops every post, then starts one local
 * server that ServerThroughput and FrameBytes share. Each stage builds its own host and client and
 * calls Orvane.Reset at its end, because Orvane and GameLog.Current are static state that would
 * otherwise carry over into the next stage. Allocation figures come from per-thread counters, so
 * they cover the calling thread and not work done on others.
 */
using System.Diagnostics;
using System.Globalization;
using DevServer;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Bench;

/// <summary>
/// The analytics client: the cost of queuing one event on the game thread, how many events a second the local
/// server stores from one client over loopback, and the bytes a frame of autopilot play allocates with the
/// client running against a frame of the same play without it.
/// </summary>
public static class AnalyticsBenchmark
{
    /// <summary>
    /// The server and the settings of each client that posts to it take this same value, so change
    /// it here and not at one of the uses.
    /// </summary>
    private const string Secret = "bench-secret";

    public static async Task<int> Run()
    {
        // The process id in the name keeps benchmark processes running at the same time out of
        // each other's data.
        var folder = Path.Combine(Path.GetTempPath(), "bench-analytics-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            EnqueueCost();
            // Port 0 leaves the choice of port open, so the later stages take the address from
            // server.BaseUrl. The server is disposed on leaving the try block, before the finally
            // block deletes its data folder.
            await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, DataFolder = Path.Combine(folder, "server"), GameId = "bench", GameSecret = Secret, Quiet = true });
            ServerThroughput(server, Path.Combine(folder, "client"));
            FrameBytes(server, Path.Combine(folder, "play-with"), Path.Combine(folder, "play-without"));
            return 0;
        }
        finally
        {
            // Repeated here for the case where a stage throws before reaching its own reset.
            Orvane.Reset();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Times 400 batches of 500 calls, 200,000 in all, after 20 unmeasured rounds. A total of 100
    /// ms would print as 100 * 1000 / 200,000 = 0.5 us per event.
    /// </summary>
    private static void EnqueueCost()
    {
        var host = new HeadlessHost(new HostOptions { Seed = 1 });
        GameLog.Current = host.Log;
        host.CreateScene("Bench");
        var settings = new OrvaneSettings { BaseUrl = "http://127.0.0.1:9/v2", GameID = "bench", GameSecret = Secret };
        var core = OrvaneCore.Start(host, settings, new DiscardingSender());
        core.Init(false, false);
        host.RunUntil(() => core.IsReady, 1000);
        const int batch = 500;
        const int batches = 400;
        long bytes = 0;
        long recordBytes = 0;
        var clock = new Stopwatch();
        for (int b = 0; b < batches + 20; b++)
        {
            bool measured = b >= 20;
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (measured)
            {
                clock.Start();
            }
            for (int i = 0; i < batch; i++)
            {
                Orvane.Event("bench_event", 3);
            }
            if (measured)
            {
                clock.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // Building the same number of bare records gives the share of the bytes that the
            // record accounts for; whatever the first loop shows above it is the cost of queuing.
            long recordStart = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < batch; i++)
            {
                _ = new EventRecord { Kind = EventRecordKind.Event, Type = "bench_event", Level = 3 };
            }
            if (measured)
            {
                recordBytes += GC.GetAllocatedBytesForCurrentThread() - recordStart;
            }
            // The frame runs after both counters have been read and the clock has stopped, so its
            // work is in neither figure.
            host.RunFrame(host.FrameSeconds);
        }
        const double calls = (double)batch * batches;
        Console.WriteLine($"metric event_enqueue_us {clock.Elapsed.TotalMilliseconds * 1000.0 / calls:0.000} us");
        Console.WriteLine($"queuing allocates {bytes / calls:0.#} B per event; the record itself is {recordBytes / calls:0.#} B");
        core.Dispose();
        Orvane.Reset();
    }

    private static void ServerThroughput(DevServerHost server, string folder)
    {
        var log = new Log();
        var host = new HeadlessHost(new HostOptions { Seed = 1, Log = log, DataFolder = folder });
        GameLog.Current = host.Log;
        host.CreateScene("Bench");
        var settings = new OrvaneSettings { BaseUrl = server.BaseUrl, GameID = "bench", GameSecret = Secret };
        var core = OrvaneCore.Start(host, settings, new OrvaneHttpSender());
        core.Init(false, false);
        host.RunUntil(() => core.IsReady, 10_000);
        // Events queued by start-up must drain before the starting count is read, or they would be
        // credited to the measured ones.
        WaitSettled(host, core, 30_000);
        long start = server.Records.Count("events");
        const int events = 20_000;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < events; i++)
        {
            Orvane.Event("throughput", i);
            // A frame runs after events 199, 399 and so on, which makes 100 frames during the
            // 20,000 calls.
            if (i % 200 == 199)
            {
                host.RunFrame(host.FrameSeconds);
            }
        }
        long stored = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(120))
        {
            host.RunFrame(host.FrameSeconds);
            // The stored count is read only once nothing is queued or in flight. A failed event
            // ends the wait early instead of holding the clock until the 120-second limit.
            if (core.InFlightCount == 0 && core.QueuedCount == 0)
            {
                stored = server.Records.Count("events") - start;
                if (stored >= events || core.FailedCount > 0)
                {
                    break;
                }
            }
            Thread.Sleep(1);
        }
        clock.Stop();
        // The clock started before the first event was queued, so the rate covers queuing, sending
        // and storing: 20,000 events in 4 s print as 5000.
        Console.WriteLine($"metric server_events_per_s {stored / clock.Elapsed.TotalSeconds:0} events/s");
        if (stored < events)
        {
            Console.Error.WriteLine($"only {stored} of {events} events were stored ({core.FailedCount} waiting to be retried)");
        }
        core.Dispose();
        Orvane.Reset();
    }

    private static void FrameBytes(DevServerHost server, string withFolder, string withoutFolder)
    {
        double with = PlayBytesPerFrame(withFolder, host =>
        {
            var settings = new OrvaneSettings { BaseUrl = server.BaseUrl, GameID = "bench", GameSecret = Secret };
            OrvaneCore.Start(host, settings, new OrvaneHttpSender()).Init(false, false);
        });
        // The second run replaces the client with one that drops its records, leaving the rest of
        // the setup the same, so the difference between the two figures is the client's share.
        double without = PlayBytesPerFrame(withoutFolder, _ => Orvane.Client = new DiscardingClient());
        Console.WriteLine($"metric analytics_bytes_per_frame {with:0.##} B");
        Console.WriteLine($"the same frames without the client: {without:0.##} B per frame");
    }

    /// <summary>The game played by the autopilot, as in the game benchmark; bytes per frame of the game thread over ten seconds of play.</summary>
    private static double PlayBytesPerFrame(string folder, Action<Host> analytics)
    {
        Directory.CreateDirectory(folder);
        var host = WarmedUpGame.Start(folder, new Log(), analytics);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        // Read before Shutdown and Reset, so that tearing down is not charged to the frames.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Shutdown();
        Orvane.Reset();
        return (double)bytes / frames;
    }

    /// <summary>
    /// Runs frames until nothing is queued or in flight, and returns at once if that is already so.
    /// After maxFrames it returns without an error, so a caller cannot take an empty queue for
    /// granted.
    /// </summary>
    private static void WaitSettled(HeadlessHost host, OrvaneCore core, int maxFrames)
    {
        for (int i = 0; i < maxFrames && (core.InFlightCount > 0 || core.QueuedCount > 0); i++)
        {
            host.RunFrame(host.FrameSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Never hands back a result, so the client under test sees no answer and no network time
    /// enters the queuing figure.
    /// </summary>
    private sealed class DiscardingSender : IOrvaneSender
    {
        public void Post(OrvanePost post)
        {
        }

        public bool TryTakeResult(out OrvanePostResult result)
        {
            result = default;
            return false;
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Receives records that its callers have already built, so their allocation stays in the
    /// figure for play without the client.
    /// </summary>
    private sealed class DiscardingClient : IAnalyticsClient
    {
        public bool IsReady => true;

        public void Enqueue(EventRecord record)
        {
        }
    }
}
