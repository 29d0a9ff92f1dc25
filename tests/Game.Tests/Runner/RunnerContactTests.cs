/*
 * Brings the fixture's runner into contact with tagged objects through Touch, then reads the
 * player's state, size and jelly and the manager's flags. An obstacle ends the run, costs a step
 * of size or is smashed, depending on size, remote setting and fever. Other tests cover
 * collectables, the chest key, the finish and failing on a treadmill. Several set IsGameRunning
 * back to true after a failure, so that a second failure would show by clearing it again.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class RunnerContactTests : IDisposable
{
    private readonly RunnerFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The limit is 15: a runner of 14.9 fails and drops to zero, while one of 15 loses a step of
    /// 14.285714 and keeps about 0.71. With the setting off, no size fails, and the loss stops at
    /// zero, so 5 becomes 0 and not -9.29.
    /// </summary>
    [Theory]
    [InlineData(14.9f, "true", PlayerState.Fail, 0f, 0)]
    [InlineData(15f, "true", PlayerState.Recovery, 15f - 14.285714f, 3)]
    [InlineData(5f, "false", PlayerState.Recovery, 0f, 3)]
    [InlineData(0f, "false", PlayerState.Recovery, 0f, 3)]
    public void An_obstacle_fails_a_small_runner_or_costs_a_step(float size, string failRemote, PlayerState state, float after, int thrown)
    {
        RemoteConfig.GetInstance().SetValue("hitting_obstacle_fail", failRemote);
        f.Size = size;
        f.Touch("Obstacle", "Wall");
        Assert.Equal(state, f.Player.playerState);
        Assert.Equal(after, f.Size, 0.0001f);
        Assert.Equal(state != PlayerState.Fail, f.Manager.IsGameRunning);
        Assert.Equal(thrown, f.LostJellyCount);
    }

    [Fact]
    public void A_failed_runner_reports_the_obstacle_and_ignores_further_hits()
    {
        f.Size = 10f;
        f.Touch("Obstacle", "Wall");
        // Switched back on by hand. If the second touch ran the failure again, the flag would be
        // false at the end.
        f.Manager.IsGameRunning = true;
        f.Touch("Obstacle", "Wall");
        Assert.Equal(PlayerState.Fail, f.Player.playerState);
        Assert.True(f.Manager.IsGameRunning);
    }

    /// <summary>
    /// The pairs mix the two ways of failing, so neither can start the failure again after the
    /// other.
    /// </summary>
    [Theory]
    [InlineData("obstacle", "treadmill")]
    [InlineData("treadmill", "obstacle")]
    [InlineData("treadmill", "treadmill")]
    public void Every_way_to_fail_runs_the_one_failure_once(string first, string second)
    {
        var haptics = new Game.Tests.Services.RecordingHaptics();
        // The recorder stands in for the device's vibration, so the test can compare what was
        // played.
        f.Scene.CreateObject("Vibrations").AddComponent<VibrationsManager>(v => v.Haptics = haptics);
        f.Size = 10f;
        Fail(first);
        Assert.Equal(PlayerState.Fail, f.Player.playerState);
        Assert.False(f.Manager.IsGameRunning);
        Assert.Equal(0f, f.Size);
        Assert.NotEmpty(haptics.Played);
        // Copied to an array because the recorder may go on adding to its own list. A second
        // failure would make the two differ.
        var felt = haptics.Played.ToArray();
        f.Manager.IsGameRunning = true;
        Fail(second);
        Assert.Equal(PlayerState.Fail, f.Player.playerState);
        Assert.True(f.Manager.IsGameRunning);
        Assert.Equal(felt, haptics.Played);
    }

    private void Fail(string how)
    {
        if (how == "obstacle")
        {
            f.Touch("Obstacle", "Wall");
        }
        else
        {
            f.Player.TreadmillFailed(f.Player.Transform.Position);
        }
    }

    [Fact]
    public void Recovery_ends_after_its_time_and_lost_jelly_is_gone_after_a_second()
    {
        f.Size = 50f;
        f.Touch("Obstacle");
        Assert.Equal(PlayerState.Recovery, f.Player.playerState);
        // A hit during recovery drops nothing more: the count stays at 3 instead of reaching 6.
        f.Touch("Obstacle");
        Assert.Equal(3, f.LostJellyCount);
        // Recovery is over after 0.52 s. The jelly lasts longer and is checked at 1.02 s.
        f.Host.RunFor(0.52f);
        Assert.Equal(PlayerState.Moving, f.Player.playerState);
        f.Host.RunFor(0.5f);
        Assert.Equal(0, f.LostJellyCount);
    }

    /// <summary>
    /// From 1, taking three would give -2, but the counter stops at -1. From 5 it goes to 2.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(5, 2)]
    public void Hits_take_three_jelly_from_the_counter_down_to_minus_one(int before, int after)
    {
        RemoteConfig.GetInstance().SetValue("hitting_obstacle_fail", "false");
        f.Levels.Weight = before;
        f.Touch("Obstacle");
        Assert.Equal(after, f.Levels.Weight);
    }

    [Fact]
    public void A_survived_hit_while_fever_is_on_ends_fever_at_four_steps()
    {
        // The manager's fever is on, but the player's state is not set to Fever, so the obstacle
        // counts as a hit instead of being smashed.
        f.Manager.feverMode = true;
        f.Manager.feverTimer = 3f;
        f.Size = 50f;
        f.Touch("Obstacle");
        // Fever is cut off rather than left to run out: the timer falls from 3 to about zero, with
        // a little room below for the time that passes during the touch.
        Assert.InRange(f.Manager.feverTimer, -0.021f, 0f);
        Assert.False(f.Manager.feverMode);
        // The size is set to four steps, 4 * 14.285714, and not lowered by one. It rises from 50,
        // where a plain hit would leave about 35.71.
        Assert.Equal(57.142857f, f.Size, 0.0001f);
        Assert.Equal(ButtState.XL, f.Player.buttState);
    }

    /// <summary>
    /// A corridor blocker gives way in fever and stays standing in normal running. In none of the
    /// three cases does the runner lose size or change state.
    /// </summary>
    [Theory]
    [InlineData("Obstacle", PlayerState.Fever, false)]
    [InlineData("blocker_corridor", PlayerState.Fever, false)]
    [InlineData("blocker_corridor", PlayerState.Moving, true)]
    public void In_fever_the_runner_smashes_obstacles_and_corridor_blockers(string tag, PlayerState state, bool standing)
    {
        f.Size = 50f;
        f.Player.ChangeState(state);
        f.Manager.feverTimer = state == PlayerState.Fever ? 3f : -1f;
        var holder = f.Touch(tag);
        Assert.Equal(standing, holder.ActiveSelf);
        Assert.Equal(50f, f.Size, 0.0001f);
        Assert.Equal(state, f.Player.playerState);
    }

    [Fact]
    public void Collectables_in_fever_add_fever_time()
    {
        RemoteConfig.GetInstance().SetValue("thick_state_item_duration", "0.5");
        f.Player.ChangeState(PlayerState.Fever);
        f.Manager.feverTimer = 2f;
        f.Touch("Collectable");
        // 2 s plus the configured 0.5 s makes 2.5 s. The range leaves room for the time that runs
        // off during the touch.
        Assert.InRange(f.Manager.feverTimer, 2.45f, 2.5f);
    }

    [Fact]
    public void A_chest_key_is_taken_and_reported()
    {
        var holder = f.Touch("ChestKey", "Key");
        Assert.False(holder.ActiveSelf);
        Assert.True(f.Manager.IsChestKeyCollected);
        Assert.Single(f.Analytics.Records, r => r.Type == "key_picked_up");
    }

    [Fact]
    public void The_finish_stops_the_runner_and_wins_the_level()
    {
        // The runner is set moving first, so being stopped at the finish is a real change.
        f.Player.Activate();
        f.Touch("Finish");
        Assert.True(f.Player.stopped);
        Assert.False(f.Manager.IsGameRunning);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.Player.rigidbody!.Constraints);
    }

    [Fact]
    public void Failing_on_a_treadmill_pulls_the_runner_to_its_middle()
    {
        f.Player.TreadmillFailed(new System.Numerics.Vector3(1.5f, 3f, 4f));
        Assert.Equal(PlayerState.Fail, f.Player.playerState);
        Assert.False(f.Manager.IsGameRunning);
        Assert.Equal(0f, f.Size);
        // The pull takes time, so the position is read half a second later. Only x and z are
        // compared with the given point, not its height of 3.
        f.Host.RunFor(0.5f);
        var p = f.Player.Transform.Position;
        Assert.Equal(1.5f, p.X, 0.001f);
        Assert.Equal(4f, p.Z, 0.001f);
    }
}
