/*
 * Drives a LevelManager through level selection, building, clearing, ending and restarting, and
 * checks the scene and the analytics it leaves behind. Each test gets its own LevelFixture, since
 * xUnit creates a new class instance per test. Remote config and chest values are static or
 * shared, so tests set them before the manager call that reads them. SetLevel picks a level by raw
 * index, while CreateLevel builds the level it is given, or the selected one when called without
 * arguments.
 */
using System.Numerics;
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Levels;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps the static game state from
/// being changed by two tests at once.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelManagerTests : IDisposable
{
    private readonly LevelFixture world = new();

    public void Dispose() => world.Dispose();

    private static Level[] DefaultOrderLevels() =>
        LevelOrder.ParseBuiltInDefault().Select(id => LevelFixture.Level(id)).ToArray();

    /// <summary>
    /// Ids come from the built-in order: raw 33 maps to index 23, whose id is 26, and raw 42 maps
    /// to index 32, whose id is 28.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(32, 28)]
    [InlineData(33, 26)]
    [InlineData(42, 28)]
    [InlineData(43, 26)]
    public void Level_order_repeats_the_last_ten_after_the_end(int rawIndex, int expectedId)
    {
        var manager = world.CreateManager(DefaultOrderLevels());
        manager.SetLevel(rawIndex);
        Assert.Equal(expectedId, manager.GetCurrentLevelID());
    }

    [Fact]
    public void Out_of_range_order_logs_and_builds_nothing()
    {
        // Repeating the last 50 of only 33 levels leaves raw index 40 without a valid level. The
        // id is then -1, an error is logged and CreateLevel builds nothing.
        RemoteConfig.GetInstance().SetValue("repeat_last_level", "50");
        var manager = world.CreateManager(DefaultOrderLevels());
        manager.SetLevel(40);
        Assert.Equal(-1, manager.GetCurrentLevelID());
        Assert.Contains(LevelManager.OutOfIndexMessage, world.Game.Errors);
        manager.CreateLevel();
        Assert.Null(manager.LastCreatedLevel);
    }

    [Fact]
    public void Hardness_follows_the_remote_list_exactly_and_leaves_the_rest()
    {
        // Matching is by position and case-sensitive: "E" turns the first level from Hard to Easy,
        // while "e" matches nothing and the second keeps Medium. Levels past the end of the list
        // keep their own value. The list must be set before CreateManager, which applies it.
        RemoteConfig.GetInstance().SetValue("level_hardness", "E,e,M");
        var levels = DefaultOrderLevels();
        foreach (var l in levels)
        {
            l.LevelHardness = LevelHardness.Medium;
        }
        levels[0].LevelHardness = LevelHardness.Hard;
        world.CreateManager(levels);
        Assert.Equal(new[] { LevelHardness.Easy, LevelHardness.Medium, LevelHardness.Medium, LevelHardness.Medium },
            levels.Take(4).Select(l => l.LevelHardness));
    }

    [Fact]
    public void Platforms_chain_by_length_on_every_lane_and_objects_repeat_per_lane()
    {
        var level = LevelFixture.Level(3, LevelFixture.Object(1, 2, 4), LevelFixture.Object(1, 2.1f, 4));
        var manager = world.CreateManager(level);
        manager.CreateLevel(level);

        var platforms = manager.lastCreatedLevelPrefab!.GetComponentsInChildren<LevelEditorPlatform>();
        // Ground lengths of 10 and 15 plus a 20 long ramp each give 0, 30 and 65, whatever z the
        // level data holds.
        Assert.Equal(new[] { 0f, 30f, 65f }, platforms.Select(p => p.startZ));
        Assert.All(platforms, p => Assert.Equal(new[] { 0f, 10f, 20f }, p.Transform.Children.Select(c => c.LocalPosition.X)));
        // The second record is closer than 0.15 to the first one on each lane, so it adds nothing.
        Assert.Equal(new[] { 2f, 12f, 22f }, manager.PlacedObjects.Select(o => o.Transform.Position.X));
        Assert.All(manager.PlacedObjects, o => Assert.Equal(1, o.GetComponent<LevelEditorObjectChild>()!.id));
        Assert.Equal(-1f, manager.PlacedObjects[0].Transform.Position.Y, 4);
    }

    [Fact]
    public void Treadmill_values_go_to_the_first_treadmills_of_each_lane()
    {
        var level = LevelFixture.Level(3);
        var manager = world.CreateManager(level);
        manager.CreateLevel(level);
        var start = manager.lastCreatedLevelPrefab!.GetComponentsInChildren<LevelEditorPlatform>()[0];
        foreach (var lane in start.Transform.Children)
        {
            var values = lane.SceneObject.GetComponentsInChildren<Treadmill>().Select(t => t.value);
            // The level supplies only 3 and 5 for three treadmills, so the third on each lane
            // shows 10, a value that is not in the level data.
            Assert.Equal(new[] { 3f, 5f, 10f }, values);
        }
    }

    [Fact]
    public void Timed_motion_gets_the_record_offset()
    {
        var level = LevelFixture.Level(3, LevelFixture.Object(5, 0, 8, timeOffset: 1.5f));
        var manager = world.CreateManager(level);
        manager.CreateLevel(level);
        Assert.All(manager.PlacedObjects, o => Assert.Equal(1.5f, o.GetComponent<PingPong>()!.TimeOffset));
    }

    /// <summary>
    /// Raw indexes count from 0, so with an interval of 3 the chest levels are raw 2 and 5, the
    /// third and the sixth.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void Every_third_level_swaps_a_key_holder_for_the_chest_keys(int rawIndex, bool keys)
    {
        var chest = world.Scene.CreateObject("Chest").AddComponent<ChestState>();
        world.Scene.CreateObject("GameManager").AddComponent<GameManager>(g => g.ChestState = chest);
        ChestState.IsChestMode = true;
        ChestState.LevelInterval = 3;
        var level = LevelFixture.Level(3, LevelFixture.Object(7, 0, 6), LevelFixture.Object(1, 1, 9));
        var manager = world.CreateManager(level);
        manager.SetLevel(rawIndex);
        manager.CreateLevel(level);
        Assert.All(world.ChestKeys, k => Assert.Equal(keys, k.ActiveSelf));
        // Two records on three lanes make six objects. On a chest level the kind 7 record places
        // nothing itself, leaving the three objects of kind 1.
        Assert.Equal(keys ? 3 : 6, manager.PlacedObjects.Count);
        if (keys)
        {
            // Each key takes the place the holder would have had on its lane: x is 0 + 2 * 10 for
            // the third one.
            Assert.Equal(new Vector3(20, -1, 6), world.ChestKeys[2].Transform.Position);
        }
    }

    [Fact]
    public void Clearing_returns_objects_to_their_pools_and_a_rebuild_reuses_them()
    {
        var level = LevelFixture.Level(3, LevelFixture.Object(1, 0, 4));
        var manager = world.CreateManager(level);
        manager.CreateLevel(level);
        var first = manager.PlacedObjects.ToArray();
        // Building again clears the previous level first. Three lanes need three objects although
        // the entry's pool size is 2, and all three must come back in the same order.
        manager.CreateLevel(level);
        // The frame lets any removal that waits for the end of a frame happen before the level
        // roots are counted.
        world.Host.RunFrames(1);
        Assert.Equal(first, manager.PlacedObjects);
        Assert.All(first, o => Assert.False(o.IsDestroyed));
        Assert.Single(world.Scene.Roots, r => r.Name == "Level");
    }

    [Fact]
    public void A_failure_reports_the_obstacle_position_truncated_to_tenths()
    {
        var level = LevelFixture.Level(3);
        var manager = world.CreateManager(level);
        manager.EndGame(false, 0, new Vector3(-1.27f, 0, 3.96f), "Wall");
        // Read before the second EndGame call, because Single fails as soon as there is more than
        // one record. The two doubles hold x and z; y is not reported there.
        var record = world.Analytics.Records.Single();
        Assert.Equal((-1.2, 3.9), (record.ValueDouble1, record.ValueDouble2));
        Assert.Equal("Wall", record.ValueString1);
        Assert.Equal(0, manager.CurrentLevelRawIndex);

        // A win returns 0, the index before the call, and moves the raw index on to 1; the failure
        // above left it at 0.
        Assert.Equal(0, manager.EndGame(true, 1, Vector3.Zero, ""));
        Assert.Equal(1, manager.CurrentLevelRawIndex);
    }

    [Fact]
    public void A_restart_within_a_real_second_of_the_last_is_refused()
    {
        var gm = world.Scene.CreateObject("GameManager").AddComponent<GameManager>();
        var level = LevelFixture.Level(3);
        var manager = world.CreateManager(level);
        manager.CreateLevel(level);
        gm.IsGameRunning = true;
        manager.Restart();
        Assert.False(manager.mGameIsRestartable);
        // Set to running again before the next try, so a stopped game cannot be what refuses the
        // restart.
        gm.IsGameRunning = true;
        manager.Restart();
        // The start screen builds the level again and the player starts it at once: still refused.
        manager.CreateLevel(level);
        gm.IsGameRunning = true;
        world.Host.RunFor(0.5f);
        manager.Restart();
        Assert.Equal(1, world.Analytics.Records.Count(r => r.Type == "restart_tapped"));
        // Brings the time since the accepted restart to 1.05 seconds, just past the limit. The
        // refused tries in between did not extend it.
        world.Host.RunFor(0.55f);
        Assert.True(manager.mGameIsRestartable);
        manager.Restart();
        Assert.Equal(2, world.Analytics.Records.Count(r => r.Type == "restart_tapped"));
    }
}
