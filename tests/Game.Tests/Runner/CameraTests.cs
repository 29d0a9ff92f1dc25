/*
 * Checks the camera and the party lights by running the fixture's host and reading positions,
 * tween counts and overlay colours. The follow tests rely on the scene's camera offset of (0, 7,
 * -9), which is also the camera's resting place while the runner stands at the origin. Other tests
 * cover the smoothing per state, the field of view on a portrait screen and the swing towards a
 * second target.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Runner;

/// <summary>
/// The game keeps state in statics such as LevelEndController.isOnLevelEnd. xUnit does not run
/// classes of one collection in parallel, so they cannot change those statics under each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CameraTests : IDisposable
{
    private readonly RunnerFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_camera_covers_a_tenth_of_the_way_each_step()
    {
        var desired = new Vector3(0f, 7f, -9f);
        // Starts 10 above and 20 behind the resting place, about 22.36 away. One step at 0.1
        // smoothing leaves nine tenths of that, about 20.12.
        f.Camera.Transform.Position = new Vector3(0f, 17f, -29f);
        float before = Vector3.Distance(f.Camera.Transform.Position, desired);
        for (int i = 0; i < 5; i++)
        {
            f.Host.RunFrames(1);
            float now = Vector3.Distance(f.Camera.Transform.Position, desired);
            Assert.Equal(0.9f, now / before, 0.0001f);
            before = now;
        }
    }

    [Fact]
    public void The_camera_does_not_follow_sideways()
    {
        // Camera and runner get different x values, so a sideways follow would show. The runner's
        // z of 3 still gives the camera a reason to move.
        f.Camera.Transform.Position = new Vector3(1f, 7f, -9f);
        f.Player.Transform.Position = new Vector3(2f, 0f, 3f);
        f.Host.RunFrames(30);
        Assert.Equal(1f, f.Camera.Transform.Position.X);
    }

    [Theory]
    [InlineData(CameraState.Normal, 0.1f)]
    [InlineData(CameraState.Treadmill, 0.05f)]
    [InlineData(CameraState.LevelEndTreadmill, 0.2f)]
    public void Each_camera_state_has_its_smoothing(CameraState state, float smoothing)
    {
        f.Camera.SetCameraState(state);
        Assert.Equal(smoothing, f.Camera.smoothSpeed);
        // SetCameraState changes the smoothing, but the CameraState property reads Normal
        // afterwards in all three cases.
        Assert.Equal(CameraState.Normal, f.Camera.CameraState);
    }

    [Fact]
    public void Resetting_the_offset_restores_the_one_set_up_in_the_scene()
    {
        f.Camera.offSet = new Vector3(1f, 2f, 3f);
        f.Camera.ResetCameraOffset();
        Assert.Equal(new Vector3(0f, 7f, -9f), f.Camera.offSet);
    }

    [Fact]
    public void On_a_portrait_nine_by_sixteen_screen_the_camera_fits_45_degrees_across()
    {
        f.Host.Screen.Set(900, 1600);
        f.Camera.FitCamera();
        // The field of view is vertical: 2 * atan(tan(22.5°) * 16 / 9) is about 72.7 degrees for
        // 45 degrees across.
        Assert.Equal(72.7f, f.Camera.mCamera!.FieldOfView, 0.05f);
    }

    [Fact]
    public void The_swing_moves_aside_and_comes_back_to_the_default_place_and_turn()
    {
        var start = f.Camera.Transform.Position;
        f.Camera.target2 = f.Player.Transform;
        // Setting the flag starts the swing, and the camera clears it again when the swing is
        // over. In between, the level may not be restarted.
        f.Camera.isLookAt2 = true;
        f.Host.RunFor(0.25f);
        Assert.True(f.Camera.Transform.Position.X < start.X - 0.1f);
        Assert.False(f.Levels.mGameIsRestartable);
        f.Host.RunFor(2f);
        Assert.False(f.Camera.isLookAt2);
        Assert.Equal(start.X, f.Camera.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void Starting_the_party_lights_twice_keeps_one_pulse()
    {
        f.Effects.StartPartyEffect();
        // The count after the first start is the baseline. A second pulse would raise it and leave
        // two tweens working on the same overlay colour.
        int tweens = f.Scene.Tweens.ActiveCount;
        f.Effects.StartPartyEffect();
        Assert.Equal(tweens, f.Scene.Tweens.ActiveCount);
        var overlay = f.Effects.PartyLightsEffect!;
        Assert.True(overlay.SceneObject.ActiveSelf);
        // A pulse takes half a second to the end colour and another half back, so each check falls
        // on a turning point.
        f.Host.RunFor(0.5f);
        Assert.Equal(f.Effects.PartyEndColor.A, overlay.Color.A, 0.02f);
        f.Host.RunFor(0.5f);
        Assert.Equal(f.Effects.PartyStartColor.A, overlay.Color.A, 0.02f);
        f.Effects.StopPartyEffect();
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.False(f.Effects.IsPartyOn);
    }

    [Fact]
    public void The_party_lights_stay_off_on_the_level_end_run()
    {
        f.Effects.PartyLightsEffect!.SceneObject.SetActive(false);
        // On the level-end run the start call must leave both the overlay and the IsPartyOn flag
        // off.
        LevelEndController.isOnLevelEnd = true;
        f.Effects.StartPartyEffect();
        Assert.False(f.Effects.IsPartyOn);
        Assert.False(f.Effects.PartyLightsEffect.SceneObject.ActiveSelf);
    }
}
