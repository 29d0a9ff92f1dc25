using OrvaneSDK;
using Platform;

namespace TavrinGames;

public sealed partial class AdManager
{
    private static readonly string[] PlacementNames = Enum.GetNames<Interstitial_Placement>();
    private static readonly string[] FailPlacementNames = Enum.GetNames<Interstitial_Fail_Placement>();

    private int CurrentRawIndex => LevelManager.Instance?.CurrentLevelRawIndex ?? SceneObject.Host.Settings.GetInt(LevelManager.LevelKey, 0);

    private int CurrentLevel => CurrentRawIndex + 1;

    private int RewardedEventLevel => CurrentLevel - (mDecreaseRewardedEventLevel ? 1 : 0);

    private float RealTime => (float)Time.RealTimeSinceStartup;

    public void RewardedShown(string adUnit) => Orvane.Event("rw_ad_impression", RewardedEventLevel, null);

    public void RewardedClicked(string adUnit) => Orvane.Event("rw_ad_tapped", RewardedEventLevel, null);

    public void InterstitialClicked(string adUnit) => Orvane.Event("int_ad_tapped", CurrentLevel, null);

    public void BannerClicked(string adUnit) => Orvane.Event("banner_ad_tapped", CurrentLevel, null);

    // The banner's height is set on the banner area by the screen layout, so the loaded notice needs nothing here.
    private void BannerLoaded(string adUnit, float height)
    {
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (!show_ads)
        {
            return;
        }
        if (!hasFocus)
        {
            ShowHideBanner(false, false);
        }
        else if (mIsBannerNeedsToOpen)
        {
            ShowHideBanner(true, false);
        }
    }

    private void PayReward()
    {
        var gm = GameManager.Instance;
        switch (rewardedAdsType)
        {
            case RewardedAdsType.GET_3X_COIN when gm?.EndUI != null:
                gm.EndUI.GiveCoinReward();
                break;
            case RewardedAdsType.SECOND_CHANCE when gm?.EndUI != null:
                gm.EndUI.GiveSecondChanceReward();
                break;
            case RewardedAdsType.STORE_COIN when gm?.Store != null:
                gm.Store.GiveCoinRewarded();
                break;
            case RewardedAdsType.OPEN_GIFT when gm?.giftController != null:
                gm.giftController.OpenGift();
                break;
            case RewardedAdsType.Open_Chest_Index when gm?.ChestState != null:
                gm.ChestState.ClaimWantedChest();
                break;
            default:
                Log.Warning($"A watched {rewardedAdsType} video has no screen to pay it; no reward was given.");
                break;
        }
    }

    private void GiveControlsBack()
    {
        var gm = GameManager.Instance;
        switch (rewardedAdsType)
        {
            case RewardedAdsType.GET_3X_COIN:
            case RewardedAdsType.SECOND_CHANCE:
                gm?.EndUI?.SetButtonsInteractable(true);
                break;
            case RewardedAdsType.STORE_COIN:
                if (gm?.Store?.VideoRewardedButton != null)
                {
                    gm.Store.VideoRewardedButton.Interactable = false;
                }
                break;
            case RewardedAdsType.OPEN_GIFT:
                gm?.giftController?.IsRewardedReady();
                break;
        }
    }

    // The ad units come from the build's configuration unless the scene gave them.
    private void FillAdUnits()
    {
        var config = AdConfiguration.Find(SceneObject.Host);
        if (_rewardedVideoAdUnits.Count == 0)
        {
            _rewardedVideoAdUnits.AddRange(config.rewardedVideoAdUnits);
        }
        if (_bannerAdUnits.Count == 0)
        {
            _bannerAdUnits.AddRange(config.bannerAdUnits);
        }
        if (_interstitialAdUnits.Count == 0)
        {
            _interstitialAdUnits.AddRange(config.interstitialAdUnits);
        }
    }

    private Interstitial_Placement ReadPlacement(string key, Interstitial_Placement fallback) =>
        (Interstitial_Placement)ParsePlacement(key, PlacementNames, (int)fallback);

    private Interstitial_Fail_Placement ReadPlacement(string key, Interstitial_Fail_Placement fallback) =>
        (Interstitial_Fail_Placement)ParsePlacement(key, FailPlacementNames, (int)fallback);

    /// <summary>
    /// A member name, matching case exactly, or a number taken as the member's value. A text that is neither
    /// keeps the default, so a bad value never stops a screen.
    /// </summary>
    private int ParsePlacement(string key, string[] names, int fallback)
    {
        var text = RemoteConfig.GetInstance().Get(key, names[fallback]);
        for (int i = 0; i < names.Length; i++)
        {
            if (string.Equals(text, names[i], StringComparison.Ordinal))
            {
                return i;
            }
        }
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }
        Log.Once(LogLevel.Error, "ad-placement:" + key + text, $"The remote value \"{key}\" = '{text}' names no placement; \"{names[fallback]}\" is used instead.");
        return fallback;
    }
}
