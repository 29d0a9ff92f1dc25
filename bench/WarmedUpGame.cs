using Platform;
using TavrinGames;

namespace Bench;

/// <summary>
/// The game scene played headless by the autopilot on a fixed 1/60 s frame, warmed up by its first level and two
/// seconds of the next, so every pool, list and cache has grown to its size before frames are measured.
/// </summary>
public static class WarmedUpGame
{
    /// <summary>A host on <paramref name="folder"/>, its analytics set up by <paramref name="analytics"/> once the shipped configuration is in.</summary>
    public static HeadlessHost Start(string folder, Log? log, Action<Host> analytics)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 3, DataFolder = folder, Log = log }, 1f / 60f);
        GameLog.Current = host.Log;
        ShippedConfiguration.Load(host, null);
        analytics(host);
        GameBootstrap.LoadContent(host);
        GameBootstrap.RegisterScenes(host);
        var session = new GameSession(host, autoplay: true, levels: 3, TextWriter.Null);
        host.LoadScene(GameScene.Name);
        session.UseAutopilot();
        host.RunUntil(() => LevelManager.Instance!.CurrentLevelRawIndex >= 1, 60 * 240);
        host.RunUntil(() => GameManager.Instance!.IsGameRunning, 60 * 30);
        host.RunFrames(120);
        return host;
    }
}
