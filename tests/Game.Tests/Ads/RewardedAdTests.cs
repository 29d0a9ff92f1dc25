/*
 * Follows rewarded videos, the banner and the cross promotion through the ad manager over a
 * hand-driven service. The constructor turns ads and the banner on, stores level 4 and runs one
 * frame, so events report level 5, or 4 when the request asks for the lowered level. Tests request
 * a video, raise the service's notifications and its result by hand, then run frames so that the
 * game can pay out and restore its controls.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class RewardedAdTests : IDisposable
{
    private readonly FakeAdService service = new() { RewardedReady = true };
    private readonly AdScene ads;

    public RewardedAdTests()
    {
        ads = new AdScene(service, ("show_ads", "true"), ("is_banner_active", "true"));
        ads.Settings.SetInt("Level", 4);
        ads.Host.RunFrames(1);
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void Ads_off_refuse_a_video_without_asking_the_service()
    {
        // The switch is changed after the scene was built, so this also shows that a request obeys
        // the current value. Readiness still mirrors the service and ignores the switch.
        RemoteConfig.GetInstance().SetValue("show_ads", "false");

        Assert.False(ads.Ads.ShowRewarded(RewardedAdsType.STORE_COIN, false));
        Assert.Equal(0, service.RewardedShown);
        Assert.True(ads.Ads.IsRewardedReady);
    }

    [Fact]
    public void No_ready_video_refuses_but_remembers_what_was_asked()
    {
        service.RewardedReady = false;

        Assert.False(ads.Ads.IsRewardedReady);
        Assert.False(ads.Ads.ShowRewarded(RewardedAdsType.OPEN_GIFT, true));
        Assert.Equal(0, service.RewardedShown);
        // The type and the level flag are stored even though the request is refused.
        Assert.Equal((RewardedAdsType.OPEN_GIFT, true), (ads.Ads.rewardedAdsType, ads.Ads.mDecreaseRewardedEventLevel));
    }

    [Fact]
    public void A_finished_store_video_pays_its_coins_once_through_the_store()
    {
        // Starting from 100 coins separates adding from overwriting: 100 + 600 gives 700.
        ads.Settings.SetInt("COIN", 100);
        Assert.True(ads.Ads.ShowRewarded(RewardedAdsType.STORE_COIN, false));
        Assert.Equal(1, service.RewardedShown);
        // The shown notification accounts for the impression event and the result for the
        // completed event, so both must be raised, in this order.
        service.RewardedDisplayed();
        service.End(TavRewardedAdResult.Finished);

        // The coins are the player's at once; only the label waits for the coins to fly.
        Assert.Equal(700, ads.Prefs.GetCoin());
        Assert.NotEqual("700", ads.Label.Value);
        ads.Host.RunFor(3f);

        Assert.Equal(700, ads.Prefs.GetCoin());
        Assert.Equal("700", ads.Label.Value);
        Assert.Equal(new[] { ("rw_ad_impression", 5), ("rw_ad_completed", 5) }, ads.AdEvents());
        var paid = Assert.Single(ads.Analytics.Records, r => r.Kind == EventRecordKind.Transaction && r.Type == "coin");
        // The transaction records the amount paid, the balance after it and the source text, which
        // has to match exactly.
        Assert.Equal((600L, 700L, "store_get300_button"), (paid.Amount, paid.FinalAmount, paid.Source));
        // The clock stood still while the notifications were raised and 3 seconds have run since,
        // so the last ad time is the moment the video ended.
        Assert.Equal(ads.RealTime - 3f, ads.Ads.mLastAdShowedTime);
        Assert.True(ads.VideoButton.Interactable);
    }

    /// <summary>
    /// Pairs two end-screen requests and the store request with the results that must not pay.
    /// </summary>
    public static TheoryData<RewardedAdsType, TavRewardedAdResult> Unwatched => new()
    {
        { RewardedAdsType.GET_3X_COIN, TavRewardedAdResult.Skipped },
        { RewardedAdsType.SECOND_CHANCE, TavRewardedAdResult.Failed },
        { RewardedAdsType.STORE_COIN, TavRewardedAdResult.Skipped },
        { RewardedAdsType.STORE_COIN, TavRewardedAdResult.Failed },
    };

    [Theory]
    [MemberData(nameof(Unwatched))]
    public void An_unwatched_video_pays_nothing_and_hands_the_asking_screen_its_controls_back(RewardedAdsType type, TavRewardedAdResult result)
    {
        service.Initialized();
        ads.Host.RunFor(1.25f);
        Assert.True(ads.BannerArea.ActiveSelf);
        // Disabled by hand so that the later check can tell a control that was given back from one
        // that was never touched.
        ads.ClaimButton.Interactable = false;
        ads.Ads.ShowRewarded(type, true);
        Assert.False(ads.BannerArea.ActiveSelf);

        service.End(result);
        ads.Host.RunFor(2f);

        Assert.Equal(0, ads.Prefs.GetCoin());
        // An end-screen request enables the claim button again and leaves the store's button
        // alone. A store request leaves the claim button disabled, and its own video button ends
        // up not interactable.
        bool endScreen = type != RewardedAdsType.STORE_COIN;
        Assert.Equal(endScreen, ads.ClaimButton.Interactable);
        Assert.Equal(endScreen, ads.VideoButton.Interactable);
        // A skipped video sends one event, at level 4 because the request passed true; a failed
        // one sends none.
        Assert.Equal(result == TavRewardedAdResult.Skipped ? new[] { ("rw_ad_skipped", 4) } : Array.Empty<(string, int)>(), ads.AdEvents());
        Assert.True(ads.BannerArea.ActiveSelf);
        // No shown notification was raised, and a skipped or failed result does not start the
        // interval by itself.
        Assert.Equal(0f, ads.Ads.mLastAdShowedTime);
    }

    [Fact]
    public void The_last_request_decides_what_is_paid_and_the_level_its_events_report()
    {
        ads.Ads.ShowRewarded(RewardedAdsType.GET_3X_COIN, true);
        // The second request replaces both the type and the level flag of the first, so the single
        // result pays the store's 600 coins and events report 4 + 1 = 5.
        ads.Ads.ShowRewarded(RewardedAdsType.STORE_COIN, false);
        service.RewardedTapped();
        service.End(TavRewardedAdResult.Finished);
        ads.Host.RunFor(2f);

        Assert.Equal(600, ads.Prefs.GetCoin());
        Assert.Equal(new[] { ("rw_ad_tapped", 5), ("rw_ad_completed", 5) }, ads.AdEvents());
    }

    [Fact]
    public void The_banner_follows_its_wanted_state_hides_for_focus_loss_and_reports_taps()
    {
        service.Initialized();
        ads.Host.RunFor(1.25f);
        Assert.Equal(1, service.BannerLoads);
        Assert.True(ads.BannerArea.ActiveSelf);
        Assert.True(service.BannerShown);

        ads.Ads.ShowHideBanner(false, true);
        // The wanted state is static, so it outlives a single manager; returning focus consults it
        // before showing the banner.
        Assert.False(AdManager.mIsBannerNeedsToOpen);
        Assert.False(ads.BannerArea.ActiveSelf);

        // With the banner unwanted, losing and regaining focus must not bring it back.
        ads.Host.SetFocus(false);
        ads.Host.SetFocus(true);
        Assert.False(service.BannerShown);

        ads.Ads.ShowHideBanner(true, true);
        // With the banner wanted, focus loss hides it only for the time being and leaves the
        // wanted state alone.
        ads.Host.SetFocus(false);
        Assert.False(service.BannerShown);
        ads.Host.SetFocus(true);
        Assert.True(service.BannerShown);
        Assert.True(ads.BannerArea.ActiveSelf);

        service.BannerTapped();
        service.InterstitialTapped();
        Assert.Equal(new[] { ("banner_ad_tapped", 5), ("int_ad_tapped", 5) }, ads.AdEvents());
    }

    [Fact]
    public void Without_the_banner_in_use_it_never_loads_and_requests_change_only_the_wanted_flag()
    {
        RemoteConfig.GetInstance().SetValue("is_banner_active", "false");
        service.Initialized();
        ads.Host.RunFor(2f);
        // The area's state is captured rather than assumed, because the check is that requests
        // leave it as it was.
        bool areaBefore = ads.BannerArea.ActiveSelf;

        ads.Ads.ShowHideBanner(false, true);
        Assert.False(AdManager.mIsBannerNeedsToOpen);
        ads.Ads.ShowHideBanner(true, true);

        Assert.True(AdManager.mIsBannerNeedsToOpen);
        Assert.Equal(0, service.BannerLoads);
        Assert.False(service.BannerShown);
        Assert.Equal(areaBefore, ads.BannerArea.ActiveSelf);
    }

    [Fact]
    public void The_cross_promotion_shows_only_on_the_start_screen_once_the_service_has_started()
    {
        // The start screen has to be present and active in the scene, since the cross promotion is
        // refused without it.
        var start = ads.Scene.CreateObject("Start").AddComponent<StartUI>();
        ads.Ads.ShowCrossPromo();
        Assert.False(service.CrossPromoShown);

        service.Initialized();
        // The earlier request was refused; about a second after the service starts, the manager
        // shows the promotion without a new call.
        ads.Host.RunFor(1.25f);
        Assert.True(ads.Ads.mIsSdkInitialized);
        Assert.True(service.CrossPromoShown);

        ads.Ads.HideCrossPromo();
        // Deactivating the screen makes the next request fail although the service is running.
        start.SceneObject.SetActive(false);
        ads.Ads.ShowCrossPromo();
        Assert.False(service.CrossPromoShown);
    }
}
