/*
 * Drives a headless game through simulated time and checks one hint object before, during and
 * after its fade.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Scenes;

/// <summary>The first play's swipe hint leaves the track once the player has shown they can steer.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HintFadeTests
{
    [Fact]
    public void The_swipe_hint_stays_until_the_player_steers_for_a_moment_then_fades_out()
    {
        using var game = new PlayedGame();
        var hint = game.Manager.TutorialManager!.anims[(int)TutorialManager.TutorialAnims.SWIPE_TO_RUN]!;
        game.TapToStart();
        game.Host.RunFor(2f);
        Assert.True(hint.ActiveSelf, "the hint went before the player steered");

        game.Hands.Hold(Key.Right);
        game.Host.RunFor(HintFade.SteeringSeconds * 0.5f);
        Assert.True(hint.ActiveSelf);
        // The two holds add up to SteeringSeconds plus 0.1 s, just past the threshold. The key is
        // released before the fade is measured, so the fade must carry on without further
        // steering, and the wide alpha band below absorbs that extra time.
        game.Host.RunFor(HintFade.SteeringSeconds * 0.5f + 0.1f);
        game.Hands.Release(Key.Right);
        var group = hint.GetComponent<CanvasGroup>()!;
        game.Host.RunFor(HintFade.FadeSeconds * 0.5f);
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        game.Host.RunFor(HintFade.FadeSeconds);
        Assert.False(hint.ActiveSelf);
        Assert.True(game.Manager.IsGameRunning);
    }
}
