/*
 * Checks how the runner's size value maps to a size class, a popup and a player state, and how
 * jelly, fever, revival and reset change it. Tests either set the size and call CheckButtstate, or
 * touch a collectable and let a physics step do the work. The scale runs to 100 in seven steps of
 * 100/7, and the runner starts at two steps, in class M. The runner stays stopped unless a test
 * activates it.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class RunnerSizeTests : IDisposable
{
    /// <summary>
    /// Six size steps less a hundredth: 85.714285 - 0.01.
    /// </summary>
    private const float T5 = 85.704285f;
    private readonly RunnerFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Entry k is (k + 1) * 100/7 - 0.01. For k = 1 that is 28.5714 - 0.01 = 28.5614, so a size
    /// that reaches a full step with a small rounding error still counts as that step.
    /// </summary>
    [Fact]
    public void The_thresholds_sit_a_hundredth_below_each_size_step()
    {
        var expected = new[] { 14.275713f, 28.561426f, 42.847145f, 57.132858f, 71.418571f, 85.704285f, 99.99f };
        for (int k = 0; k < expected.Length; k++)
        {
            Assert.Equal(expected[k], f.Player.mButSizeControlValues[k], 0.00001f);
        }
    }

    [Fact]
    public void Three_collectables_raise_the_start_size_by_one_step()
    {
        Assert.Equal(28.571428f, f.Size, 0.0001f);
        Assert.Equal(ButtState.M, f.Player.buttState);
        // Each piece adds a third of a step, about 4.762. Two give 38.095, still M; the third
        // gives 42.857, just past the threshold at 42.847.
        for (int i = 0; i < 3; i++)
        {
            f.Touch("Collectable");
        }
        Assert.Equal(42.857142f, f.Size, 0.0001f);
        Assert.Equal(ButtState.L, f.Player.buttState);
        Assert.Equal("LARGE", f.Popup);
    }

    /// <summary>
    /// The sizes lie close to thresholds: 14.27 and 14.28 fall on either side of 14.2757. The T5
    /// row pins the value exactly on a threshold, which leaves the runner in M, while 85.70 just
    /// below it is XXL.
    /// </summary>
    [Theory]
    [InlineData(14.27f, ButtState.XS, "XSMALL")]
    [InlineData(14.28f, ButtState.S, "SMALL")]
    [InlineData(57.14f, ButtState.XL, "XLARGE")]
    [InlineData(85.70f, ButtState.XXL, "XXLARGE")]
    [InlineData(T5, ButtState.M, "MEDIUM")]
    public void The_size_check_sorts_the_value_into_its_class(float size, ButtState expected, string popup)
    {
        f.Size = size;
        f.Player.CheckButtstate();
        Assert.Equal(expected, f.Player.buttState);
        Assert.Equal(PlayerState.Moving, f.Player.playerState);
        Assert.Equal(popup, f.Popup);
    }

    [Theory]
    [InlineData(10f, "XSMALL", 1f, 0f, 0f)]
    [InlineData(20f, "SMALL", 1f, 1f, 1f)]
    public void Only_the_popup_for_extra_small_is_red(float size, string text, float r, float g, float b)
    {
        // Shows the red popup first, so the second row also proves that the colour does not carry
        // over to the next one.
        f.Size = 10f;
        f.Player.CheckButtstate();
        f.Size = size;
        // Sets a class that differs from the one the size gives, so the second check sees a change
        // in both rows, even where the size is still 10.
        f.Player.buttState = ButtState.M;
        f.Player.CheckButtstate();
        Assert.Equal(text, f.Popup);
        Assert.Equal(new Color(r, g, b), f.PopupColor);
        f.Host.RunFrames(1);
        // Two popups were raised; after a frame only the latest may remain.
        Assert.Single(f.Scene.FindObjectsOfType<ButtStateAnimation>());
    }

    /// <summary>
    /// Both rows reach class THICK, the Fever state and the popup. The level-end run leaves out the
    /// rest: the timer stays at -1, panel and party lights stay off, and neither the event nor the
    /// analytics record is sent.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, true, 1)]
    [InlineData(true, -1f, false, 0)]
    public void Reaching_thick_starts_fever_except_on_the_level_end_run(bool onLevelEnd, float timer, bool timerOpen, int events)
    {
        LevelEndController.isOnLevelEnd = onLevelEnd;
        int entered = 0;
        GameManager.OnFeverModeEntered += () => entered++;
        f.Size = 90f;
        f.Player.CheckButtstate();
        Assert.Equal("THICC", f.Popup);
        Assert.Equal(PlayerState.Fever, f.Player.playerState);
        Assert.Equal(ButtState.THICK, f.Player.buttState);
        Assert.Equal(timer, f.Manager.feverTimer);
        Assert.Equal(timerOpen, f.Timer.Content!.ActiveSelf);
        Assert.Equal(timerOpen, f.Effects.IsPartyOn);
        Assert.Equal(events, entered);
        Assert.Equal(events, f.Analytics.Records.Count(r => r.Type == "entered_thick_state"));
    }

    [Fact]
    public void Weight_stops_at_ten_from_collectables()
    {
        // The first piece brings the weight to ten and the second must leave it there.
        f.Levels.Weight = 9;
        f.Touch("Collectable");
        f.Touch("Collectable");
        Assert.Equal(10, f.Levels.Weight);
    }

    [Fact]
    public void The_fever_exit_leaves_the_runner_large_and_moving()
    {
        f.Player.ChangeState(PlayerState.Fever);
        f.Player.ExitFeverState();
        // 56 lies between the thresholds 42.85 and 57.13, so size and class agree after the exit.
        Assert.Equal(56f, f.Size);
        Assert.Equal(ButtState.L, f.Player.buttState);
        Assert.Equal(PlayerState.Moving, f.Player.playerState);
    }

    [Fact]
    public void Revive_puts_the_runner_back_big_and_in_fever()
    {
        f.Levels.Weight = 2;
        f.Player.Revive();
        // Six full steps, a hundredth above the last threshold before THICK, which fits the fever
        // the runner is put into.
        Assert.Equal(85.71429f, f.Size, 0.0001f);
        Assert.Equal(PlayerState.Fever, f.Player.playerState);
        Assert.True(f.Manager.feverMode);
        Assert.Equal(5f, f.Manager.feverTimer);
        Assert.Equal(9, f.Levels.Weight);
        Assert.False(f.Player.stopped);
        Assert.Equal(1.4f * 6f, f.Player.speed, 0.0001f);
    }

    [Fact]
    public void Reset_stands_the_runner_at_the_origin_stopped_at_its_start_size()
    {
        // Moves the runner, changes its size and puts it in Recovery first, so the reset has
        // something to undo in each value checked below.
        f.Player.Activate();
        f.Host.RunFrames(10);
        f.Size = 70f;
        f.Player.ChangeState(PlayerState.Recovery);
        f.Player.ResetPlayer();
        Assert.Equal(System.Numerics.Vector3.Zero, f.Player.Transform.Position);
        Assert.True(f.Player.stopped);
        Assert.Equal(PlayerState.Moving, f.Player.playerState);
        Assert.Equal(28.571428f, f.Size, 0.0001f);
        Assert.Equal(ButtState.M, f.Player.buttState);
        Assert.Equal(1.4f * 4f, f.Player.speed, 0.0001f);
        Assert.Same(f.Player.Transform, f.Camera.target);
    }
}
