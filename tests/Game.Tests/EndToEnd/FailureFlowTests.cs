/*
 * Drives a level that the runner loses, then follows the failure card through a revival, a second
 * failure or a restart. Both tests share the same remote settings and the Revive helper, which
 * takes the game from the failure card back to running play. FailAndSeeTheCountdown must run while
 * a level is being played, and it leaves the game on the card, where Revive can start. The
 * analytics records are counted at the end, so a failure reported twice or not at all shows up
 * there.
 */
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>Failures, revivals and restarts in a row within one level, as an impatient player plays them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FailureFlowTests
{
    // Rows of treadmills the runner cannot pay for at its start size, nor at its revival size once a short fever is over.
    private static Level TwoFailures() => new TinyLevel(931).Platform(2, 20, 20, 20).Platform(2, 20, 20, 20).Platform(2, 20, 20, 20).Platform(2, 20, 20, 20).Platform(2, 20, 20, 20).End();

    /// <summary>
    /// The ad intervals and the interstitial's start level are zero, so a missing second
    /// interstitial is not explained by a waiting time between ads.
    /// </summary>
    private static PlayedGame Game() => new(levels: [TwoFailures()], remote:
    [
        ("pace_on_thick_state", "1"),
        ("fail_int_placement", "asap_fail"),
        ("interstitial_start_level", "0"),
        ("ad_interval", "0"),
        ("ad_level_interval", "0"),
    ]);

    private static void FailAndSeeTheCountdown(PlayedGame game)
    {
        Assert.True(game.RunUntil(() => game.OnEndScreen, PlayedGame.LevelFrames));
        Assert.False(game.End.IsWin);
        Assert.True(game.End.FailContent!.ActiveInHierarchy);
        Assert.False(game.Manager.ResetGO!.ActiveInHierarchy, "the in-level RETRY stands over the failure card beside the card's own");
        Assert.Equal(0.2f, game.Host.Time.TimeScale);
        var ring = game.End.circleImage!;
        var track = game.End.circleRectangle!.Transform.Parent!.SceneObject.GetComponent<Image>()!;
        float before = ring.FillAmount;
        game.Host.RunFor(1f);
        // The ring loses about a fifth of its fill for one second of running although the time
        // scale is 0.2, so a full ring lasts about five such seconds.
        Assert.InRange(before - ring.FillAmount, 0.15f, 0.25f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, game.End.circleRectangle!.Transform.LocalRotation);
        // A ring, not a disc, turning about the centre of its track and clear of the headline.
        Assert.InRange(ring.Sprite!.Thickness, 0.05f, 0.4f);
        var centre = track.RectTransform!.GetCanvasRect().Center;
        Assert.True(System.Numerics.Vector2.Distance(centre, ring.RectTransform!.GetCanvasRect().Center) < 0.5f);
        var headline = game.End.ResultText!.RectTransform!.GetCanvasRect();
        // Canvas Y grows downwards: the track's top edge is its centre less half its height, and
        // it must not lie above the headline's bottom edge.
        Assert.True(centre.Y - track.RectTransform.GetCanvasRect().Height / 2f >= headline.Y + headline.Height);
        game.PlayToEndScreen();
    }

    /// <summary>
    /// Needs the failure card on screen. The rewarded ad must be ready and the button pressable
    /// before the tap, and the ad must allow closing before its own button is tapped.
    /// </summary>
    private static void Revive(PlayedGame game)
    {
        Assert.True(game.RunUntil(() => game.Manager.AdManager!.IsRewardedReady && game.End.ContinueRewardedButton!.IsInteractableInHierarchy, 600));
        game.Tap(game.End.ContinueRewardedButton!);
        Assert.True(game.RunUntil(() => game.Sponsor.CanClose, 5 * 60 + 5));
        game.Tap(game.Sponsor.CloseButton!);
        // The card goes before the runner comes back to life.
        Assert.True(game.RunUntil(() =>
        {
            // The check sits inside the polled condition so that it sees the states in between; a
            // card that lingered briefly into fever would be gone by the time the wait ends.
            Assert.False(game.Manager.feverMode && game.OnEndScreen, "the failure card is still up while fever runs");
            return game.Manager.IsGameRunning;
        }, 120));
        Assert.False(game.OnEndScreen);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.True(game.Manager.ResetGO!.ActiveInHierarchy);
    }

    [Fact]
    public void Every_failure_shows_the_card_with_its_countdown_and_a_revival_closes_the_card_before_play_resumes()
    {
        using var game = Game();
        game.TapToStart();
        FailAndSeeTheCountdown(game);
        Revive(game);

        // The second pass shows that the countdown, the slow motion and the card start afresh
        // after a revival.
        FailAndSeeTheCountdown(game);

        Assert.Equal(2, game.Analytics.Records.Count(r => r.Type == "level_failed"));
        Assert.DoesNotContain(game.Warnings, w => w.Contains("already", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(game.Errors.Concat(game.Warnings));
    }

    [Fact]
    public void A_restart_after_a_revival_reports_the_failure_once_and_shows_no_second_interstitial()
    {
        using var game = Game();
        game.TapToStart();
        game.PlayToEndScreen();
        Revive(game);
        game.Host.RunFor(0.5f);

        // This restart is tapped during play, after the revival, so the failure has already been
        // reported and its interstitial already shown; the counts below must stay at one.
        game.Tap(game.Manager.ResetGO!.GetComponent<Button>()!);

        Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
        game.Host.RunFor(1f);
        Assert.False(game.OnEndScreen);
        Assert.False(game.Sponsor.IsShowing);
        Assert.Single(game.Analytics.Records, r => r.Type == "level_failed");
        Assert.Single(game.Analytics.Records, r => r.Type == "int_ad_impression");
        Assert.Single(game.Analytics.Records, r => r.Type == "restart_tapped");
        Assert.Empty(game.Errors.Concat(game.Warnings));
    }
}
