/*
 * Each case puts one moving obstacle ahead of the runner, sets a small size, hands the input to
 * RunnerAutopilot and runs the game until the runner has passed z 12 or failed. The offset shifts
 * where the obstacle is in its movement, so the same obstacle is met at different phases. The
 * obstacle, size, start flag and input source are all in place before Activate.
 */
using System.Numerics;
using Game.Tests.Core;
using Game.Tests.Runner;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Autoplay;

/// <summary>A small runner, whom any hit fails, gets past moving obstacles by where they will be when it arrives.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MovingObstacleTests : IDisposable
{
    private readonly RunnerFixture f = new();

    public void Dispose() => f.Dispose();

    // A block sliding across the whole lane (its middle from x -1 to 1 and back every 4 seconds) 8 ahead.
    private void SlidingBlock(float offset)
    {
        var root = f.Scene.CreateObject("SlidingBlock");
        root.Transform.Position = new Vector3(0f, 0f, 8f);
        var slider = root.CreateChild("Slider");
        // The start at -1 and the move of 2 centre the slide on the lane. With a half width of 0.6
        // the block's edges reach from -1.6 to 1.6 over a cycle, and the offsets 0 to 3 are
        // quarters of its 4 seconds.
        slider.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        slider.AddComponent<PingPong>(m =>
        {
            m.MoveRightAmount = 2f;
            m.isUpdown = true;
            m.TimeOffset = offset;
        });
        var hit = slider.CreateChild("Hit");
        hit.Tag = "Obstacle";
        hit.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 0.6f, 0f);
            b.Size = new Vector3(1.2f, 1.2f, 0.9f);
        });
    }

    // A bar 3 long turning about a hub beside the middle, 9 ahead.
    private void RotatingBar(float offset)
    {
        var root = f.Scene.CreateObject("RotatingBar");
        // The hub at 0.75 makes the gap lopsided: lying across, the bar covers x from -0.75 to
        // 2.25. At 100 degrees a second it looks the same again after 1.8 seconds, so the offsets
        // step by about a quarter turn.
        root.Transform.Position = new Vector3(0.75f, 0f, 9f);
        var bar = root.CreateChild("Bar");
        bar.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        bar.AddComponent<Rotate>(m =>
        {
            m.rotateDegreesPerSecond = new Vector3andSpace { value = new Vector3(0f, 100f, 0f), space = Space.Self };
            m.TimeOffset = offset;
        });
        var hit = bar.CreateChild("Hit");
        hit.Tag = "Obstacle";
        hit.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(3f, 0.8f, 0.4f);
        });
    }

    [Theory]
    [InlineData("slide", 0f)]
    [InlineData("slide", 1f)]
    [InlineData("slide", 2f)]
    [InlineData("slide", 3f)]
    [InlineData("bar", 0f)]
    [InlineData("bar", 0.9f)]
    [InlineData("bar", 1.8f)]
    [InlineData("bar", 2.7f)]
    public void A_small_runner_passes_a_moving_obstacle_unhurt(string kind, float offset)
    {
        if (kind == "slide")
        {
            SlidingBlock(offset);
        }
        else
        {
            RotatingBar(offset);
        }
        f.Size = 10f;
        GameManager.IsTappedAndStarted = true;
        f.Host.InputSource = new RunnerAutopilot(5);
        f.Player.Activate();

        // Z 12 lies behind both obstacles, as the bar's far end reaches about 10.5. The limit of
        // 1000 ends the wait for a runner that gets stuck, which the position check below then
        // catches.
        f.Host.RunUntil(() => f.Player.Transform.Position.Z > 12f || f.Player.playerState == PlayerState.Fail, 1000);

        Assert.NotEqual(PlayerState.Fail, f.Player.playerState);
        Assert.True(f.Player.Transform.Position.Z > 12f);
    }
}
