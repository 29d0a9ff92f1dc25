namespace TavrinGames;

/// <summary>
/// The advertising service the policy runs on: it starts, loads interstitials and rewarded videos, shows them
/// full screen, shows the banner and the cross-promotion view, and reports back on the game thread. Each
/// notification carries the ad unit identifier it concerns.
/// </summary>
public interface IAdService
{
    /// <summary>Called once after each <see cref="showRewardedVideo"/>, never from inside that call.</summary>
    Action<TavRewardedAdResult>? rewardedAdResultCallback { get; set; }

    event Action<string>? OnSdkInitializedEvent;
    event Action<string>? OnInterstitialShownEvent;
    event Action<string>? OnRewardedAdShownEvent;
    event Action<string>? OnRewardedAdClickedEvent;
    event Action<string>? OnInterstitialClickedEvent;
    event Action<string>? OnBannerClickedEvent;

    /// <summary>The banner has loaded: its ad unit and its height in canvas pixels.</summary>
    event Action<string, float>? OnBannerLoadedEvent;

    void init(IReadOnlyList<string> rewardedVideoAdUnits, IReadOnlyList<string> bannerAdUnits, IReadOnlyList<string> interstitialAdUnits);

    bool isInterstitialReady();

    void showInterstitial();

    void loadBanner();

    void showBanner();

    void hideBanner();

    bool isRewardedVideoAvailable();

    void showRewardedVideo();

    void showCrossPromo();

    void hideCrossPromo();
}
