using System.Collections;
using System.Globalization;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The store of cosmetic items: one page per catalogue page behind a row of tabs, the rewarded-coin button, and a
/// preview character lit in its own view who wears what is equipped. Built once at start-up and then shown and
/// hidden; every activation shows the current page afresh.
/// </summary>
public sealed class Store : Component
{
    public const string CharacterSkinKey = "character_skin";
    public const string GiftBoxOnly = "ONLY AVAILABLE IN GIFTBOX";
    public const string ChestRoomOnly = "ONLY AVAILABLE IN CHEST ROOM";

    /// <summary>The catalogue pages in tab order; index = page index (0 gift box only, 3 chest room only).</summary>
    public InventoryItemList[] Pages = Array.Empty<InventoryItemList>();
    public SceneObject? PageTemplate;
    public Image[] Tabs = Array.Empty<Image>();
    public Color TabSelected = new(1f, 0.42f, 0.66f);
    public Color TabNormal = new(0.93f, 0.9f, 0.97f);
    public Text[] TabLabels = Array.Empty<Text>();
    public Color TabLabelSelected = Color.White;
    public Color TabLabelNormal = new(0.33f, 0.2f, 0.38f);
    public List<Page> mPages = new();
    public List<SceneObject> TabExclamations = new();
    public SceneObject? CloseButton;
    public SceneObject? VideoRewardedButtonCountdown;
    public Button? VideoRewardedButton;
    public Text? VideoRewardedeText;
    public int CurrentPageIndex;
    public int RewardedCointValue = ConfigKeys.RewardedCoin.Default;
    public PlayerController? StoreCharacter;
    public Camera? MainCamera;
    public Light? MainLight;
    public SceneObject? AvailableContent;
    public Text? AvailableInfo;

    /// <summary>The preview's own view: its camera and light, shown instead of the game's while the store is open.</summary>
    public ShowroomView? PreviewView;

    /// <summary>Displays over the game that the store covers, hidden while it is open (the level pill).</summary>
    public CoveredDisplays HiddenWhileOpen = CoveredDisplays.None;

    private Routine? mSkipRoutine;
    private Action? rewardedVideo;
    private bool initialized;

    private static AdManager? Ads => GameManager.Instance?.AdManager;

