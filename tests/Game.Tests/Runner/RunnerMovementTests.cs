/*
 * Drives the activated runner with scripted drags, states and launches, and checks where it ends
 * up or how fast it goes. xUnit creates a new instance for each test case, so every case starts
 * with its own fixture at the origin. Sideways tests queue pointer samples and then run frames;
 * launch tests call the player directly and read the rigidbody. Expected positions are worked out
 * from pixels or speeds times the number of physics steps.
 */
using System.Numerics;
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class RunnerMovementTests : IDisposable
{
    /// <summary>
    /// Half of the 1080 pixel width that the expected drag distances divide by.
    /// </summary>
    private const float Centre = 540f;
    private readonly RunnerFixture f = new();

    /// <summary>
    /// The fixture leaves the runner reset and stopped; Activate lets it move. The field
    /// initializer has already built the fixture by the time this body runs.
    /// </summary>
    public RunnerMovementTests() => f.Player.Activate();

    public void Dispose() => f.Dispose();

    private float X => f.Player.Transform.Position.X;

    /// <summary>Presses at the centre, then drags by <paramref name="step"/> pixels each frame for <paramref name="frames"/> frames.</summary>
    private void Drag(float step, int frames)
    {
        // The press only sets the point from which the drag is measured, so it takes a frame of
        // its own; hence frames + 1 below.
        f.Pointer.Add(true, Centre);
        for (int i = 1; i <= frames; i++)
        {
            // Positions are absolute: a step of 20 gives 560, 580, 600. The pointer stays pressed
            // at the last one after the queue runs out.
            f.Pointer.Add(true, Centre + step * i);
        }
        f.Host.RunFrames(frames + 1);
    }

    /// <summary>
    /// Twenty pixels move the runner 20 * 15 / 2160, about 0.139 units. Drags of 35 and 300 pixels
    /// in one step must give that same distance.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(300f)]
    public void A_drag_counts_at_most_twenty_pixels_per_step(float pixels)
    {
        Drag(pixels, 1);
        Assert.Equal(20f * 15f / (2f * 1080f), X, 0.0001f);
    }

    /// <summary>
    /// Unlimited, 300 steps of 20 pixels would carry the runner about 41.7 units on the ground and
    /// 11.1 on a treadmill, both far past 2.1. The comparison has no tolerance, so the position
    /// must be set to the limit itself.
    /// </summary>
    [Theory]
    [InlineData(20f, false, 2.1f)]
    [InlineData(-20f, false, -2.1f)]
    [InlineData(20f, true, 2.1f)]
    [InlineData(-20f, true, -2.1f)]
    public void The_runner_never_leaves_its_lane_limits(float step, bool onTreadmill, float limit)
    {
        if (onTreadmill)
        {
            f.Player.ChangeState(PlayerState.OnTreadmill);
        }
        Drag(step, 300);
        Assert.Equal(limit, X);
    }

    [Fact]
    public void On_a_treadmill_the_same_drag_moves_four_fifteenths_as_far()
    {
        Drag(10f, 3);
        float ground = X;
        // Reset brings the runner back to x 0 but also stops it and returns it to Moving, so it
        // has to be activated and put on the treadmill again.
        f.Player.ResetPlayer();
        f.Player.Activate();
        f.Player.ChangeState(PlayerState.OnTreadmill);
        // Without a released frame the pointer would jump from 570 back to 540 while pressed, and
        // that would count as a drag to the left.
        f.Pointer.Add(false, Centre);
        f.Host.RunFrames(1);
        Drag(10f, 3);
        Assert.Equal(4f / 15f, X / ground, 0.0001f);
    }

    [Fact]
    public void A_press_in_a_frame_of_two_steps_starts_the_drag_once()
    {
        // A frame now holds two physics steps but takes one pointer sample. The 20 pixels between
        // the samples must count once, giving 0.139 and not 0.278.
        f.Host.FrameSeconds = 2 * GameTime.PhysicsStep;
        f.Pointer.Add(true, 600f);
        f.Pointer.Add(true, 620f);
        f.Host.RunFrames(1);
        Assert.Equal(0f, X);
        f.Host.RunFrames(1);
        Assert.Equal(20f * 15f / 2160f, X, 0.0001f);
    }

    [Fact]
    public void The_runner_leans_into_a_drag_and_straightens_after()
    {
        Drag(20f, 10);
        Assert.InRange(f.Player.Transform.LocalEulerAngles.Y, 15f, 20f);
        f.Pointer.Add(false, Centre);
        f.Host.RunFrames(60);
        float yaw = f.Player.Transform.LocalEulerAngles.Y;
        // The yaw can settle from either side of zero, and a small negative angle reads as just
        // under 360.
        Assert.True(yaw < 0.01f || yaw > 359.99f, $"yaw {yaw}");
    }

    /// <summary>
    /// Only Moving scales with the multiplier, 4 * 1.4 = 5.6 or 4 * 2 = 8; fever gives 6 for both
    /// multipliers.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Moving, 1.4f, 4f * 1.4f)]
    [InlineData(PlayerState.Moving, 2f, 8f)]
    [InlineData(PlayerState.Fever, 1.4f, 6f)]
    [InlineData(PlayerState.Fever, 2f, 6f)]
    [InlineData(PlayerState.Recovery, 2f, 2f)]
    [InlineData(PlayerState.OnTreadmill, 2f, 0.5f)]
    public void The_forward_speed_follows_the_state(PlayerState state, float multiplier, float expected)
    {
        f.Manager.PlayerSpeedMultiplier = multiplier;
        f.Player.ChangeState(state);
        // A positive timer keeps fever from running out within the ten frames; -1 is the value it
        // has when no fever is being timed.
        f.Manager.feverTimer = state == PlayerState.Fever ? 3f : -1f;
        f.Host.RunFrames(10);
        Assert.Equal(expected * 10 * GameTime.PhysicsStep, f.Player.Transform.Position.Z, 0.001f);
    }

    /// <summary>
    /// More jelly throws the runner higher and further, and with equal weight a green bubble throws
    /// further forward than a red or yellow one. With no jelly the throw equals Deploy(5f,
    /// BaloonArea.Green) in the next test.
    /// </summary>
    [Theory]
    [InlineData(0, BaloonArea.Green, 7f, 4.5f)]
    [InlineData(10, BaloonArea.Green, 10f, 9.5f)]
    [InlineData(10, BaloonArea.Red, 10f, 6.5f)]
    [InlineData(10, BaloonArea.Yellow, 10f, 6.5f)]
    public void A_bubble_launch_throws_the_runner_by_the_jelly_it_carries(int weight, BaloonArea area, float up, float forward)
    {
        f.Levels.Weight = weight;
        f.Player.Change(area);
        Assert.True(f.Player.stopped);
        // The launch comes half a second after the bubble is entered, and the runner stands
        // stopped until then. The extra frame lets the launch take effect before the velocity is
        // read.
        f.Host.RunFor(0.5f);
        f.Host.RunFrames(1);
        Assert.Equal(new Vector3(0f, up, forward), f.Player.rigidbody!.Velocity);
        Assert.True(f.Player.airborne);
        Assert.False(f.Player.stopped);
        Assert.Equal(0, f.Levels.Weight);
        var e = Assert.Single(f.Analytics.Records, r => r.Type == "bounced_from_bubble");
        Assert.Equal(area.ToString(), e.ValueString1);
    }

    [Fact]
    public void A_second_deploy_while_launched_does_nothing()
    {
        f.Player.Deploy(5f, BaloonArea.Green);
        // The second call asks for a different strength, so if it were accepted the velocity would
        // change and a second record would appear.
        f.Player.Deploy(15f, BaloonArea.Green);
        Assert.Equal(new Vector3(0f, 7f, 4.5f), f.Player.rigidbody!.Velocity);
        Assert.Single(f.Analytics.Records, r => r.Type == "bounced_from_bubble");
    }

    [Fact]
    public void Landing_on_the_ground_ends_the_flight()
    {
        var ground = f.Scene.CreateObject("Ground");
        ground.Tag = "Ground";
        // The box is one unit high, so its top lies at y -1, and it reaches from z -15 to 25,
        // which leaves room for the forward flight.
        ground.Transform.Position = new Vector3(0f, -1.5f, 5f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 1f, 40f));
        f.Player.rigidbody!.UseGravity = true;
        // Cleared first, so that finding it true later shows that landing set it.
        f.Levels.mGameIsRestartable = false;
        f.Player.Deploy(5f, BaloonArea.Green);
        Assert.True(f.Host.RunUntil(() => !f.Player.airborne, 200));
        Assert.True(f.Levels.mGameIsRestartable);
        Assert.False(f.Player.stopped);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, f.Player.rigidbody.Constraints);
    }
}
