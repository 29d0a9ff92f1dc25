using System.Collections;
using System.Globalization;
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The gift screen, opened from the end screen when the gift bar is full: a gift box stands in its own view; a
/// watched video (or its coin price) opens it, and one item of the gift page the player does not own yet flies
/// out, is owned at once and can be equipped. The player may decline once the decline control shows.
/// </summary>
public sealed class GiftController : Component
{
    public const string OpenGiftTrigger = "OpenGift";
    public const string IdleState = "gift";

    private static readonly WaitForSeconds OpeningTime = new(2.2f);

    public SceneObject? giftBox;
    public SceneObject? giftBoxIns;
    public Animator? giftBoxAnimator;
    public SceneObject? giftBoxRenderer;
    public Transform? giftParent;
    public SceneObject? giftSprite;
    public Camera? giftCamera;
    public SceneObject? openButton;
    public Button? openButtonB;
    public SceneObject? OpenButtonCountdown;
    public SceneObject? OpenCoinButton;
    public Text? OpenCoinText;
    public int OpenGiftCoinValue = 1000;
    public SceneObject? closeButton;
    public SceneObject? continueButton;
    public SceneObject? ray;
    public Text? typeText;
    public Item? mLastEarned;
    public float gift_skiptext_interval = 2f;
    public string mOpenGiftHash = OpenGiftTrigger;

    public ShowroomView? GiftView;
    public Camera? MainCamera;
    public Light? MainLight;

    /// <summary>The screens the gift stands over (the menus), faded out and locked while the gift shows.</summary>
    public CanvasGroup? CoveredScreen;

    /// <summary>Displays over the game that the gift covers (the level pill), hidden while it shows.</summary>
    public CoveredDisplays HiddenWhileOpen = CoveredDisplays.None;

    /// <summary>The coins a gift gives when the gift page has nothing left to give.</summary>
    public int CoinsWhenEmpty => OpenGiftCoinValue;

    private Routine? closeDelay;
    private Routine? mSkipRoutine;
    private Routine? rewardRoutine;
    private SceneObject? picture;
    private Tween closePop;
    private bool opened;
    private int earnedCoins;

    private static AdManager? Ads => GameManager.Instance?.AdManager;

    private static int EventLevel => (LevelManager.Instance?.CurrentLevel ?? 1) - 1;

    /// <summary>The item this showing gave (null before it opens or when it gave coins).</summary>
    public InventoryItem? Earned { get; private set; }

    public bool IsOpened => opened;

    protected override void OnCreate()
    {
        openButtonB?.OnClick.AddListener(ShowRewarded);
        OpenCoinButton?.GetComponentInChildren<Button>(true)?.OnClick.AddListener(OpenGiftCoin);
        closeButton?.GetComponentInChildren<Button>(true)?.OnClick.AddListener(LoseItOnClick);
        continueButton?.GetComponentInChildren<Button>(true)?.OnClick.AddListener(EquipAndContinue);
    }

    protected override void OnActivate()
    {
        mLastEarned = null;
        Earned = null;
        opened = false;
        earnedCoins = 0;
        if (typeText != null)
        {
            typeText.Value = "";
        }
        DestroyGiftBox();
        ray?.SetActive(false);
        GiftView?.Show(MainCamera, MainLight);
        HiddenWhileOpen.Hide();
        Ads?.HideCrossPromo();
        if (CoveredScreen != null)
        {
            CoveredScreen.Alpha = 0f;
            CoveredScreen.Interactable = false;
            CoveredScreen.BlocksRaycasts = false;
        }
        if (giftBoxIns == null)
        {
            SpawnGiftBox();
        }
        continueButton?.SetActive(false);
        openButton?.SetActive(true);
        gift_skiptext_interval = GetGiftSkipTextInterval();
        OpenGiftCoinValue = GetOpenGiftCoin();
        if (OpenCoinText != null)
        {
            OpenCoinText.Value = OpenGiftCoinValue.ToString(CultureInfo.InvariantCulture);
        }
        CheckOpenGiftCoinButton();
        if (closeButton != null)
        {
            closePop.Kill();
            closeButton.Transform.LocalScale = Vector3.One;
            closeButton.SetActive(false);
        }
        closeDelay = StartRoutine(OpenCloseButton());
        giftBoxAnimator?.Play(IdleState);
        if (openButtonB != null)
        {
            openButtonB.Interactable = false;
        }
        IsRewardedReady();
    }

    protected override void OnDeactivate()
    {
        DestroyGiftBox();
        DestroyPicture();
        closePop.Kill();
        GiftView?.Hide(MainCamera, MainLight);
        HiddenWhileOpen.Restore();
        if (CoveredScreen != null)
        {
            CoveredScreen.Alpha = 1f;
            CoveredScreen.Interactable = true;
            CoveredScreen.BlocksRaycasts = true;
        }
        Ads?.ShowCrossPromo();
    }