    private static int CurrentLevel => LevelManager.Instance?.CurrentLevel ?? 1;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        rewardedVideo = RewardedVideoButton;
        VideoRewardedButton?.OnClick.AddListener(rewardedVideo);
    }

    /// <summary>Builds the pages, selects and applies each page's equipped item, and hides the store.</summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        RewardedCointValue = GetRewardedVideoCoinValue();
        if (VideoRewardedeText != null)
        {
            VideoRewardedeText.Value = RewardedCointValue.ToString(CultureInfo.InvariantCulture);
        }
        if (Pages.Length == 0)
        {
            Pages = StoreCatalogue.GetPages(SceneObject.Host);
        }
        for (int i = 0; i < Pages.Length; i++)
        {
            var page = BuildPage(i);
            if (page == null)
            {
                break;
            }
            page.SetData(Pages[i]);
            mPages.Add(page);
        }
        CurrentPageIndex = 0;
        CloseButton?.Transform.SetAsLastSibling();
        SceneObject.SetActive(false);
        SetCharacterSkinColor(SceneObject.Host.Settings.GetInt(CharacterSkinKey, 1));
        for (int i = 0; i < mPages.Count; i++)
        {
            if (IsGiftOrChestPage(i))
            {
                mPages[i].OpenNowButton?.SceneObject.SetActive(false);
            }
        }
    }

    private Page? BuildPage(int index)
    {
        if (PageTemplate == null || Scene == null)
        {
            Log.Info("The store has no page template; it shows no pages.");
            return null;
        }
        var copy = Scene.Instantiate(PageTemplate, Transform);
        copy.Name = "Page " + index.ToString(CultureInfo.InvariantCulture);
        copy.SetActive(false);
        var page = copy.GetComponent<Page>();
        if (page == null)
        {
            Log.Error("The store's page template has no page on it; its pages are not shown.");
            copy.Destroy();
        }
        return page;
    }

    private static bool IsGiftOrChestPage(int index) => index == 0 || index == 3;

    /// <summary>Shows page <paramref name="i"/>; bound to the tabs.</summary>
    public void SetPage(int i)
    {
        if (i < 0 || i >= mPages.Count)
        {
            return;
        }
        if (CurrentPageIndex >= 0 && CurrentPageIndex < mPages.Count)
        {
            mPages[CurrentPageIndex].SceneObject.SetActive(false);
            ShowTab(CurrentPageIndex, false);
        }
        CurrentPageIndex = i;
        mPages[i].SceneObject.SetActive(true);
        ShowTab(i, true);
        if (i < TabExclamations.Count)
        {
            TabExclamations[i].SetActive(false);
        }
        if (IsGiftOrChestPage(i))
        {
            VideoRewardedButton?.SceneObject.SetActive(false);
            AvailableContent?.SetActive(true);
            if (AvailableInfo != null)
            {
                AvailableInfo.Value = i == 3 ? ChestRoomOnly : GiftBoxOnly;
            }
        }
        else
        {
            AvailableContent?.SetActive(false);
            VideoRewardedButton?.SceneObject.SetActive(true);
        }
        StoreCharacter?.CharacterChanger?.playAnimation(mPages[i].PageType == PageName.dance
            ? CharacterChanger.AnimationType.Dance
            : CharacterChanger.AnimationType.Idle);
    }

    private void ShowTab(int i, bool selected)
    {
        if (i < Tabs.Length)
        {
            Tabs[i].Color = selected ? TabSelected : TabNormal;
        }
        if (i < TabLabels.Length)
        {
            TabLabels[i].Color = selected ? TabLabelSelected : TabLabelNormal;
        }
    }

    /// <summary>Reports the tab of the current page; bound to the tabs after <see cref="SetPage"/>.</summary>
    public void SetPageEvents()
    {
        if (CurrentPageIndex < mPages.Count)
        {
            StoreTabTapped(mPages[CurrentPageIndex].PageType);
        }
    }

    /// <summary>A tab's tap: shows its page and reports it.</summary>
    public void TabTapped(int i)
    {
        SetPage(i);
        SetPageEvents();
    }

    protected override void OnActivate()
    {
        if (!initialized)
        {
            return;
        }
        LevelManager.Instance?.LevelText?.SceneObject.SetActive(false);
        HiddenWhileOpen.Hide();
        Ads?.HideCrossPromo();
        PreviewView?.Show(MainCamera, MainLight);
        StoreCharacter?.ChangeCharacter(false);
        VideoRewardedButtonCountdown?.SetActive(false);
        SetPage(CurrentPageIndex);
        bool ready = Ads != null && Ads.IsRewardedReady;
        if (VideoRewardedButton != null)
        {
            VideoRewardedButton.Interactable = ready;
        }
        if (!ready)
        {
            StartReadinessWait();
        }
    }

    protected override void OnDeactivate()
    {
        if (!initialized)
        {
            return;
        }
        LevelManager.Instance?.LevelText?.SceneObject.SetActive(true);
        HiddenWhileOpen.Restore();
        Ads?.ShowCrossPromo();
        PreviewView?.Hide(MainCamera, MainLight);
        Ads?.ShowHideBanner(true, true);
    }

    protected override void OnUpdate() => Ads?.ShowHideBanner(false, true);

    private void StartReadinessWait()
    {
        if (mSkipRoutine != null)
        {
            StopRoutine(mSkipRoutine);
        }
        mSkipRoutine = StartRoutine(WaitForRewarded());
    }

    private IEnumerator WaitForRewarded()
    {
        if (VideoRewardedButton != null)
        {
            VideoRewardedButton.Interactable = false;
        }
        VideoRewardedButtonCountdown?.SetActive(true);
        while (Ads == null || !Ads.IsRewardedReady)
        {
            yield return null;
        }
        VideoRewardedButtonCountdown?.SetActive(false);
        if (VideoRewardedButton != null)
        {
            VideoRewardedButton.Interactable = true;
        }
    }

    /// <summary>The rewarded-coin button: asks for a video that pays <see cref="RewardedCointValue"/>.</summary>
    public void RewardedVideoButton()
    {
        if (CurrentPageIndex < mPages.Count)
        {
            RewardedCoinPlusTapped(mPages[CurrentPageIndex].PageType);
        }
        if (Ads != null && Ads.ShowRewarded(RewardedAdsType.STORE_COIN, false) && VideoRewardedButton != null)
        {
            VideoRewardedButton.Interactable = false;
        }
    }

    /// <summary>Credits the coins of a watched store video; the advertising policy calls it.</summary>
    public void GiveCoinRewarded()
    {
        var prefs = PlayerPreferences.instance;
        if (prefs == null)
        {
            Log.Error("The store's video coins have no saved progress to go to; none were paid.");
            return;
        }
        // The report reads the balance before the payment, which SetCoin stores at once.
        StoreGetRewardedCoinTransaction(RewardedCointValue);
        prefs.SetCoin(RewardedCointValue, true, 1f);
        var flight = GameManager.Instance?.EndUI?.StarCurrencyReward;
        if (flight != null && flight.SceneObject.ActiveInHierarchy)
        {
            flight.CurrencyCollectAnimation(3);
        }
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(AfterRewardedCoins());
            StartReadinessWait();
        }
    }

    // The coins are stored at once; once their count has landed on the label, the pages that became affordable offer their open-now again.
    private IEnumerator AfterRewardedCoins()
    {
        yield return new WaitForSeconds(1f);
        foreach (var page in mPages)
        {
            page.CheckOpenNowButton();
        }
    }

    /// <summary>Shows or hides the store; the first opening marks every tab whose price the player can pay.</summary>
    public void OpenCloseStore()
    {
        var exclamation = GameManager.Instance?.OpenStoreExclamation;
        if (exclamation != null && exclamation.ActiveSelf)
        {
            int coins = PlayerPreferences.instance?.GetCoin() ?? 0;
            for (int i = 0; i < mPages.Count && i < TabExclamations.Count; i++)
            {
                if (mPages[i].OpenCoinValue <= coins)
                {
                    TabExclamations[i].SetActive(true);
                }
            }
            exclamation.SetActive(false);
        }
        if (!SceneObject.ActiveSelf)
        {
            StoreTapped();
        }
        SceneObject.SetActive(!SceneObject.ActiveSelf);
    }

    /// <summary>Selects skin colour <paramref name="i"/> for the player and stores it.</summary>
    public void SetCharacterSkinColor(int i)
    {
        SceneObject.Host.Settings.SetInt(CharacterSkinKey, i);
        SkinManager.Instance?.SetSkinColorSkinUpdate(i);
    }

    public static int GetRewardedVideoCoinValue() => RemoteConfig.GetInstance().GetInt(ConfigKeys.RewardedCoin);

    public static void StoreTapped() => Orvane.Event("store_tapped", CurrentLevel, null);

    public static void StoreTabTapped(PageName pageName) => Orvane.Event(Page.Names[(int)pageName].StoreTapped, CurrentLevel, null);

    public static void RewardedCoinPlusTapped(PageName pageName) => Orvane.Event(Page.Names[(int)pageName].PlusCoinTapped, CurrentLevel, null);

    public static void StoreGetRewardedCoinTransaction(int rewardedCointValue)
    {
        var prefs = PlayerPreferences.instance;
        long balance = (prefs?.GetCoin() ?? 0) + (long)rewardedCointValue;
        Orvane.Transaction("coin", CurrentLevel, rewardedCointValue, balance, "store_get300_button");
    }
}
