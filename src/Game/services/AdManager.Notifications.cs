/*
 * Handles the advertising service's notices and the app's focus changes. OnCreate attaches these
 * handlers and has FillAdUnits complete the unit lists before passing them to the service. When a
 * rewarded video ends, RewardedAdResultCallback calls PayReward or GiveControlsBack, and both
 * choose the screen by rewardedAdsType, which ShowRewarded set before the video began.
 */
using OrvaneSDK;
using Platform;

namespace TavrinGames;

public sealed partial class AdManager
{
    /// <summary>
    /// The level manager's index wins while one exists; otherwise the saved setting is read, with 0
    /// as its default.
    /// </summary>
    private int CurrentRawIndex => LevelManager.Instance?.CurrentLevelRawIndex ?? SceneObject.Host.Settings.GetInt(LevelManager.LevelKey, 0);

    private int CurrentLevel => CurrentRawIndex + 1;

    /// <summary>
    /// ShowRewarded sets the flag for each video it starts. Raw index 4 is level 5, reported as 4
    /// with the flag set.
    /// </summary>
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
        // Both calls pass false for setShow, so mIsBannerNeedsToOpen survives the loss of focus
        // and decides whether the banner comes back.
        if (!hasFocus)
        {
            ShowHideBanner(false, false);
        }
        else if (mIsBannerNeedsToOpen)
        {
            ShowHideBanner(true, false);
        }
    }

    /// <summary>
    /// Each case also needs its screen to exist, so a video whose screen is gone ends in the
    /// warning instead of a null reference.
    /// </summary>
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

    /// <summary>
    /// Runs for any result but Finished; a type without a case, such as Open_Chest_Index, changes
    /// nothing.
    /// </summary>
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
        // Each list is judged alone, so units given by the scene are kept whole and never mixed
        // with configured ones.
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
}
