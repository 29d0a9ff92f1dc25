/*
 * Covers the treadmills a runner crosses: counting down, failing, slowing, doors, labels, colours
 * and belt, along with the tutorial hint and the corridor. Most tests place a treadmill and a
 * runner through ObjectsScene, step the physics and compare values worked out per step. The first
 * step on a treadmill only registers the contact, and counting starts with the second, which is
 * why several step counts are written as 1 plus something. After that, each counting step takes
 * 0.2 from the treadmill and 0.3 from the runner's size. Treadmill.InPlayerTreadmills is static
 * and holds the treadmills the runner is currently on.
 */
using System.Numerics;
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Objects;

[Collection(GameStaticsCollection.Name)]
public sealed class TreadmillTests : IDisposable
{
    private readonly ObjectsScene world = new();

    public void Dispose() => world.Dispose();

    private static string Label(Treadmill t) => t.textMesh!.Value;

    [Fact]
    public void AZeroTreadmillShowsZeroDoesNotSlowAndCountsAsRunDown()
    {
        var t = world.Treadmill(new Vector3(0f, 0f, 0f), 0);
        world.Steps(1);
        Assert.Equal("0", Label(t));

        // The runner starts well short of the treadmill, so its speed can be noted before any
        // contact.
        var runner = world.Runner(new Vector3(0f, 0.5f, -10f), 50f);
        float speedBefore = runner.slowdownSpeed;
        runner.Transform.Position = new Vector3(0f, 0.5f, 0f);
        world.Steps(5);
        Assert.Equal(PlayerState.Moving, runner.playerState);
        Assert.Equal(speedBefore, runner.slowdownSpeed);
        Assert.Equal(50f, ObjectsScene.SizeOf(runner));

        // Jumping to Z 10 leaves the trigger, which ends 3 units from its centre.
        runner.Transform.Position = new Vector3(0f, 0.5f, 10f);
        world.Steps(1);
        Assert.Empty(Treadmill.InPlayerTreadmills);
        Assert.False(world.Scene.Tweens.IsTweening(t.Door!.Doors[0]), "run down: the doors do not slam");
    }

    /// <summary>
    /// Upper bounds are inclusive: 4 still belongs to area 0 and 8 to area 1, while 8.01 already
    /// falls into area 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(4f, 0)]
    [InlineData(4.5f, 1)]
    [InlineData(8f, 1)]
    [InlineData(8.01f, 2)]
    [InlineData(16f, 3)]
    [InlineData(20f, 4)]
    public void TheBodyTakesTheColourOfTheFirstAreaWhoseBoundIsAtLeastTheValue(float value, int area)
    {
        var t = world.Treadmill(Vector3.Zero, 10);
        // Setting the field directly and calling the colour update by hand tests the choice of
        // area without any counting.
        t.value = value;
        t.ColorTransistion();

        var body = t.meshRenderer!.Material!;
        Assert.Equal(world.Palette.palette[area].color, body.Color);
        Assert.Equal(world.Palette.palette[area].emissonColor, body.GetColor("_EmissionColor"));
    }

    /// <summary>
    /// A value beyond the last bound is tolerated: it borrows the last colour but leaves one error
    /// in the log.
    /// </summary>
    [Fact]
    public void AValueAboveTheLastAreaIsLoggedAndTakesTheLastColour()
    {
        var t = world.Treadmill(Vector3.Zero, 10);
        t.value = 25f;
        t.ColorTransistion();

        Assert.Equal(world.Palette.palette[4].color, t.meshRenderer!.Material!.Color);
        Assert.Single(world.Game.Errors);
    }

    /// <summary>
    /// The centres are 1.2 apart, so the halfway line is at X 0.6. At 0.4 the distances are 0.4 and
    /// 0.8 and the left one counts; at 0.9 they are 0.9 and 0.3 and the right one does. Both
    /// triggers are touched in either case.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(0.9f, 1)]
    public void SideBySideOnlyTheLaterallyNearerTreadmillCountsDown(float runnerX, int nearer)
    {
        var pair = new[] { world.Treadmill(new Vector3(0f, 0f, 0f), 10, "Left"), world.Treadmill(new Vector3(1.2f, 0f, 0f), 10, "Right") };
        world.Runner(new Vector3(runnerX, 0.5f, 0f), 60f);
        world.Steps(10);

        Assert.Equal(2, Treadmill.InPlayerTreadmills.Count);
        Assert.True(pair[nearer].value < 10f);
        Assert.Equal(10f, pair[1 - nearer].value);
    }

