/*
 * Runs the real scene on tiny levels and checks how steering, jelly, treadmills, obstacles, fever
 * and the level-end run change the runner's size, state and position. Each test lays out a
 * TinyLevel, starts it through PlayedGame and advances frames with RunUntil, whose condition often
 * records measurements as well. Expected sizes are multiples of SizeStep, counted from a start of
 * two steps. Steering goes through PlayerHands, so positions result from simulated drags and are
 * never set directly.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>The runner in the real game scene, on short levels written for each situation.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RunnerInSceneTests
{
    /// <summary>
    /// About 14.29: the runner starts at two steps (28.57), three jelly add one, and fever starts
    /// at six (85.71).
    /// </summary>
    private const float SizeStep = 100f / 7f;

    [Fact]
    public void A_drag_steers_the_runner_onto_jelly_that_grows_it_a_class_and_never_past_the_lane_edges()
    {
        // The first jelly line lies at x 1.5, where the drag leads; the second lies mid-lane at x
        // 0 and must be missed later.
        var level = new TinyLevel(911).Platform(10, 0, 0, 0).JellyLine(1.5f, 10f, 3).JellyLine(0f, 40f, 3).End();
        using var game = new PlayedGame(levels: [level]);
        var runner = game.Runner;
        Assert.Equal(2f * SizeStep, runner.SizeValue, 3);
        Assert.Equal(ButtState.M, runner.buttState);
        game.TapToStart();

        game.Hands.SteerTo = 1.5f;
        Assert.True(game.RunUntil(() => runner.Transform.Position.Z > 17f, 300));
        // One decimal is enough, since the drag stops correcting within 0.03 of its target.
        Assert.Equal(1.5f, runner.Transform.Position.X, 1);
        // Three jelly make one size step, which lifts the runner into the next class with its popup.
        Assert.Equal(3f * SizeStep, runner.SizeValue, 2);
        Assert.Equal(ButtState.L, runner.buttState);
        Assert.Equal("LARGE", runner.ButtStateCurrentAnim!.Value);

        // Must be cleared first: while SteerTo has a value, Drag works out its own pixels and
        // ignores the push.
        game.Hands.SteerTo = null;
        game.Hands.PushPixelsPerFrame = 12f;
        game.Host.RunFor(1.5f);
        Assert.Equal(2.1f, runner.Transform.Position.X, 3);
        game.Hands.PushPixelsPerFrame = -12f;
        // Past z 45 the runner has left the second jelly line, which begins at z 40, behind it.
        Assert.True(game.RunUntil(() => runner.Transform.Position.Z > 45f, 600));
        Assert.Equal(-2.1f, runner.Transform.Position.X, 3);
        Assert.InRange(runner.Transform.Position.Y, -0.05f, 0.05f);
        // The jelly in the middle of the lane stayed where it was: the runner ran past it at the edge.
        Assert.Equal(3f * SizeStep, runner.SizeValue, 2);
        Assert.True(runner.playerState == PlayerState.Moving && !runner.stopped);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// At 5 points the belt costs at most 7.5, leaving about 21 of 28.57. At 20 it would cost 30,
    /// so the runner falls below ten after roughly 12.4 points.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    public void A_treadmill_shrinks_the_runner_while_it_runs_it_down_and_fails_a_runner_smaller_than_ten(int value)
    {
        var level = new TinyLevel(912).Platform(2, value, value, value).End();
        using var game = new PlayedGame(levels: [level]);
        var runner = game.Runner;
        // Treadmills stand side by side, so the one at x 0, under an unsteered runner, is picked
        // by position. Single throws unless exactly one matches.
        var treadmill = game.Scene.FindObjectsOfType<Treadmill>()
            .Single(t => Vector3.Distance(t.Transform.Position, new Vector3(0f, -1f, 11f)) < 0.1f);
        game.TapToStart();

        float sizeBefore = runner.SizeValue;
        float lastSize = sizeBefore;
        int framesOnIt = 0;
        float zOn = -1f;
        float zOff = -1f;
        // The condition runs before each frame and doubles as the probe for belt time, distance
        // and size.
        Assert.True(game.RunUntil(() =>
        {
            var z = runner.Transform.Position.Z;
            if (runner.playerState == PlayerState.OnTreadmill)
            {
                // A negative zOn means the belt is not reached yet, so only the first position on
                // it is kept, while zOff follows to the last.
                zOn = zOn < 0f ? z : zOn;
                zOff = z;
                framesOnIt++;
            }
            // Sizes after the failure are left out, so lastSize is the final reading before it.
            if (runner.playerState != PlayerState.Fail)
            {
                lastSize = runner.SizeValue;
            }
            return runner.playerState == PlayerState.Fail || z > level.platformDatas[1].zPosition;
        }, 60 * 20));

        // On the belt the runner labours forward at well under its running speed.
        Assert.InRange((zOff - zOn) / (framesOnIt / 60f), 0.5f, runner.defaultSpeed * 0.8f);
        if (value == 5)
        {
            // Each point run down costs one and a half of size; the runner leaves it with the doors open.
            Assert.True(treadmill.Value < 1f);
            // For example, a belt run down from 5 to 0.5 costs 1.5 x 4.5 = 6.75 of size.
            Assert.Equal(1.5f * (value - treadmill.Value), sizeBefore - runner.SizeValue, 1);
            // Adding 360 before the remainder makes -90 and 270 degrees compare as the same angle.
            Assert.Equal(270f, (MathUtil.ToEuler(treadmill.BannerPivot!.LocalRotation).X + 360f) % 360f, 0);
            Assert.Equal(PlayerState.Moving, runner.playerState);
            game.PlayToEndScreen();
            Assert.True(game.End.IsWin);
        }
        else
        {
            Assert.InRange(lastSize, 9.5f, 10f);
            Assert.True(treadmill.Value >= 1f);
            game.PlayToEndScreen();
            Assert.False(game.End.IsWin);
            var failed = game.Analytics.Records.Single(r => r.Type == "level_failed").ToString();
            Assert.Contains("obstacle_type=treadmill", failed, StringComparison.Ordinal);
            Assert.Contains(game.Analytics.Records, r => r.Type == "treadmill_failed");
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Starting from 28.57, the wall at z 10 takes one step and leaves 14.29. That is under
    /// fifteen, so the wall at z 25 ends the run.
    /// </summary>
    [Fact]
    public void An_obstacle_costs_a_big_runner_one_size_step_and_fails_it_once_it_is_smaller_than_fifteen()
    {
        var level = new TinyLevel(913).Platform(8, 0, 0, 0).Object(TinyLevel.Wall, 0f, 10f).Object(TinyLevel.Wall, 0f, 25f).End();
        using var game = new PlayedGame(levels: [level]);
        var runner = game.Runner;
        game.TapToStart();

        Assert.True(game.RunUntil(() => runner.playerState == PlayerState.Recovery, 60 * 4));
        Assert.Equal(SizeStep, runner.SizeValue, 2);
        Assert.Equal("Hit", runner.CurrentCharacter!.animator!.CurrentStateName);
        Assert.True(game.RunUntil(() => runner.playerState == PlayerState.Moving, 60));
        Assert.True(runner.SizeValue < 15f);

        game.PlayToEndScreen();

        Assert.False(game.End.IsWin);
        Assert.True(runner.CurrentCharacter.ragdollController!.IsRagdollActive);
        // The runner falls short of the second wall's centre at z 25, or at it, and does not pass
        // through.
        Assert.InRange(runner.Transform.Position.Z, 22f, 25f);
        var failed = game.Analytics.Records.Single(r => r.Type == "level_failed").ToString();
        Assert.Contains("LevelID=913 obstacle_position_x=0 obstacle_position_z=25", failed, StringComparison.Ordinal);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The jelly comes before the wall at z 21 and the corridor at z 23, so fever is already on
    /// when the runner meets them and then the treadmill.
    /// </summary>
    [Fact]
    public void At_the_top_class_fever_smashes_obstacles_and_corridor_blockers_and_zeroes_the_treadmill_it_runs_through()
    {
        var level = new TinyLevel(914).Platform(6, 15, 15, 15)
            .JellyLine(0f, 2f, 12)
            .Object(TinyLevel.Wall, 0f, 21f)
            .Object(TinyLevel.Corridor, 0f, 23f, 2)
            .End();
        using var game = new PlayedGame(levels: [level]);
        var runner = game.Runner;
        var wall = PlacedAt(game, 0f, 21f);
        var blockers = PlacedAt(game, 0f, 23f).GetComponent<CorridorBlockers>()!.Blockers;
        // Sorted by x, index 1 is the middle treadmill, which the runner crosses, and 0 and 2 are
        // its neighbours.
        var treadmills = game.Scene.FindObjectsOfType<Treadmill>().Where(t => MathF.Abs(t.Transform.Position.X) < 2f).OrderBy(t => t.Transform.Position.X).ToArray();
        Assert.Equal(3, treadmills.Length);
        game.TapToStart();

        // Twelve jelly are four size steps: from the start size to the top, where fever starts.
        Assert.True(game.RunUntil(() => game.Manager.feverMode, 60 * 6));
        Assert.Equal(6f * SizeStep, runner.SizeValue, 1);
        Assert.Equal(PlayerState.Fever, runner.playerState);
        Assert.Equal(ButtState.THICK, runner.buttState);
        Assert.Equal("THICC", runner.ButtStateCurrentAnim!.Value);
        Assert.Contains(game.Analytics.Records, r => r.Type == "entered_thick_state");

        // Six ground pieces of 5 plus 5 more give z 35, by which point the treadmill is behind the
        // runner.
        Assert.True(game.RunUntil(() => runner.Transform.Position.Z > level.platformDatas[0].groundCount * 5f + 5f, 60 * 4));
        Assert.True(game.Manager.feverMode);
        Assert.False(wall.ActiveSelf);
        Assert.False(blockers[0].ActiveSelf);
        Assert.False(blockers[1].ActiveSelf);
        // Fever shields the size: outside it, the 15 treadmill points alone would cost 22.5.
        Assert.Equal(6f * SizeStep, runner.SizeValue, 1);
        Assert.Equal(0f, treadmills[1].Value);
        // Only the treadmill run through is zeroed; the ones beside it keep their 15.
        Assert.Equal([15f, 15f], [treadmills[0].Value, treadmills[2].Value]);

        // When the fever time is over the runner goes on at a large size.
        Assert.True(game.RunUntil(() => !game.Manager.feverMode, 60 * 6));
        game.Host.RunFrames(2);
        Assert.Equal(PlayerState.Moving, runner.playerState);
        // The size drops from 85.71 to 56 when fever ends, just under four steps.
        Assert.Equal(56f, runner.SizeValue, 1);
        Assert.Equal(ButtState.L, runner.buttState);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_level_end_run_drains_the_runner_pays_for_each_dancer_it_knocks_over_and_ends_in_the_dance()
    {
        // Nine jelly are three steps, so the runner arrives at the level end with five, about
        // 71.4.
        var tiny = new TinyLevel(915).Platform(3, 0, 0, 0).JellyLine(0f, 2f, 9);
        var level = tiny.End();
        using var game = new PlayedGame(levels: [level]);
        var runner = game.Runner;
        var platform = LevelEndPlatformController.Instance!;
        float endZ = tiny.EndZ;
        game.TapToStart();

        float drainStart = -1f;
        float drainSize = 0f;
        float drainRate = 0f;
        float lastSize = 0f;
        float lastTime = 0f;
        Assert.True(game.RunUntil(() =>
        {
            // On the run the finger steers into the next dancer ahead.
            float z = runner.Transform.Position.Z - endZ;
            // A dancer counts as ahead until the runner is half a unit past it. FindIndex gives -1
            // after the last one, and the finger then steers to the middle.
            int next = Array.FindIndex(LevelEndPlatformBuilder.DancerZ, d => d + 0.5f > z);
            // Before the level end null keeps the finger up, so the runner stays on the jelly at x
            // 0.
            game.Hands.SteerTo = z < 0f ? null : next < 0 ? 0f : platform.dancingModels[next].Transform.Position.X;
            float now = (float)game.Host.Time.Time;
            if (LevelEndController.isOnLevelEnd && drainStart < 0f)
            {
                drainStart = now;
                drainSize = runner.SizeValue;
            }
            // Measured once, when the first coins appear, using the previous frame's size and time
            // so that the dancer hit itself stays out of it. Falling from 71 to 51 in two seconds
            // would give 10.
            if (drainStart >= 0f && drainRate == 0f && game.RunCoins > 0)
            {
                drainRate = (drainSize - lastSize) / (lastTime - drainStart);
            }
            // Stored after the rate is worked out, otherwise these would already hold the current
            // frame's values.
            lastSize = runner.SizeValue;
            lastTime = now;
            return runner.stopped;
        }, 60 * 40));
        game.Hands.SteerTo = null;

        Assert.Equal(5f * SizeStep, drainSize, 0);
        Assert.Equal(10f, drainRate, 0);
        Assert.Equal("Dance", runner.CurrentCharacter!.animator!.CurrentStateName);
        // The indices also address StarAmounts and StarTexts, which run parallel to the dancers.
        var knocked = Enumerable.Range(0, platform.dancingModels.Count)
            .Where(i => platform.dancingModels[i].CurrentCharacter!.ragdollController!.IsRagdollActive).ToArray();
        Assert.True(knocked.Length >= 2, $"only {knocked.Length} dancers were knocked over");
        // RunCoins is the highest amount seen since the start tap, so it still holds if the
        // controller's counter falls back.
        Assert.Equal(knocked.Sum(i => platform.StarAmounts[i]), game.RunCoins);
        Assert.All(knocked, i => Assert.False(platform.StarTexts[i].SceneObject.ActiveSelf));

        game.PlayToEndScreen();
        Assert.True(game.End.IsWin);
        // The claim is the level's own reward plus what the dancers paid.
        Assert.Equal(LevelRewards.GetCurrency(game.Scene, 0) + game.RunCoins, game.End.CoinAmount);
        game.Tap(game.End.ContinueButton!);
        Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
        game.Host.RunFor(1.5f);
        // This game began with no coins stored, so the balance equals the claim exactly.
        Assert.Equal(game.End.CoinAmount, game.Coins);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Finds the object a level placed at the given x and z, with y fixed at -1. Single makes the
    /// test fail if none or several stand within 0.01.
    /// </summary>
    private static SceneObject PlacedAt(PlayedGame game, float x, float z) =>
        game.Levels.PlacedObjects.Single(o => Vector3.Distance(o.Transform.Position, new Vector3(x, -1f, z)) < 0.01f);
}
