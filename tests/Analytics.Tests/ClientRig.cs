using System.Diagnostics;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Analytics.Tests;

/// <summary>
/// The game's analytics client on a headless host with a data folder, pointed at a server (or at none), with a
/// hand-moved wall clock for the retry pauses. Frames are run by <see cref="Pump"/>, which also lets real time
/// pass for the replies that come over loopback.
/// </summary>
internal sealed class ClientRig : IDisposable
{
    private readonly bool ownsFolder;

    public ClientRig(string? baseUrl, string? folder = null, string secret = ServerRig.Secret, bool start = true)
    {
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
        Core = OrvaneCore.Start(Host, Settings, Settings.CanSend ? new OrvaneHttpSender() : null, Clock, "JellyRunner.Tests");
        return Core;
    }

    /// <summary>Init, then frames until the start-up exchange ended.</summary>
    public void Open(int frameSleepMs = 16)
    {
        Core.Init(isOldUser: false, gdprSupported: false);
        Assert.True(Pump(() => Core.IsReady, 9000, frameSleepMs), "the start-up exchange never ended");
    }

    /// <summary>Runs frames (letting real time pass between them) until the condition holds; false when it did not within the time.</summary>
    public bool Pump(Func<bool> until, int maxMilliseconds = 5000, int frameSleepMs = 2)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < maxMilliseconds)
        {
            if (until())
            {
                return true;
            }
            Host.RunFrame(Host.FrameSeconds);
            Thread.Sleep(frameSleepMs);
        }
        return until();
    }

    /// <summary>Runs frames for a while, for checks that something does not happen.</summary>
    public void PumpFor(int milliseconds) => Pump(() => false, milliseconds);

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