    /// <summary>
    /// The limit is exclusive: a size of exactly 10 survives the first counting step, 9.9 does not.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void ARunnerBelowTenFailsOnTheFirstCountingStep(float size, bool fails)
    {
        world.Treadmill(new Vector3(-1.27f, 0f, 3.456f), 5);
        var runner = world.Runner(new Vector3(-1.27f, 0.5f, 3.456f), size);
        world.Steps(1);
        Assert.Equal(PlayerState.OnTreadmill, runner.playerState);

        world.Steps(1);

        Assert.Equal(fails, runner.playerState == PlayerState.Fail);
        var events = world.Events("treadmill_failed");
        Assert.Equal(fails ? 1 : 0, events.Length);
        if (fails)
        {
            var e = events[0];
            Assert.Equal(1, e.Level);
            // One counting step has already reduced the value from 5 to 4.8, and the whole part,
            // 4, is reported.
            Assert.Equal(("LevelID", -1, "remaining_value", 4), (e.KeyInt1, e.ValueInt1, e.KeyInt2, e.ValueInt2));
            // Positions are cut to one decimal towards zero: -1.27 becomes -1.2 and 3.456 becomes
            // 3.4, where rounding would give -1.3 and 3.5.
            Assert.Equal(("obstacle_position_x", -1.2, "obstacle_position_z", 3.4), (e.KeyDouble1, e.ValueDouble1, e.KeyDouble2, e.ValueDouble2));
        }
    }

    /// <summary>
    /// The label truncates and does not round, so 9.99 reads 9.
    /// </summary>
    [Theory]
    [InlineData(10f, "10")]
    [InlineData(10.5f, "10")]
    [InlineData(9.99f, "9")]
    [InlineData(1f, "1")]
    [InlineData(0.99f, "0")]
    public void TheLabelShowsTheWholePartOfTheValue(float value, string shown)
    {
        var t = world.Treadmill(Vector3.Zero, 10);
        world.Steps(1);
        t.value = value;
        world.Steps(1);
        Assert.Equal(shown, Label(t));
        Assert.Equal((int)value, t.prevValue);
    }

    [Fact]
    public void CountingDownShrinksTheRunnerAtTheSettingsRatesAndOpensTheDoors()
    {
        var t = world.Treadmill(Vector3.Zero, 10);
        var runner = world.Runner(new Vector3(0f, 0.5f, 0f), 60f);
        // Nine counting steps: the value falls by 1.8 to 8.2 and the size by 2.7 to 57.3. The door
        // time is the share of the starting value that is left, 8.2 / 10 = 0.82.
        world.Steps(1 + 9);

        Assert.Equal(8.2f, t.value, 0.001f);
        Assert.Equal(57.3f, ObjectsScene.SizeOf(runner), 0.001f);
        Assert.Equal(0.82f, t.Door!.Time, 0.001f);
        Assert.Equal("8", Label(t));
    }

    [Fact]
    public void RunDownTheBannerFoldsTheDoorsOpenAndTheRunnerMovesOn()
    {
        var t = world.Treadmill(Vector3.Zero, 2);
        var runner = world.Runner(new Vector3(0f, 0.5f, 0f), 60f);
        // One step for contact, six that bring the value from 2 to about 0.8, which is below 1 and
        // counts as run down, and thirty for the banner to finish folding.
        world.Steps(1 + 6 + 30);

        Assert.True(t.value < 1f);
        Assert.Equal(PlayerState.Moving, runner.playerState);
        Assert.Equal(0f, t.Door!.Time);
        Assert.Equal(-90f, NormalizedAngle(t.BannerPivot!.LocalEulerAngles.X), 0.1f);
    }

