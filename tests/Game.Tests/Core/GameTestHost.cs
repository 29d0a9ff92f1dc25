using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

/// <summary>A headless host with an empty scene, linked to the game's statics, which it resets on both ends.</summary>
internal sealed class GameTestHost : IDisposable
{
    public GameTestHost()
    {
        GameStaticsCollection.ResetStatics();
        var log = new Log();
        log.AddSink(Lines);
        Host = new HeadlessHost(new HostOptions { Log = log, Seed = 1 });
        Scene = Host.CreateScene("Game");
        GameLog.Current = Host.Log;
        RemoteConfig.GetInstance().Log = log;
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => GameStaticsCollection.ResetStatics();
}
