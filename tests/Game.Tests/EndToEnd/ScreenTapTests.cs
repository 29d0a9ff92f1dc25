using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>Taps as a hurried player makes them: bursts on a button, and the screens that open under the finger.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScreenTapTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burst_of_taps_on_a_video_button_opens_the_video_once_and_lands_nothing_on_it(bool win)
    {
        var level = win ? new TinyLevel(941).Platform(2, 0, 0, 0).End() : new TinyLevel(942).Platform(2, 20, 20, 20).End();
        using var game = new PlayedGame(levels: [level]);
        game.TapToStart();
        game.PlayToEndScreen();
        var video = win ? game.End.Getx3Button! : game.End.ContinueRewardedButton!;
        Assert.True(game.RunUntil(() => game.Manager.AdManager!.IsRewardedReady && video.IsInteractableInHierarchy, 600));

        var spot = video.SceneObject.GetComponent<RectTransform>()!;
        for (int i = 0; i < 5; i++)
        {
            game.Hands.Autopilot.TapWidget(spot);
        }
        Assert.True(game.Host.RunUntil(() => game.Hands.PendingTaps == 0, 60));
        game.Host.RunFrames(2);

        var sponsor = game.Sponsor;
        Assert.True(sponsor.IsShowing);
        Assert.True(sponsor.IsRewarded);
        Assert.True(sponsor.SkipButton!.SceneObject.ActiveInHierarchy);
        Assert.Single(game.Analytics.Records, r => r.Type == "rw_ad_impression");
        Assert.DoesNotContain(game.Analytics.Records, r => r.Type == "rw_ad_tapped" || r.Type == "rw_ad_skipped");

        // A tap the player means, once the video is up, is an ad click.
        game.Host.RunFor(SponsorAdScreen.PressGuardSeconds);
        game.Tap(sponsor.VisitButton!);
        Assert.Single(game.Analytics.Records, r => r.Type == "rw_ad_tapped");
        Assert.Empty(game.Errors);
    }
}
