using Game.Tests.Core;
using Game.Tests.Levels;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A shipped level built again in the game scene, as the start screen rebuilds it, allocates nothing: its first
/// build makes the pieces, tweens, broad-phase buckets and free lists it needs, and the builds after it reuse them
/// (the second build is where pieces waking out of place or tweens killed by the clear once made more).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelRebuildAllocationTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(41)]
    [InlineData(40)]
    public void A_level_built_again_allocates_nothing(int levelId)
    {
        // A log that keeps no lines: keeping them is the test's allocation, not the game's.
        var host = new HeadlessHost(new HostOptions { Log = new Log(), Seed = 1, DataFolder = null }, 1f / 60f);
        GameLog.Current = host.Log;
        Orvane.Client = new RecordingAnalyticsClient(host.Log, keep: false);
        GameBootstrap.LoadContent(host, ContentFolder.Find());
        GameBootstrap.RegisterScenes(host);
        // Tutorials done, as for every level after the first few.
        host.Settings.SetInt(LevelManager.LevelKey, 9);
        host.LoadScene(GameScene.Name);
        host.RunFrames(30);
        var levels = LevelManager.Instance!;
        var level = levels.GetLevel(levelId)!;
        levels.CreateLevel(level);
        host.RunFrames(120);

        var bytes = new long[3];
        for (int i = 0; i < bytes.Length; i++)
        {
            // A collection hands back the rest of this thread's allocation block, so what the frames before used is not counted here.
            GC.Collect(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            levels.CreateLevel(level);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            host.RunFrames(120);
        }

        Assert.Equal(new long[bytes.Length], bytes);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