    /// <summary>
    /// Stepping off early has a visible effect on the doors but costs the runner nothing: the state
    /// returns to Moving and no failure is recorded.
    /// </summary>
    [Fact]
    public void LeavingATreadmillNotRunDownSlamsItsDoorsButDoesNotFail()
    {
        var t = world.Treadmill(Vector3.Zero, 10);
        var runner = world.Runner(new Vector3(0f, 0.5f, 0f), 60f);
        world.Steps(10);
        runner.Transform.Position = new Vector3(0f, 0.5f, 10f);
        world.Steps(1);

        Assert.Equal(PlayerState.Moving, runner.playerState);
        Assert.True(world.Scene.Tweens.IsTweening(t.Door!.Doors[0]), "the doors slam shut");
        // Half a second is enough for the slam to end, with the leaf back at its unrotated, closed
        // position.
        world.RunSeconds(0.5f);
        Assert.Equal(Quaternion.Identity, t.Door.Doors[0].LocalRotation);
        Assert.Empty(world.Events("treadmill_failed"));
    }

    /// <summary>
    /// In fever the treadmill drops from 12 to 0 without counting, so the runner keeps its full
    /// size and its state, and the treadmill leaves the list of those in contact.
    /// </summary>
    [Fact]
    public void ARunnerInFeverBlastsTheTreadmillToZero()
    {
        var t = world.Treadmill(Vector3.Zero, 12);
        var runner = world.Runner(new Vector3(0f, 0.5f, -10f), 90f);
        runner.ChangeState(PlayerState.Fever);
        runner.Transform.Position = new Vector3(0f, 0.5f, 0f);
        world.Steps(2);

        Assert.Equal(0f, t.value);
        Assert.Empty(Treadmill.InPlayerTreadmills);
        Assert.Equal(PlayerState.Fever, runner.playerState);
        Assert.Equal(90f, ObjectsScene.SizeOf(runner));
    }

    /// <summary>
    /// Both rows fit 1 - 0.5 * start / 20, with 0.5 as the multiplier set below: a start of 20
    /// gives 0.5 and a start of 4 gives 0.9.
    /// </summary>
    [Theory]
    [InlineData(20, 0.5f)]
    [InlineData(4, 0.9f)]
    public void ATreadmillThatStartedHigherSlowsTheRunnerMore(int start, float shareOfDefaultSpeed)
    {
        world.Treadmill(Vector3.Zero, start);
        var runner = world.Runner(new Vector3(0f, 0.5f, 0f), 60f);
        runner.TreadmillSlowdownMultiplier = 0.5f;
        world.Steps(1);

        Assert.Equal(shareOfDefaultSpeed * runner.defaultSpeed, runner.slowdownSpeed, 0.001f);
    }

