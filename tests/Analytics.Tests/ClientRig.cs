using System.Diagnostics;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Analytics.Tests;

/// <summary>
/// The game's analytics client on a headless host with a data folder, pointed at a server (or at none), with a
/// hand-moved wall clock for the retry pauses. Waits for replies over loopback are bounded in real time and fail
/// with what the client holds and logged; game time moves only by the frames a test runs, so whether the
/// five-second start-up wait ends before an answer never depends on how busy the machine is.
/// </summary>
internal sealed class ClientRig : IDisposable
{
    private readonly bool ownsFolder;

    /// <summary>Long enough that no post gives up on its own in any test; the start-up wait is the game-time one.</summary>
    public static readonly TimeSpan PatientTimeout = TimeSpan.FromMinutes(5);

    public const int WaitMilliseconds = 30_000;

    private readonly TimeSpan sendTimeout;

    public ClientRig(string? baseUrl, string? folder = null, string secret = ServerRig.Secret, bool start = true, TimeSpan? sendTimeout = null)
    {
        this.sendTimeout = sendTimeout ?? PatientTimeout;
        Reset();
        ownsFolder = folder == null;
        Folder = folder ?? TempFolder.Make("client");
        var log = new Log();
        log.AddSink(Lines);
        Host = new HeadlessHost(new HostOptions { Log = log, Seed = 1, DataFolder = Folder });
        GameLog.Current = Host.Log;
        RemoteConfig.GetInstance().Log = log;
        Host.CreateScene("Game");
        var environment = new Dictionary<string, string?>
        {
            [OrvaneSettings.BaseUrlVariable] = baseUrl,
            [OrvaneSettings.GameIdVariable] = ServerRig.GameId,
            [OrvaneSettings.GameSecretVariable] = secret,
        };
        Settings = OrvaneSettings.Load(Folder, name => environment.GetValueOrDefault(name));
        if (start)
        {
            Start();
        }
    }

    public HeadlessHost Host { get; }
    public string Folder { get; }
    public OrvaneSettings Settings { get; }
    public MemoryLogSink Lines { get; } = new();
    public ManualClock Clock { get; } = new();
    public OrvaneCore Core { get; private set; } = null!;

    public string QueuePath => Path.Combine(Folder, OrvaneQueueFile.FileName);

    public OrvaneCore Start()
    {
        Core = OrvaneCore.Start(Host, Settings, Settings.CanSend ? new OrvaneHttpSender(sendTimeout) : null, Clock, "JellyRunner.Tests");
        return Core;
    }

    /// <summary>
    /// Init, then frames with game time standing still until the start-up exchange ended: the server's answer,
    /// however late in real time, comes within the five seconds of game time.
    /// </summary>
    public void Open()
    {
        Core.Init(isOldUser: false, gdprSupported: false);
        Await(() => Core.IsReady, "the start-up exchange to end", gameTimeStill: true);
    }

    /// <summary>Runs frames (letting real time pass between them) until the condition holds; fails saying what it waited for and what the client held.</summary>
    public void Await(Func<bool> until, string what, int maxMilliseconds = WaitMilliseconds, bool gameTimeStill = false)
    {
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            if (watch.ElapsedMilliseconds > maxMilliseconds)
            {
                Assert.Fail($"waited {maxMilliseconds} ms of real time for {what}; {Describe()}");
            }
            Host.RunFrame(gameTimeStill ? 0f : Host.FrameSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a while, for checks that something does not happen.</summary>
    public void PumpFor(int milliseconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < milliseconds)
        {
            Host.RunFrame(Host.FrameSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>The client's counts, the game time and its log, for a failure message.</summary>
    public string Describe() =>
        $"queued {Core.QueuedCount}, failed {Core.FailedCount}, in flight {Core.InFlightCount}, ready {Core.IsReady}, game time {Host.Time.Time:0.###} s; log: "
        + string.Join(" | ", Lines.Lines.Select(l => l.Message));

    public int LinesWith(string fragment)
    {
        int n = 0;
        foreach (var (_, message) in Lines.Lines)
        {
            if (message.Contains(fragment, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    public void Dispose()
    {
        Core?.Dispose();
        Reset();
        if (ownsFolder)
        {
            TempFolder.Remove(Folder);
        }
    }

    private static void Reset()
    {
        Orvane.Reset();
        RemoteConfig.GetInstance().Clear();
        RemoteConfig.GetInstance().Log = null;
        SingletonDataAsset<LevelDataManager>.Forget();
        GameLog.Reset();
    }
}
