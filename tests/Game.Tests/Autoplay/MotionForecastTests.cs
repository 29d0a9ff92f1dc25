/*
 * Checks a prediction against the real motion. One trigger box is built under a sliding, spinning
 * or swinging parent, MotionForecast is asked where the box will stand at a later level time, and
 * then GameManager.LevelTime is moved there for one frame and the box's real bounds are compared.
 * The forecast has to be taken before the time moves on, or it could simply read the answer from
 * the scene.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Autoplay;

/// <summary>The autopilot's forecast of a moving obstacle matches where the motion really puts it later.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MotionForecastTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string, float, float> Motions => new()
    {
        { "slide", 0.3f, 1.7f },
        { "slide", 1.25f, 4.1f },
        { "spin", 0f, 0.9f },
        { "spin", 0.5f, 2.35f },
        { "swing", 0.75f, 0.6f },
        { "swing", 0f, 1.8f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void The_forecast_pose_is_the_pose_the_motion_takes_at_that_level_time(string kind, float offset, float later)
    {
        var root = game.Scene.CreateObject("Obstacle");
        root.Transform.Position = new Vector3(1.5f, 0f, 40f);
        var moving = root.CreateChild("Moving");
        MotionBase motion = kind switch
        {
            "slide" => moving.AddComponent<PingPong>(m =>
            {
                m.MoveRightAmount = 2f;
                m.isUpdown = true;
            }),
            "spin" => moving.AddComponent<Rotate>(m => m.rotateDegreesPerSecond = new Vector3andSpace { value = new Vector3(0f, 100f, 0f), space = Space.Self }),
            _ => moving.AddComponent<RotatePingPong>(m =>
            {
                m.PingPongRotateAmount = new Vector3andSpace { value = new Vector3(110f, 0f, 0f), space = Space.Self };
                m.RotateSpeed = 110f;
            }),
        };
        // The swing turns about a pivot 3.5 up with its box centred 2.6 below, so the box travels
        // along an arc, 0.9 above the ground at its lowest, instead of turning in place.
        if (kind == "swing")
        {
            moving.Transform.LocalPosition = new Vector3(0f, 3.5f, 0f);
        }
        motion.TimeOffset = offset;
        var hit = moving.CreateChild("Hit");
        var box = hit.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = kind == "swing" ? new Vector3(0f, -2.6f, 0f) : Vector3.Zero;
            b.Size = kind == "spin" ? new Vector3(3f, 0.8f, 0.4f) : new Vector3(1.2f, 1.2f, 0.9f);
        });
        GameManager.LevelTime = 0.2f;
        game.Host.RunFrames(1);

        // The later time counts from the 0.2 already set: with later at 1.7 the forecast is asked
        // for level time 1.9, the same value the motion gets next.
        var forecast = HazardShape.FromBox(box.Center, box.Size, MotionForecast.ColliderWorldAt(box, motion, 0.2f + later));
        GameManager.LevelTime = 0.2f + later;
        game.Host.RunFrames(1);

        var actual = box.Bounds;
        Assert.Equal(actual.Min.X, forecast.MinX, 0.01f);
        Assert.Equal(actual.Max.X, forecast.MaxX, 0.01f);
        Assert.Equal(actual.Min.Y, forecast.MinY, 0.01f);
        Assert.Equal(actual.Min.Z, forecast.MinZ, 0.01f);
        Assert.Equal(actual.Max.Z, forecast.MaxZ, 0.01f);
    }
}