    [Fact]
    public void PastTheEndOfTheBeltTheRunnerIsNotPushedOn()
    {
        var t = world.Treadmill(Vector3.Zero, 10);
        var runner = world.Runner(new Vector3(0f, 0.5f, 2.9f), 60f);
        // Pulls the end marker back to Z 2 while the trigger still reaches 3, so a runner at 2.9
        // is in contact but already past the belt.
        t.EndReference!.LocalPosition = new Vector3(0f, 0f, 2f);
        world.Steps(1);
        Assert.Equal(0f, runner.slowdownSpeed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDoorsSwingOrShrinkWithTheDoorTime(bool scale)
    {
        // The setting is stored before the treadmill is built, so the door has it from the start.
        RemoteConfig.GetInstance().SetValue("door_scale_active", scale ? "true" : "false");
        var t = world.Treadmill(Vector3.Zero, 10);
        t.Door!.UpdateTime(0.5f);
        var doors = t.Door.Doors;
        if (scale)
        {
            // At half time the leaf has half its width when scaling; otherwise the leaves turn 45
            // degrees in opposite directions.
            Assert.Equal(new Vector3(0.5f, 1f, 1f), doors[0].LocalScale);
            Assert.Equal(Quaternion.Identity, doors[1].LocalRotation);
        }
        else
        {
            Assert.Equal(45f, doors[0].LocalEulerAngles.Y, 0.01f);
            Assert.Equal(-45f, NormalizedAngle(doors[1].LocalEulerAngles.Y), 0.01f);
        }
        // The door time ends at its upper limit of 1, and ResetDoor then takes it to 0 and
        // restores the leaf's full scale.
        t.Door.ReverseTime(0.75f);
        Assert.Equal(1f, t.Door.Time);
        t.Door.ResetDoor();
        Assert.Equal((0f, Vector3.One), (t.Door.Time, doors[0].LocalScale));
    }

    [Fact]
    public void TheBeltRunsForwardsOrBackwardsAndScrollsTwoSecondsARound()
    {
        var t = world.Treadmill(Vector3.Zero, 10);
        var surface = t.TreadmillRunnerAreaRenderer!.Materials;
        // Unequal, non-unit factors show that reversing flips the sign of X and leaves its size
        // and the Y factor alone.
        surface[1]!.TextureScale = new Vector2(3f, 2f);

        t.SetRunnerAreaIconDirection(false);
        Assert.Equal(new Color(0f, 0.5f, 0f, 1f), surface[0]!.Color);
        Assert.Equal((Color.Green, Color.Green, new Vector2(-3f, 2f)), (surface[1]!.Color, surface[1]!.EmissionColor, surface[1]!.TextureScale));

        // Switching forwards again must bring back the base colour from before the reversal, not a
        // fixed default.
        t.SetRunnerAreaIconDirection(true);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), surface[0]!.Color);
        Assert.Equal((Color.White, Color.Black, new Vector2(3f, 2f)), (surface[1]!.Color, surface[1]!.EmissionColor, surface[1]!.TextureScale));

        world.RunSeconds(1f);
        Assert.Equal(-0.5f, surface[1]!.TextureOffset.X, 0.03f);
        // After 2.5 s the belt has done 1.25 rounds, and the offset wraps to -0.25.
        world.RunSeconds(1.5f);
        Assert.Equal(-0.25f, surface[1]!.TextureOffset.X, 0.03f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(7, false)]
    public void TheTutorialArrowMarksTheSmallestTreadmillInTheFirstThreeLevelsOnly(int rawLevel, bool shown)
    {
        world.SetRawLevel(rawLevel);
        // The smallest value appears twice, and the later of the two, index 2, is expected to keep
        // its arrow.
        var values = new[] { 7, 3, 3, 9 };
        var treadmills = new Treadmill[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            treadmills[i] = world.Treadmill(new Vector3(i * 3f, 0f, 0f), values[i], "T" + i);
            // Arrows start out visible, so the test also sees the hint switch off the ones it does
            // not choose, including all four from raw level 3 on.
            treadmills[i].tutorialArrow!.SetActive(true);
        }
        var hint = world.Scene.CreateObject("Hint");
        hint.SetActive(false);
        hint.AddComponent<TreadmillTutorialController>().treadmills = treadmills;
        hint.SetActive(true);

        world.RunSeconds(0.9f);
        Assert.True(treadmills[0].tutorialArrow!.ActiveSelf, "the hint waits a second");
        world.RunSeconds(0.2f);

        var arrows = treadmills.Select(t => t.tutorialArrow!.ActiveSelf).ToArray();
        Assert.Equal(new[] { false, false, shown, false }, arrows);
    }

    /// <summary>
    /// The length is the unit times the size, 2.5 * 4 = 10, and the centre sits at half of it, 5,
    /// so the near end stays at the origin. Height, width and the X and Y position are left as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 4, 10f, 5f)]
    [InlineData(1f, 1, 1f, 0.5f)]
    public void ACorridorGrowsForwardFromItsOrigin(float unit, int size, float length, float centreZ)
    {
        var o = world.Scene.CreateObject("Corridor");
        var main = o.CreateChild("CorridorMain").Transform;
        main.LocalScale = new Vector3(unit, 3f, unit);
        main.LocalPosition = new Vector3(0.5f, 1f, 0f);
        var corridor = o.AddComponent<Corridor>();
        corridor.CorridorMain = main;

        corridor.UpdateSize(size);

        Assert.Equal(new Vector3(unit, 3f, length), main.LocalScale);
        Assert.Equal(new Vector3(0.5f, 1f, centreZ), main.LocalPosition);
        // The integer 4 is a number of decimal places, unlike the float tolerances used in the
        // other tests.
        Assert.Equal(size, corridor.Size, 4);
    }

    /// <summary>
    /// Euler angles may be read back as 0 to 360; this maps those above 180 to their negative
    /// equivalent, so 270 becomes -90 and 315 becomes -45, while 180 itself is unchanged.
    /// </summary>
    private static float NormalizedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
