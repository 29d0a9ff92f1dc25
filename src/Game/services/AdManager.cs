using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The advertising policy: starts the advertising service, lets an interstitial through only when the
/// intervals, the level gate and the placements allow it, keeps the banner in its wanted state, runs the
/// rewarded videos of the screens and pays each finished one through the screen that asked for it.
/// Remote keys are looked up at every use.
/// </summary>
public sealed partial class AdManager : Component
{
    public static bool mIsBannerNeedsToOpen;

    public RewardedAdsType rewardedAdsType;
    public bool mDecreaseRewardedEventLevel;
    public bool mBannerLoaded;
    public float mLastAdShowedTime;
    public int mLastInterstitialShowLevel;
    public bool mIsSdkInitialized;
    public SceneObject? BannerArea;
    public List<string> _bannerAdUnits = new();
    public List<string> _interstitialAdUnits = new();
    public List<string> _rewardedVideoAdUnits = new();

    /// <summary>The advertising service; when not set, the scene's sponsor service, made on first use.</summary>
    public IAdService? AdService;

    private Action<bool>? focusListener;
    private bool subscribed;

    public bool show_ads => RemoteConfig.GetInstance().GetBool(ConfigKeys.ShowAds);
    public int adInterval => RemoteConfig.GetInstance().GetInt(ConfigKeys.AdInterval);
    public int adLevelInterval => RemoteConfig.GetInstance().GetInt(ConfigKeys.AdLevelInterval);
    public int interstitialStartLevel => RemoteConfig.GetInstance().GetInt(ConfigKeys.InterstitialStartLevel);
    public bool bannerActive => RemoteConfig.GetInstance().GetBool(ConfigKeys.IsBannerActive);

    public Interstitial_Placement InterstitialPlacement =>
        (Interstitial_Placement)RemoteConfig.GetInstance().GetChoice(ConfigKeys.InterstitialPlacement);

    public Interstitial_Fail_Placement fail_int_placement =>
        (Interstitial_Fail_Placement)RemoteConfig.GetInstance().GetChoice(ConfigKeys.FailIntPlacement);

    /// <summary>Whether a rewarded video can play at once; screens keep their video buttons off until it can.</summary>
    public bool IsRewardedReady => Service?.isRewardedVideoAvailable() ?? false;

    private IAdService? Service => AdService ??= Scene != null ? SponsorAdService.Of(Scene) : null;

    protected override void OnCreate()
    {
        focusListener = OnFocusChanged;
        SceneObject.Host.FocusChanged += focusListener;
        if (!show_ads)
        {
            return;
        }
        var service = Service;
        if (service == null)
        {
            return;
        }
        FillAdUnits();
        service.init(_rewardedVideoAdUnits, _bannerAdUnits, _interstitialAdUnits);
        service.rewardedAdResultCallback = RewardedAdResultCallback;
        service.OnSdkInitializedEvent += OnSdkInitialized;
        service.OnInterstitialShownEvent += OnInterstitialShownEvent;
        service.OnRewardedAdShownEvent += RewardedShown;
        service.OnRewardedAdClickedEvent += RewardedClicked;
        service.OnInterstitialClickedEvent += InterstitialClicked;
        service.OnBannerClickedEvent += BannerClicked;
        service.OnBannerLoadedEvent += BannerLoaded;
        subscribed = true;
        mIsBannerNeedsToOpen = true;
    }

    protected override void OnStart()
    {
        if (show_ads)
        {
            mLastInterstitialShowLevel = CurrentRawIndex;
        }
    }

    protected override void OnDestroyed()
    {
        if (focusListener != null)
        {
            SceneObject.Host.FocusChanged -= focusListener;
        }
        var service = AdService;
        if (!subscribed || service == null)
        {
            return;
        }
        subscribed = false;
        if (service.rewardedAdResultCallback == (Action<TavRewardedAdResult>)RewardedAdResultCallback)
        {
            service.rewardedAdResultCallback = null;
        }
        service.OnSdkInitializedEvent -= OnSdkInitialized;
        service.OnInterstitialShownEvent -= OnInterstitialShownEvent;
        service.OnRewardedAdShownEvent -= RewardedShown;
        service.OnRewardedAdClickedEvent -= RewardedClicked;
        service.OnInterstitialClickedEvent -= InterstitialClicked;
        service.OnBannerClickedEvent -= BannerClicked;
        service.OnBannerLoadedEvent -= BannerLoaded;
    }

