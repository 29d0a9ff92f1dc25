/*
 * Checks that moving obstacles take their pose from the shared level clock. Each test adds motion
 * components to a fresh host, sets the clock through At and compares the resulting position or
 * angle. Because the pose depends on the clock value, a test can jump straight to any time.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Levels;

[Collection(GameStaticsCollection.Name)]
public sealed class MotionTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private void At(float levelTime)
    {
        GameManager.LevelTime = levelTime;
        // The components pick up the new time only when a frame runs, so setting the clock alone
        // would leave the old pose.
        game.Host.RunFrames(1);
    }

    [Theory]
    [InlineData(5f, 0, 0.5f)]
    [InlineData(7f, 1, 0.5f)]
    [InlineData(8f, 0, 0f)]
    public void Ordered_movement_plays_its_entries_in_turn(float t, int entry, float fraction)
    {
        var mover = game.Scene.CreateObject("mover");
        var a = mover.CreateChild("a").Transform;
        var b = mover.CreateChild("b").Transform;
        mover.AddComponent<OrderedMovement>(m =>
        {
            // The total of 4 is shared by two entries, 2 each, and then repeats. Time 5 is 1 into
            // the first entry, 7 is 1 into the second, and 8 starts again at 0.
            m.totalTime = 4;
            m.ObjectAndMoveInfos.Add(new ObjectAndMoveInfo { Object = a, From = Vector3.Zero, To = new Vector3(2, 0, 0), Space = Space.Self });
            m.ObjectAndMoveInfos.Add(new ObjectAndMoveInfo { Object = b, From = Vector3.Zero, To = new Vector3(0, 4, 0), Space = Space.Self });
        });
        At(t);
        var moved = entry == 0 ? a.LocalPosition.X / 2 : b.LocalPosition.Y / 4;
        Assert.Equal(fraction, moved, 3);
    }

    [Fact]
    public void Two_ping_pongs_offset_by_their_length_move_in_opposite_phase()
    {
        var p0 = game.Scene.CreateObject("p0").AddComponent<PingPong>(p => p.MoveRightAmount = 2);
        // An offset of 2 is half of a full back-and-forth cycle, so one rises as the other falls
        // and their heights add up to 2.
        var p1 = game.Scene.CreateObject("p1").AddComponent<PingPong>(p => { p.MoveRightAmount = 2; p.TimeOffsetValue = 2; });
        foreach (var t in new[] { 0.5f, 1f, 1.7f, 3.2f })
        {
            At(t);
            Assert.Equal(2f, p0.Transform.LocalPosition.Y + p1.Transform.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void Swing_and_spin_follow_the_level_clock()
    {
        var swing = game.Scene.CreateObject("swing").AddComponent<RotatePingPong>(r =>
            r.PingPongRotateAmount = new Vector3andSpace { value = new Vector3(0, 30, 0), space = Space.Self });
        var spin = game.Scene.CreateObject("spin").AddComponent<Rotate>(r =>
        {
            r.rotateDegreesPerSecond = new Vector3andSpace { value = new Vector3(0, 90, 0), space = Space.World };
            r.TimeOffsetValue = 1;
        });
        At(0f);
        // The offset of 1 counts as elapsed time, so at clock 0 the spin has already turned 90
        // degrees.
        Assert.Equal(90f, spin.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, swing.Transform.LocalEulerAngles.Y, 2);
        At(30f);
        Assert.Equal(30f, swing.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, swing.Transform.LocalEulerAngles.X, 2);
        // The swing moves one degree per unit of time up to 30 and then returns, so at 45 it is
        // back at 15.
        At(45f);
        Assert.Equal(15f, swing.Transform.LocalEulerAngles.Y, 2);
    }
}
