/*
 * Drives whole games by taps and checks which control receives them while screens open, close or
 * cover one another. Most tests build a one-platform level with TinyLevel, play or wait until the
 * wanted screen is ready, and then tap. The results are read from the analytics records and from
 * which objects are active. Each wait has a limit, so a screen that never comes fails the test
 * instead of hanging it.
 */
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>Taps as a hurried player makes them: bursts on a button, and the screens that open under the finger.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScreenTapTests
{
    private const string StudioPage = "https://games.tavrin.test/more";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burst_of_taps_on_a_video_button_opens_the_video_once_and_lands_nothing_on_it(bool win)
    {
        // The three treadmill values choose the outcome: zeros lead to the win card and 20s to the
        // card with the rewarded continue, so the two cases cover both video buttons. Two ground
        // pieces make the start platform 10 units long, so its treadmills run from 10 to 30 and
        // the end platform begins at 30.
        var level = win ? new TinyLevel(941).Platform(2, 0, 0, 0).End() : new TinyLevel(942).Platform(2, 20, 20, 20).End();
        using var game = new PlayedGame(levels: [level]);
        game.TapToStart();
        game.PlayToEndScreen();
        var video = win ? game.End.Getx3Button! : game.End.ContinueRewardedButton!;
        // Both conditions are needed: a burst on a button that is not yet interactable, or with no
        // video ready, would open nothing.
        Assert.True(game.RunUntil(() => game.Manager.AdManager!.IsRewardedReady && video.IsInteractableInHierarchy, 600));

        var spot = video.SceneObject.GetComponent<RectTransform>()!;
        // No frame runs inside this loop, so the five taps queue up and are played out by the run
        // below.
        for (int i = 0; i < 5; i++)
        {
            game.Hands.Autopilot.TapWidget(spot);
        }
        // Once no tap is pending the whole burst has been delivered, and two more frames let the
        // last tap take effect before the checks.
        Assert.True(game.Host.RunUntil(() => game.Hands.PendingTaps == 0, 60));
        game.Host.RunFrames(2);

        var sponsor = game.Sponsor;
        Assert.True(sponsor.IsShowing);
        Assert.True(sponsor.IsRewarded);
        Assert.True(sponsor.SkipButton!.SceneObject.ActiveInHierarchy);
        // One impression shows that the later taps opened no second video. The missing tapped and
        // skipped records show that they pressed neither of its buttons.
        Assert.Single(game.Analytics.Records, r => r.Type == "rw_ad_impression");
        Assert.DoesNotContain(game.Analytics.Records, r => r.Type == "rw_ad_tapped" || r.Type == "rw_ad_skipped");

        // A tap the player means, after the burst, is an ad click.
        game.Host.RunFor((float)TapBurst.GapSeconds + 0.05f);
        // The wait just before is 0.05 seconds longer than the burst gap, so this tap no longer
        // belongs to the burst.
        game.Tap(sponsor.VisitButton!);
        Assert.Single(game.Analytics.Records, r => r.Type == "rw_ad_tapped");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_fresh_tap_counts_on_the_video_as_soon_as_it_is_up()
    {
        using var game = new PlayedGame(levels: [new TinyLevel(944).Platform(2, 20, 20, 20).End()]);
        game.TapToStart();
        game.PlayToEndScreen();
        Assert.True(game.RunUntil(() => game.Manager.AdManager!.IsRewardedReady && game.End.ContinueRewardedButton!.IsInteractableInHierarchy, 600));
        // A second without taps passes, so the video does not open right after an earlier touch.
        game.Host.RunFor(1f);

        // Opened by a key, with no finger on the screen: the first tap on the video is the player's own.
        game.End.ContinueRewarded_OnClick();
        var sponsor = game.Sponsor;
        Assert.True(sponsor.IsShowing);
        // No time passes between opening the video and this tap, so burst protection must depend
        // on earlier taps and not on how long the video has been up.
        game.Tap(sponsor.SkipButton!);

        Assert.False(sponsor.IsShowing);
        Assert.Single(game.Analytics.Records, r => r.Type == "rw_ad_skipped");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_rating_panel_of_the_first_win_waits_until_the_card_is_claimed_and_stands_clear_of_tap_to_start()
    {
        using var game = new PlayedGame(levels: [new TinyLevel(943).Platform(2, 0, 0, 0).End()]);
        AdConfiguration.Find(game.Host).crossPromoUrl = StudioPage;
        var panel = InAppReviewController.Instance!.RateUsPanel!;
        game.TapToStart();
        bool overTheCard = false;
        // Steps one frame at a time and latches the flag, so a panel that shows over the end card
        // for a single frame is still caught. The loop ends when the end screen is ready or after
        // LevelFrames.
        for (int frame = 0; frame < PlayedGame.LevelFrames && !game.EndScreenReady; frame++)
        {
            overTheCard |= panel.ActiveInHierarchy && game.OnEndScreen;
            game.Host.RunFrame(game.Host.FrameSeconds);
        }
        Assert.True(game.End.IsWin);
        // Proves that the panel is due and held back. Without this, the check below would also
        // pass if the panel had never been asked for.
        Assert.True(InAppReviewController.Instance.IsPanelWaiting);
        game.Host.RunFor(2f);
        Assert.False(overTheCard || panel.ActiveInHierarchy, "the rating panel covers the end card");

        game.Tap(game.End.ContinueButton!);
        Assert.True(game.Host.RunUntil(() => panel.ActiveInHierarchy, 120));
        Assert.True(game.OnStartScreen);
        // The card's far edge in Y must come before the pill's near edge: a card at 100 with
        // height 300 ends at 400, so the pill must start beyond 400. The lookups rely on a child
        // named "Card" and on the pill being the start button's first child, so renaming or
        // reordering those objects breaks the check.
        var card = panel.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "Card").GetComponent<RectTransform>()!.GetCanvasRect();
        var pill = game.Start.TapToStartButton!.SceneObject.Transform.Children.First().SceneObject.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.True(card.Y + card.Height < pill.Y, "the rating card covers TAP TO START");
        Assert.False(SponsorAdService.Of(game.Scene).IsCrossPromoShown, "the more-games tile stands over the rating panel");

        game.Tap(panel.GetComponentsInChildren<Button>().First(b => b.Name == "Later"));
        Assert.False(panel.ActiveInHierarchy);
        // The tile was hidden only for the panel, so closing the panel must bring it back.
        Assert.True(SponsorAdService.Of(game.Scene).IsCrossPromoShown);
        game.TapToStart();
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(StudioPage)]
    [InlineData(null)]
    public void The_first_start_screen_appears_whole_and_every_control_on_it_answers_a_tap(string? moreGames)
    {
        using var game = new PlayedGame();
        if (moreGames != null)
        {
            AdConfiguration.Find(game.Host).crossPromoUrl = moreGames;
        }
        var curtain = game.Scene.FindObjectOfType<LaunchCurtain>()!;
        var sponsor = SponsorAdService.Of(game.Scene);
        Assert.True(curtain.SceneObject.ActiveInHierarchy);
        // An alpha below 1 marks the first moment at which anything behind the curtain can be
        // seen.
        Assert.True(game.Host.RunUntil(() => curtain.Group!.Alpha < 1f, 60 * 4));
        // When the curtain starts to lift, the banner and the tile are already there.
        game.Host.RunFrames(1);
        Assert.True(sponsor.IsBannerShown);
        // MORE GAMES opens the card of the studio's games, with or without a page to offer.
        Assert.True(sponsor.IsCrossPromoShown);
        Assert.True(game.Host.RunUntil(() => !curtain.SceneObject.ActiveInHierarchy, 60));

        var controls = game.Scene.FindObjectsOfType<Button>().Where(b => b.IsInteractableInHierarchy && b.SceneObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so the list must be shown to hold something first.
        Assert.NotEmpty(controls);
        // Answering is judged by the number of listeners and not by a press, so no button changes
        // the screen before the next one is checked.
        Assert.All(controls, b => Assert.True(b.OnClick.ListenerCount > 0, $"'{b.Name}' does nothing"));
        Assert.Empty(game.Errors);
    }
    [Fact]
    public void The_more_games_card_takes_every_tap_over_the_start_screen_and_the_banner_card_pauses_a_level_in_play()
    {
        // Eight ground pieces make the platform 40 units long, which keeps the level in play when
        // the banner is tapped half a second after the start.
        using var game = new PlayedGame(levels: [new TinyLevel(945).Platform(8, 0, 0, 0).End()]);
        var sponsors = SponsorAdService.Of(game.Scene);
        Assert.True(game.RunUntil(() => sponsors.IsCrossPromoShown && sponsors.IsBannerShown, 60 * 4));
        game.Tap(game.Scene.FindObjectsOfType<Button>().First(b => b.Name == "CrossPromo"));
        Assert.True(sponsors.CrossPromoCard!.IsShowing);

        // A tap on the start control, under the card, lands on the card; Space closes the card, not the screen below.
        var start = game.Start.TapToStartButton!.SceneObject.ActiveInHierarchy
            ? game.Start.TapToStartButton
            : game.Manager.TutorialManager!.anims[(int)TutorialManager.TutorialAnims.SWIPE_TO_RUN]!.GetComponentInChildren<Button>()!;
        // Aims at whichever start control is up, the tap button or the one in the swipe hint. The
        // card must take the tap, so the game must not be running afterwards.
        game.Tap(start);
        Assert.True(sponsors.CrossPromoCard.IsShowing);
        Assert.False(game.Manager.IsGameRunning);
        game.Hands.Press(Key.Space);
        game.Host.RunFrames(2);
        Assert.Null(sponsors.OpenCard);
        Assert.True(game.OnStartScreen);

        game.TapToStart();
        game.Host.RunFor(0.5f);
        Assert.True(sponsors.IsBannerShown);
        game.Tap(game.Scene.FindObjectsOfType<Button>().First(b => b.Name == "SponsorBanner"));
        Assert.True(sponsors.BannerCard!.IsShowing);
        var menu = game.Scene.FindObjectOfType<PauseMenu>()!;
        Assert.True(menu.IsPaused);
        // The position must be exactly the same a second later, which proves that the runner
        // stands still and not only that the menu reports a pause.
        float z = game.Runner.Transform.Position.Z;
        game.Host.RunFor(1f);
        Assert.Equal(z, game.Runner.Transform.Position.Z);

        // The card closes onto the pause panel, and play goes on from there as after any pause.
        game.Tap(sponsors.BannerCard.CloseButton!);
        Assert.Null(sponsors.OpenCard);
        Assert.True(menu.IsPanelOpen);
        Assert.Single(game.Analytics.Records, r => r.Type == "banner_ad_tapped");
        Assert.Empty(game.Errors);
    }
}
