using Game.Tests.Core;
using Game.Tests.Levels;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Steady play allocates nothing: the autopilot plays a level of the shipped game twice in a row, and every
/// frame of the second playthrough's play (a level running before and after the frame) is measured. Frames
/// that make an analytics record are left out: a record is new data by nature.
/// (Pools, lists and buckets reach their size in the first playthrough, as they would in a player's first level.)
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(40)]
    [InlineData(36)]
    public void A_level_played_again_allocates_nothing_in_its_frames_of_play(int levelId)
    {
        // A log that keeps no lines: keeping them is the test's allocation, not the game's.
        var host = new HeadlessHost(new HostOptions { Log = new Log(), Seed = 2, DataFolder = null });
        GameLog.Current = host.Log;
        var records = new CountingClient();
        Orvane.Client = records;
        var session = new GameSession(host, autoplay: true, levels: 2, TextWriter.Null);
        session.Configure(null);
        var config = RemoteConfig.GetInstance();
        config.SetValue("updated_level_IDs", $"{levelId},{levelId}");
        config.SetValue("level_hardness", "H,H");
        GameBootstrap.LoadContent(host, ContentFolder.Find());
        GameBootstrap.RegisterScenes(host);
        host.LoadScene(GameScene.Name);
        session.UseAutopilot();

        host.RunUntil(() => LevelManager.Instance!.CurrentLevelRawIndex >= 1, session.FrameLimit);
        long measured = 0;
        long bytes = 0;
        bool holdsBlock = true;
        while (!session.Finished && host.Time.FrameCount < session.FrameLimit)
        {
            bool playing = GameManager.Instance!.IsGameRunning;
            if (playing && holdsBlock)
            {
                // A collection hands back what is left of this thread's allocation block, which the level's set-up
                // or a frame that made an analytics record used: the runtime retiring it mid-way through a measured
                // frame (a collection of the other tests, a pause of the threads) would otherwise count that rest here.
                GC.Collect(0);
                holdsBlock = false;
            }
            int before = records.Count;
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            long used = GC.GetAllocatedBytesForCurrentThread() - start;
            holdsBlock |= used != 0;
            if (playing && GameManager.Instance!.IsGameRunning && records.Count == before)
            {
                measured++;
                bytes += used;
            }
        }

        Assert.True(session.Finished);
        Assert.True(measured > 300, $"only {measured} frames of play were measured");
        Assert.Equal(0L, bytes);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private sealed class CountingClient : IAnalyticsClient
    {
        public int Count { get; private set; }

        public bool IsReady => true;

        public void Enqueue(EventRecord record) => Count++;
    }
}
