/*
 * Covers small scene components that work without being called: each test attaches one, runs
 * frames on the headless host and reads what it did to its own object or to the camera. Activation
 * matters as well as frames, since the shine is checked before any frame has run.
 */
using System.Numerics;
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class SceneDressingTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_shine_runs_only_while_its_button_can_be_pressed_from_the_first_activation_on()
    {
        var o = game.Scene.CreateObject("Claim");
        // The object is kept inactive until the button, the animator and the shine are all on it,
        // so its first activation already meets a button that cannot be pressed.
        o.SetActive(false);
        var button = o.AddComponent(new Button { Interactable = false });
        var shine = o.AddComponent<Animator>();
        o.AddComponent<ShineButton>();
        o.SetActive(true);
        Assert.False(shine.Enabled);

        button.Interactable = true;
        game.Host.RunFrames(1);
        Assert.True(shine.Enabled);

        button.Interactable = false;
        game.Host.RunFrames(1);
        Assert.False(shine.Enabled);
    }

    [Fact]
    public void Rays_turn_a_degree_a_frame_and_the_camera_gets_its_depth_texture_before_the_first_frame()
    {
        var rays = game.Scene.CreateObject("Rays");
        rays.AddComponent<rayRot>();
        var camera = game.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.SceneObject.AddComponent<DepthTexture>();

        // At one degree a frame, 30 frames give 30 degrees; the step depends on the frame count,
        // not on elapsed time.
        game.Host.RunFrames(30);

        Assert.True(camera.RendersDepthTexture);
        Assert.Equal(30f, rays.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_billboard_stands_upright_and_turns_only_about_the_vertical_towards_the_camera()
    {
        var camera = game.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        // The sign is given no camera reference, so the camera is marked as the main one.
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        var sign = game.Scene.CreateObject("Sign");
        sign.Transform.Position = new Vector3(3f, 0f, 8f);
        sign.AddComponent<Billboard>();

        game.Host.RunFrames(1);

        var axis = sign.Transform.Forward;
        var toCamera = camera.Transform.Position - sign.Transform.Position;
        // The offset to the camera is (-3, 5, -18). Dropping its height and normalising gives
        // about (-0.164, 0, -0.986), the direction the sign should line up with.
        var flat = Vector3.Normalize(new Vector3(toCamera.X, 0f, toCamera.Z));
        Assert.Equal(0f, axis.Y, 3);
        // The absolute value accepts a sign whose forward axis points towards the camera or
        // straight away from it.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(axis, flat)), 3);
    }
}
