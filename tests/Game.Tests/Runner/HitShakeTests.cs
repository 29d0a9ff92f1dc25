/*
 * Runs an unsteered runner into a wall and waits for the recovery that follows a survived hit. The
 * shake must be on at that moment, stop after CameraShake.Seconds, and leave the camera's local
 * angles as they were before the hit.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using TavrinGames;

namespace Game.Tests.Runner;

/// <summary>A hit shakes the camera for a moment and leaves it aimed where it was.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HitShakeTests
{
    [Fact]
    public void A_hit_shakes_the_camera_briefly_and_gives_its_aim_back()
    {
        var level = new TinyLevel(971).Platform(8, 0, 0, 0).Object(TinyLevel.Wall, 0f, 12f).End();
        using var game = new PlayedGame(levels: [level]);
        var camera = game.Scene.MainCamera!.SceneObject;
        var shake = camera.GetComponent<CameraShake>()!;
        game.TapToStart();
        var aim = camera.Transform.LocalEulerAngles;
        Assert.True(game.RunUntil(() => game.Runner.playerState == PlayerState.Recovery, 60 * 4));
        Assert.True(shake.IsShaking);
        // The extra tenth of a second lets the shake's last frame pass before the aim is compared.
        game.Host.RunFor(CameraShake.Seconds + 0.1f);
        Assert.False(shake.IsShaking);
        Assert.InRange((camera.Transform.LocalEulerAngles - aim).Length(), 0f, 0.01f);
        Assert.Empty(game.Errors);
    }
}