    /// <summary>
    /// Starts a rewarded video that pays <paramref name="type"/>; false when ads are off or no video is ready.
    /// The reward comes later, through <see cref="RewardedAdResultCallback"/>.
    /// </summary>
    public bool ShowRewarded(RewardedAdsType type, bool decreaseEventLevel)
    {
        if (!show_ads)
        {
            return false;
        }
        mDecreaseRewardedEventLevel = decreaseEventLevel;
        rewardedAdsType = type;
        var service = Service;
        if (service == null || !service.isRewardedVideoAvailable())
        {
            return false;
        }
        ShowHideBanner(false, false);
        service.showRewardedVideo();
        return true;
    }

    /// <summary>Shows an interstitial when the gate lets it through; the impression reports one level less when <paramref name="decreaseLevel"/>.</summary>
    public void ShowInterstitial(bool decreaseLevel)
    {
        int raw = CurrentRawIndex;
        var service = Service;
        if (!show_ads
            || raw < interstitialStartLevel
            || !(RealTime - mLastAdShowedTime > adInterval)
            || service == null || !service.isInterstitialReady()
            || raw - mLastInterstitialShowLevel < adLevelInterval)
        {
            return;
        }
        mLastInterstitialShowLevel = raw;
        ShowHideBanner(false, false);
        service.showInterstitial();
        Orvane.Event("int_ad_impression", CurrentLevel - (decreaseLevel ? 1 : 0), null);
    }

    /// <summary>Shows or hides the banner; with <paramref name="setShow"/> the choice also becomes the wanted state.</summary>
    public void ShowHideBanner(bool show, bool setShow)
    {
        if (!show_ads)
        {
            return;
        }
        if (setShow)
        {
            mIsBannerNeedsToOpen = show;
        }
        if (!mBannerLoaded)
        {
            return;
        }
        if (!show)
        {
            BannerArea?.SetActive(false);
            Service?.hideBanner();
            return;
        }
        if (BannerArea != null && bannerActive)
        {
            BannerArea.SetActive(true);
            Service?.showBanner();
        }
    }

    /// <summary>Shows the cross-promotion, only on the start screen (not under the store) and once the service has started.</summary>
    public void ShowCrossPromo()
    {
        var start = StartUI.Instance;
        var store = GameManager.Instance?.Store;
        if (start != null && !start.IsDestroyed && start.SceneObject.ActiveInHierarchy && mIsSdkInitialized && (store == null || !store.IsOpen))
        {
            Service?.showCrossPromo();
        }
    }

    public void HideCrossPromo() => Service?.hideCrossPromo();

    /// <summary>Loads the banner once the service has started, when the banner is used at all.</summary>
    public void LoadBanner(string adUnit)
    {
        if (!show_ads || !bannerActive)
        {
            return;
        }
        Service?.loadBanner();
        mBannerLoaded = true;
        ShowHideBanner(mIsBannerNeedsToOpen, true);
    }

    public void OnSdkInitialized(string adUnit) =>
        CoroutineHelper.DelayedAction(this, () =>
        {
            mIsSdkInitialized = true;
            LoadBanner(adUnit);
            ShowCrossPromo();
        }, 1f, false);

    public void OnInterstitialShownEvent(string adUnit)
    {
        if (!show_ads)
        {
            return;
        }
        ShowHideBanner(mIsBannerNeedsToOpen, true);
        mLastAdShowedTime = RealTime;
    }

    /// <summary>The end of a rewarded video: pays a finished one, hands the asking screen its controls back otherwise.</summary>
    public void RewardedAdResultCallback(TavRewardedAdResult result)
    {
        if (result == TavRewardedAdResult.Skipped)
        {
            Orvane.Event("rw_ad_skipped", RewardedEventLevel, null);
        }
        if (result == TavRewardedAdResult.Finished)
        {
            mLastAdShowedTime = RealTime;
            Orvane.Event("rw_ad_completed", RewardedEventLevel, null);
            PayReward();
        }
        else
        {
            GiveControlsBack();
        }
        if (bannerActive)
        {
            Service?.showBanner();
            BannerArea?.SetActive(true);
        }
    }
}
