/*
 * Runs the ad manager with the game's own sponsor service, from loading through banner, tile and
 * cards to the full-screen videos. Start passes no service, sets a two-second load delay and a
 * five-second countdown through remote values, and adds the start screen that the tile needs. Each
 * test runs the clock past the start-up and loading delays, then presses real buttons or calls the
 * manager, and checks the service's screen, the coins and the events. The Service property works
 * only after Start has built the scene.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class SponsorAdServiceTests : IDisposable
{
    private AdScene? ads;

    public void Dispose() => ads?.Dispose();

    private AdScene Start(bool showAds, bool failing = false)
    {
        // The load delay and countdown are fixed here, and the waits and progress figures in the
        // tests are worked out from 2 and 5 seconds.
        ads = new AdScene(null,
            ("show_ads", showAds ? "true" : "false"),
            ("is_banner_active", "true"),
            ("sponsor_ads_fail", failing ? "true" : "false"),
            ("sponsor_ads_load_seconds", "2"),
            ("sponsor_ads_countdown_seconds", "5"));
        ads.Scene.CreateObject("Start").AddComponent<StartUI>();
        ads.Host.RunFrames(1);
        return ads;
    }

    /// <summary>
    /// Looks the service up again on each use, inactive objects included, so it is not tied to an
    /// instance saved earlier.
    /// </summary>
    private SponsorAdService Service => ads!.Scene.FindObjectOfType<SponsorAdService>(true)!;

    [Fact]
    public void The_service_starts_at_once_the_banner_and_tile_show_a_second_later_and_the_videos_load_after_their_delay()
    {
        var scene = Start(true);
        // The configuration object is shared per host, so an edit made here is seen by the service
        // as well.
        AdConfiguration.Find(scene.Host).crossPromoUrl = "https://games.tavrin.test/more";
        scene.Host.RunFrames(2);
        Assert.True(Service.IsInitialized);
        Assert.False(scene.Ads.IsRewardedReady);
        Assert.False(Service.IsBannerShown);

        // The advertising policy waits a second after the start; the banner and the tile have nothing to load.
        scene.Host.RunFor(1.1f);
        Assert.True(Service.BannerLoaded);
        Assert.True(Service.IsBannerShown);
        Assert.True(scene.BannerArea.ActiveSelf);
        Assert.True(Service.IsCrossPromoShown);
        // The videos are not ready yet: their two-second load delay outlasts the one-second wait
        // for the banner and the tile.
        Assert.False(scene.Ads.IsRewardedReady);

        scene.Host.RunFor(1f);
        Assert.True(scene.Ads.IsRewardedReady);
        Assert.True(Service.isInterstitialReady());
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData("https://store.example.com/developer/tavrin-games", true)]
    [InlineData("", false)]
    [InlineData("http://store.example.com/developer", false)]
    [InlineData("javascript:alert(1)", false)]
    public void The_more_games_tile_opens_a_card_of_the_studios_games_that_offers_the_page_only_when_it_is_an_https_link(string url, bool offered)
    {
        var scene = Start(true);
        var services = new FakePlatformServices();
        // The fake services record opened addresses, so the test can check them without starting a
        // browser.
        scene.Host.Services = services;
        var config = AdConfiguration.Find(scene.Host);
        config.crossPromoUrl = url;
        scene.Host.RunFor(1.2f);
        Assert.True(Service.IsCrossPromoShown);
        var tile = Widget("CrossPromo");
        Assert.Equal(config.crossPromoGames[0].title, Label(tile, "Game"));

        UiEventSystem.Of(scene.Scene).Click(tile);
        var card = Service.CrossPromoCard!;
        Assert.Same(card, Service.OpenCard);
        Assert.Equal(config.crossPromoGames.Select(g => g.title), card.Titles.Select(t => t.Value));
        Assert.Equal(config.crossPromoGames.Select(g => g.line), card.Lines.Select(t => t.Value));
        // The link button is active only for an https address; the card and its list of games
        // appear either way.
        Assert.Equal(offered, card.LinkButton!.SceneObject.ActiveInHierarchy);
        if (offered)
        {
            UiEventSystem.Of(scene.Scene).Click(card.LinkButton);
            // The list must hold exactly one entry, so one press opens the page once.
            Assert.Equal([url], services.OpenedUrls);
        }
        else
        {
            UiEventSystem.Of(scene.Scene).Click(card.CloseButton!);
            Assert.Empty(services.OpenedUrls);
        }
        // Following the link closes the card just as the close button does, and the tile stays on
        // the start screen.
        Assert.False(card.IsShowing);
        Assert.True(Service.IsCrossPromoShown);

        // Each time the start screen shows the tile again, it names the next of the studio's games.
        scene.Ads.HideCrossPromo();
        scene.Ads.ShowCrossPromo();
        // The first showing named game 0, so hiding and showing again moves on to game 1.
        Assert.Equal(config.crossPromoGames[1].title, Label(tile, "Game"));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Leaving_the_start_screen_takes_the_more_games_card_with_the_tile_and_with_no_games_there_is_no_tile()
    {
        var scene = Start(true);
        scene.Host.RunFor(1.2f);
        UiEventSystem.Of(scene.Scene).Click(Widget("CrossPromo"));
        Assert.True(Service.CrossPromoCard!.IsShowing);
        // Hiding the tile must also close its card, or the card would stay open over the next
        // screen.
        scene.Ads.HideCrossPromo();
        Assert.False(Service.IsCrossPromoShown);
        Assert.Null(Service.OpenCard);

        // Emptying the list in place makes the next request show no tile, since there is no game
        // to name.
        AdConfiguration.Find(scene.Host).crossPromoGames.Clear();
        scene.Ads.ShowCrossPromo();
        Assert.False(Service.IsCrossPromoShown);
    }

    [Fact]
    public void A_tap_on_the_banner_is_reported_and_opens_a_card_about_the_sponsor_it_names()
    {
        var scene = Start(true);
        scene.Host.RunFor(1.2f);
        var banner = Widget("SponsorBanner");
        Assert.True(Service.IsBannerShown);

        UiEventSystem.Of(scene.Scene).Click(banner);
        var card = Service.BannerCard!;
        Assert.Same(card, Service.OpenCard);
        // The card takes its title from the sponsor shown on the banner, so the banner's label has
        // to contain that title.
        Assert.Contains(card.Titles[0].Value, Label(banner, "Label"));
        Assert.NotEmpty(card.Lines[0].Value);
        Assert.Equal(new[] { "banner_ad_tapped" }, scene.AdEvents().Select(e => e.Name));

        // Closing the card leaves no open card but keeps the banner, which is shown independently
        // of it.
        UiEventSystem.Of(scene.Scene).Click(card.CrossButton!);
        Assert.Null(Service.OpenCard);
        Assert.True(Service.IsBannerShown);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Searches inactive buttons too and throws when none has the name, so a renamed widget fails
    /// the test at once.
    /// </summary>
    private Button Widget(string name) => Service.Scene!.FindObjectsOfType<Button>(true).First(b => b.Name == name);

    private static string Label(Button button, string name) =>
        button.GetComponentsInChildren<Text>(true).First(t => t.Name == name).Value;

    [Fact]
    public void With_ads_off_nothing_ever_loads()
    {
        var scene = Start(false);
        // Ten seconds is five times the load delay, so a load that had been started would have
        // finished.
        scene.Host.RunFor(10f);

        Assert.False(scene.Ads.IsRewardedReady);
        Assert.False(Service.IsInitialized);
        Assert.False(Service.IsBannerShown);
    }

    [Fact]
    public void A_video_watched_to_the_end_is_finished_and_pays()
    {
        var scene = Start(true);
        // Four seconds cover both the start-up wait and the two-second load, so a video is ready.
        scene.Host.RunFor(4f);

        Assert.True(scene.Ads.ShowRewarded(RewardedAdsType.STORE_COIN, false));
        var screen = Service.Screen!;
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.False(Service.IsBannerShown);
        // The loaded video is used up by showing it, and the next one becomes ready only after
        // another load.
        Assert.False(scene.Ads.IsRewardedReady);
        scene.Host.RunFor(4.75f);
        // A quarter second remains after 4.75 of 5 seconds. The text rounds up to 1, while the bar
        // is at about 1 - 0.25 / 5 = 0.95.
        Assert.Equal("REWARD IN 1", screen.CountdownText!.Value);
        Assert.Equal(1f - screen.Remaining / 5f, screen.Progress!.FillAmount, 2);
        // Close is ignored while the countdown runs, so the video can't be ended as watched before
        // its time.
        screen.Close();
        Assert.True(screen.IsShowing);

        scene.Host.RunFor(0.25f);
        // At zero the skip button gives way to the close button, whose press ends the video as
        // finished.
        Assert.True(screen.CloseButton!.SceneObject.ActiveInHierarchy);
        Assert.False(screen.SkipButton!.SceneObject.ActiveInHierarchy);
        screen.CloseButton.OnClick.Invoke();
        // The result and the payment need a few frames after the press, and the banner is back by
        // then as well.
        scene.Host.RunFor(1.25f);

        Assert.False(screen.SceneObject.ActiveInHierarchy);
        Assert.False(screen.SkipNotice!.IsShowing);
        Assert.Equal(600, scene.Prefs.GetCoin());
        Assert.Equal(new[] { "rw_ad_impression", "rw_ad_completed" }, scene.AdEvents().Select(e => e.Name));
        Assert.True(Service.IsBannerShown);
        scene.Host.RunFor(2f);
        Assert.True(scene.Ads.IsRewardedReady);
    }

    [Fact]
    public void Closing_a_video_early_is_skipped_and_pays_nothing()
    {
        var scene = Start(true);
        scene.Host.RunFor(4f);
        // Disabled here so that the check below proves the skipped result gave the button back.
        scene.ClaimButton.Interactable = false;

        Assert.True(scene.Ads.ShowRewarded(RewardedAdsType.GET_3X_COIN, true));
        scene.Host.RunFor(1f);
        // Pressed one second into the five-second countdown, so the video counts as skipped.
        Service.Screen!.SkipButton!.OnClick.Invoke();
        scene.Host.RunFor(2f);

        Assert.Equal(0, scene.Prefs.GetCoin());
        Assert.True(scene.ClaimButton.Interactable);
        // No level was stored, so it counts as 0, and the lowered request reports 0 + 1 - 1 = 0.
        Assert.Equal(new[] { ("rw_ad_impression", 0), ("rw_ad_skipped", 0) }, scene.AdEvents());
        // The player is told, for a moment, that the skipped video earned nothing.
        var notice = Service.Screen.SkipNotice!;
        Assert.True(notice.IsShowing);
        Assert.Equal(SponsorSkipNotice.Message, notice.GetComponentInChildren<Text>()!.Value);
        // Two seconds of the notice have already passed, so this runs the rest and slightly more
        // before it must be gone.
        scene.Host.RunFor(SponsorSkipNotice.ShowSeconds - 2f + 0.05f);
        Assert.False(notice.IsShowing);
    }

    [Fact]
    public void A_sponsor_screen_moves_while_it_plays_its_bar_filling_with_the_countdown_from_empty_each_time()
    {
        var scene = Start(true);
        scene.Settings.SetInt("Level", 1);
        // Gets past the 30-second interval, so the interstitial of the first round is allowed.
        scene.Host.RunFor(31f);
        // The first round shows an interstitial and the second a rewarded video on the same
        // screen, so progress left over from the first would be caught.
        for (int showing = 0; showing < 2; showing++)
        {
            if (showing == 0)
            {
                scene.Ads.ShowInterstitial(false);
            }
            else
            {
                Assert.True(scene.Ads.ShowRewarded(RewardedAdsType.STORE_COIN, false));
            }
            var screen = Service.Screen!;
            var picture = screen.Picture!;
            Assert.True(scene.Host.RunUntil(() => screen.IsShowing, 60));
            // A bar not reset between showings would still be full from the round before.
            Assert.InRange(screen.Progress!.FillAmount, 0f, 0.01f);
            scene.Host.RunFor(0.3f);
            // Position and rotation are compared together, so a change in either one counts as
            // movement.
            var first = (picture.AnchoredPosition, picture.Transform.LocalEulerAngles.Z);
            scene.Host.RunFor(2.2f);
            Assert.Equal(1f - screen.Remaining / 5f, screen.Progress.FillAmount, 2);
            // About 0.3 + 2.2 = 2.5 of the 5 seconds have run, so the bar is near one half.
            Assert.InRange(screen.Progress.FillAmount, 0.45f, 0.55f);
            Assert.NotEqual(first, (picture.AnchoredPosition, picture.Transform.LocalEulerAngles.Z));
            // This brings the total to about 5.1 seconds, past the countdown, so the bar is full
            // and Close now works.
            scene.Host.RunFor(2.6f);
            Assert.Equal(1f, screen.Progress.FillAmount);
            screen.Close();
            Assert.False(screen.IsShowing);
            // Gives the next video time to load before the second round asks for it.
            scene.Host.RunFor(4f);
        }
    }

    [Fact]
    public void The_failing_switch_makes_videos_fail_a_frame_later_and_interstitials_show_nothing()
    {
        var scene = Start(true, failing: true);
        scene.Host.RunFor(4f);
        // The failing switch affects showing, not loading, so the video still becomes ready and
        // the request is accepted.
        Assert.True(scene.Ads.IsRewardedReady);
        scene.VideoButton.Interactable = true;

        Assert.True(scene.Ads.ShowRewarded(RewardedAdsType.STORE_COIN, false));
        // The request has returned but the failure has not arrived, so the store's button is still
        // as the test set it; one frame later it is not interactable.
        Assert.True(scene.VideoButton.Interactable);
        scene.Host.RunFrames(1);

        Assert.False(scene.VideoButton.Interactable);
        Assert.False(Service.Screen!.IsShowing);
        Assert.Empty(scene.AdEvents());

        scene.Settings.SetInt("Level", 3);
        scene.Host.RunFor(30f);
        scene.Ads.ShowInterstitial(false);
        Assert.False(Service.Screen.IsShowing);
        // The interstitial never reported itself as shown, so the interval clock stays at zero.
        Assert.Equal(0f, scene.Ads.mLastAdShowedTime);
    }

    [Fact]
    public void An_interstitial_runs_its_countdown_before_it_can_be_closed_and_reports_taps()
    {
        var scene = Start(true);
        scene.Settings.SetInt("Level", 1);
        scene.Host.RunFor(31f);

        scene.Ads.ShowInterstitial(false);
        var screen = Service.Screen!;
        Assert.True(screen.IsShowing);
        Assert.False(screen.IsRewarded);
        // The service reports the interstitial as shown within the same call, so the time is
        // recorded before any frame runs.
        Assert.Equal(scene.RealTime, scene.Ads.mLastAdShowedTime);
        // Visiting the sponsor during the countdown reports a tap but does not end the ad or
        // unlock closing.
        screen.VisitButton!.OnClick.Invoke();
        screen.Close();
        Assert.True(screen.IsShowing);

        // One frame past the five-second countdown, after which Close takes effect.
        scene.Host.RunFor(5.25f);
        screen.Close();

        Assert.False(screen.IsShowing);
        Assert.Equal(new[] { "int_ad_impression", "int_ad_tapped" }, scene.AdEvents().Select(e => e.Name));
    }
}
