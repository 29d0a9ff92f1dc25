/*
 * Stands in for the ad network by counting or flagging the calls it receives and by raising
 * notifications only when a test asks. Showing an ad here neither reports it as displayed nor ends
 * it, so a test calls InterstitialDisplayed, RewardedDisplayed or End itself and can inspect the
 * state between those steps.
 */
using TavrinGames;

namespace Game.Tests.Ads;

/// <summary>An advertising service the test drives by hand: readiness is a flag, notifications are raised on demand.</summary>
internal sealed class FakeAdService : IAdService
{
    public bool InterstitialReady;
    public bool RewardedReady;
    public int Inits;
    public int InterstitialsShown;
    public int RewardedShown;
    public int BannerLoads;
    public bool BannerShown;
    public bool CrossPromoShown;

    /// <summary>
    /// A plain delegate property rather than an event: assigning it replaces the earlier callback,
    /// so one receiver gets the result.
    /// </summary>
    public Action<TavRewardedAdResult>? rewardedAdResultCallback { get; set; }

    public event Action<string>? OnSdkInitializedEvent;
    public event Action<string>? OnInterstitialShownEvent;
    public event Action<string>? OnRewardedAdShownEvent;
    public event Action<string>? OnRewardedAdClickedEvent;
    public event Action<string>? OnInterstitialClickedEvent;
    public event Action<string>? OnBannerClickedEvent;
    public event Action<string, float>? OnBannerLoadedEvent;

    public void init(IReadOnlyList<string> rewardedVideoAdUnits, IReadOnlyList<string> bannerAdUnits, IReadOnlyList<string> interstitialAdUnits) => Inits++;

    public bool isInterstitialReady() => InterstitialReady;

    /// <summary>
    /// Counts the call without checking InterstitialReady, so a count above zero means the policy
    /// itself let the ad through.
    /// </summary>
    public void showInterstitial() => InterstitialsShown++;

    public void loadBanner() => BannerLoads++;

    public void showBanner() => BannerShown = true;

    public void hideBanner() => BannerShown = false;

    public bool isRewardedVideoAvailable() => RewardedReady;

    public void showRewardedVideo() => RewardedShown++;

    public void showCrossPromo() => CrossPromoShown = true;

    public void hideCrossPromo() => CrossPromoShown = false;

    /// <summary>
    /// Raises the event synchronously, so handlers have run when this returns; with no subscriber
    /// it does nothing.
    /// </summary>
    public void Initialized() => OnSdkInitializedEvent?.Invoke("unit");

    public void InterstitialDisplayed() => OnInterstitialShownEvent?.Invoke("unit");

    public void RewardedDisplayed() => OnRewardedAdShownEvent?.Invoke("unit");

    public void RewardedTapped() => OnRewardedAdClickedEvent?.Invoke("unit");

    public void InterstitialTapped() => OnInterstitialClickedEvent?.Invoke("unit");

    public void BannerTapped() => OnBannerClickedEvent?.Invoke("unit");

    public void BannerLoaded() => OnBannerLoadedEvent?.Invoke("unit", 150f);

    /// <summary>
    /// Delivers any result at any time, even when no video was requested.
    /// </summary>
    public void End(TavRewardedAdResult result) => rewardedAdResultCallback?.Invoke(result);
}