    /// <summary>Makes the box of this showing; making it empties the gift bar.</summary>
    public void SpawnGiftBox()
    {
        PlayerPreferences.instance?.ResetGiftExperience();
        if (giftBox == null || giftParent == null || Scene == null)
        {
            Log.Error("The gift screen has no gift box model; the gift opens without one.");
            return;
        }
        giftBoxIns = Scene.Instantiate(giftBox, giftParent);
        giftBoxIns.Transform.LocalPosition = giftBox.Transform.Position;
        giftBoxIns.SetActive(true);
        var first = giftBoxIns.Transform.ChildCount > 0 ? giftBoxIns.Transform.GetChild(0) : null;
        giftBoxAnimator = first?.SceneObject.GetComponent<Animator>();
        giftBoxRenderer?.SetActive(true);
    }

    public void DestroyGiftBox()
    {
        if (giftBoxIns != null)
        {
            giftBoxIns.Destroy();
            giftBoxIns = null;
            giftBoxAnimator = null;
        }
    }

    private void DestroyPicture()
    {
        if (picture != null)
        {
            picture.Transform.KillTweens();
            picture.Destroy();
            picture = null;
        }
    }

    /// <summary>The decline control appears after a few seconds of real time, with a little pop.</summary>
    public IEnumerator OpenCloseButton()
    {
        yield return new WaitForSecondsRealtime(gift_skiptext_interval);
        if (closeButton == null || opened)
        {
            yield break;
        }
        closeButton.Transform.LocalScale = Vector3.Zero;
        closeButton.SetActive(true);
        closePop = closeButton.Transform.ScaleTo(Vector3.One, 0.4f).WithEase(Ease.OutBack);
    }

    /// <summary>Restarts the wait for a ready video, during which the open control stays off and the countdown shows.</summary>
    public void IsRewardedReady()
    {
        if (mSkipRoutine != null)
        {
            StopRoutine(mSkipRoutine);
        }
        if (!SceneObject.ActiveInHierarchy || opened)
        {
            return;
        }
        mSkipRoutine = StartRoutine(WaitForRewarded());
    }

    private IEnumerator WaitForRewarded()
    {
        if (Ads == null || !Ads.IsRewardedReady)
        {
            OpenButtonCountdown?.SetActive(true);
        }
        while (Ads == null || !Ads.IsRewardedReady)
        {
            yield return null;
        }
        OpenButtonCountdown?.SetActive(false);
        if (openButtonB != null)
        {
            openButtonB.Interactable = true;
        }
    }

    /// <summary>The open-by-video control.</summary>
    public void ShowRewarded()
    {
        if (openButtonB != null)
        {
            openButtonB.Interactable = false;
        }
        RewardedGiftBoxTapped();
        if (Ads == null || !Ads.ShowRewarded(RewardedAdsType.OPEN_GIFT, true))
        {
            IsRewardedReady();
        }
    }

    /// <summary>The open-for-coins control: takes when the player can pay "open_gift_coin".</summary>
    public void CheckOpenGiftCoinButton()
    {
        var button = OpenCoinButton?.GetComponentInChildren<Button>(true);
        if (OpenCoinButton == null || button == null)
        {
            return;
        }
        OpenCoinButton.SetActive(!opened);
        button.Interactable = !opened && (PlayerPreferences.instance?.GetCoin() ?? 0) >= OpenGiftCoinValue;
    }

    /// <summary>Opens the gift for its coin price; the price and the item are stored in the same frame.</summary>
    public void OpenGiftCoin()
    {
        var prefs = PlayerPreferences.instance;
        if (opened || prefs == null || prefs.GetCoin() < OpenGiftCoinValue)
        {
            return;
        }
        prefs.SetCoin(-OpenGiftCoinValue, false, 0f);
        Orvane.Transaction("coin", EventLevel, -OpenGiftCoinValue, prefs.GetCoin(), "giftbox_open_coin");
        OpenGift();
    }

    /// <summary>Opens the gift after a watched video; the advertising policy calls it.</summary>
    public void OpenGift()
    {
        if (opened || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        opened = true;
        if (closeDelay != null)
        {
            StopRoutine(closeDelay);
        }
        if (mSkipRoutine != null)
        {
            StopRoutine(mSkipRoutine);
        }
        OpenButtonCountdown?.SetActive(false);
        OpenCoinButton?.SetActive(false);
        openButton?.SetActive(false);
        closeButton?.SetActive(false);
        giftBoxAnimator?.Play(mOpenGiftHash);
        GameAudio.Play(this, GameSound.GiftOpen);
        rewardRoutine = StartRoutine(GiveReward());
    }

    /// <summary>Picks the gift and owns it at once, then shows it flying out of the box.</summary>
    public IEnumerator GiveReward()
    {
        var prefs = PlayerPreferences.instance;
        var available = prefs?.GetAvailableItemsByType(0) ?? new List<AvailableItem>();
        int random = available.FindIndex(a => a.id == -1);
        if (random >= 0)
        {
            available.RemoveAt(random);
        }
        if (available.Count == 0)
        {
            // Nothing is left to give: the gift is its worth in coins instead.
            earnedCoins = CoinsWhenEmpty;
            prefs?.SetCoin(earnedCoins, true, 0f);
            Orvane.Transaction("coin", EventLevel, earnedCoins, prefs?.GetCoin() ?? 0, "giftbox");
        }
        else
        {
            var won = available[SceneObject.Host.Random.Next(available.Count)];
            mLastEarned = StoreCell(won.name, won.id);
            if (mLastEarned == null)
            {
                Log.Error($"The gift's {won.name} item {won.id} has no cell in the store; it is stored as owned all the same.");
                prefs?.AddItemByType(won.name, won.id);
            }
            else
            {
                mLastEarned.ItemBuyed(true);
                Earned = mLastEarned.mItem;
            }
        }
        yield return OpeningTime;
        ShowPicture();
        if (picture == null)
        {
            Landed();
            yield break;
        }
        var t = picture.Transform;
        var camera = giftCamera != null ? giftCamera.Transform.Position : t.Position - Vector3.UnitZ;
        t.LookAtTo(t.Position + (t.Position - camera), 0.7f);
        t.ScaleTo(new Vector3(0.3f), 0.7f);
        yield return new WaitForSeconds(0.7f);
        float y = t.LocalPosition.Y;
        yield return Await(t.LocalMoveTo(new Vector3(0f, y + 2f, -0.5f), 1.5f).WithEase(Ease.OutBack).IgnoreTimeScale());
        DestroyGiftBox();
        yield return Await(t.LocalMoveTo(new Vector3(0f, 0.5f, 0f), 0.5f).IgnoreTimeScale());
        Landed();
    }

    private static IEnumerator Await(Tween tween)
    {
        while (tween.IsActive)
        {
            yield return null;
        }
    }

    private void ShowPicture()
    {
        if (giftSprite == null || giftParent == null || Scene == null)
        {
            return;
        }
        picture = Scene.Instantiate(giftSprite, giftParent);
        picture.Transform.LocalPosition = Vector3.Zero;
        picture.Transform.LocalScale = Vector3.Zero;
        var texture = Earned != null && mLastEarned != null ? ItemIcons.TextureFor(mLastEarned.itemType, Earned) : null;
        var renderer = picture.GetComponentInChildren<SpriteRenderer>(true);
        if (renderer != null && texture != null)
        {
            renderer.Sprite = Sprite.Create(texture);
            renderer.PixelsPerUnit = texture.Width / GiftBoxModel.PictureSize;
        }
        picture.SetActive(true);
    }

    // The gift has landed: its message, the rays and the way on.
    private void Landed()
    {
        if (typeText != null)
        {
            typeText.Value = Earned != null && mLastEarned != null
                ? "NEW " + mLastEarned.itemType.ToString() + " UNLOCKED"
                : "+" + earnedCoins.ToString(CultureInfo.InvariantCulture) + " COINS";
        }
        continueButton?.SetActive(true);
        ray?.SetActive(true);
    }

    /// <summary>Equips the won item and goes on.</summary>
    public void EquipAndContinue()
    {
        if (mLastEarned?.mItem != null)
        {
            EquipAndContinueTapped(mLastEarned.mItem.itemName);
            mLastEarned.ItemOnClick(false);
        }
        Close();
    }

    /// <summary>Declines the gift; the bar was already emptied when the box was made.</summary>
    public void LoseItOnClick()
    {
        RewardedGiftBoxSkipped();
        Close();
    }

    public void Close()
    {
        if (rewardRoutine != null)
        {
            StopRoutine(rewardRoutine);
            rewardRoutine = null;
        }
        ray?.SetActive(false);
        if (giftParent != null)
        {
            for (int i = giftParent.ChildCount - 1; i >= 0; i--)
            {
                giftParent.GetChild(i).SceneObject.Destroy();
            }
        }
        giftBoxIns = null;
        picture = null;
        SceneObject.SetActive(false);
    }

    private static Item? StoreCell(PageName kind, int id)
    {
        var pages = GameManager.Instance?.Store?.mPages;
        if (pages == null)
        {
            return null;
        }
        foreach (var page in pages)
        {
            if (page.PageType != kind)
            {
                continue;
            }
            foreach (var cell in page.mItems)
            {
                if (cell.ID == id)
                {
                    return cell;
                }
            }
            return null;
        }
        return null;
    }

    public static float GetGiftSkipTextInterval() => RemoteConfig.GetInstance().GetInt(ConfigKeys.GiftSkiptextInterval);

    public static int GetOpenGiftCoin() => RemoteConfig.GetInstance().GetInt(ConfigKeys.OpenGiftCoin);

    public static void RewardedGiftBoxTapped() => Orvane.Event("rw_giftbox_tapped", EventLevel, null);

    public static void RewardedGiftBoxSkipped() => Orvane.Event("rw_giftbox_skipped", EventLevel, null);

    public static void EquipAndContinueTapped(string itemName) =>
        Orvane.Event("equip_continue_tapped", EventLevel, Params.New().Set("item", itemName));
}
