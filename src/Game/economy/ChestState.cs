using System.Collections;
using System.Globalization;
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The chest room, a state of the main machine reached by a won level that fills the chest bar: three chests, the
/// first opened with the key, the others after a watched video (or for coins); each gives coins or the visit's
/// featured dance, shown beforehand by a character who performs it. At most one item per visit; the third chest
/// gives it for sure when it has not come. Leaving goes on to the end screen.
/// </summary>
public sealed class ChestState : Component
{
    public const int ChestCount = 3;
    public const int MoneyCap = 400;

    /// <summary>Gives the level number the chest analytics report; set by the game manager.</summary>
    public static Func<int>? OrvaneLevel;

    /// <summary>Chest mode is on; read by the game manager and the level manager.</summary>
    public static bool IsChestMode;

    /// <summary>A key lies in a level when the level's number is a multiple of this.</summary>
    public static int LevelInterval = 3;

    private static readonly int[] DefaultFirstChances = { 50, 75 };
    private static readonly int[] DefaultRestChances = { 10, 75 };

    public Button[] chestButtons = Array.Empty<Button>();
    public SceneObject[] chestObj = Array.Empty<SceneObject>();
    public SceneObject[] puffEffect = Array.Empty<SceneObject>();
    public Image[] chestRewardImage = Array.Empty<Image>();
    public SceneObject[] chestRewardImageContent = Array.Empty<SceneObject>();
    public Text[] coinText = Array.Empty<Text>();
    public SceneObject[] RewardedContents = Array.Empty<SceneObject>();
    public List<Button> usedChest = new();
    public int openCount;
    public bool hangerBool;
    public int[] firstChestIndexes = DefaultFirstChances;
    public int[] restOfChestIndexes = DefaultRestChances;
    public int StorePageIndex = 3;
    public Item? rewardItem;
    public PlayerController? ChestCharacter;
    public Text? DanceInfo;
    public UiSprite? coinSprite;

    /// <summary>The tint of the coin picture (an item's picture shows in its own colours).</summary>
    public Color coinColor = new(1f, 0.8f, 0.25f);
    public int defaultPosy;
    public int coinPosy = 16;
    public int defaultScale = 200;
    public int coinScale = 100;
    public Image? key;
    public RectTransform? keyTarget;
    public SceneObject? chestPanel;
    public Color defaultColor = new(1f, 0.8f, 0.25f);
    public Color disabledColor = new(0.72f, 0.7f, 0.76f);
    public Text? getx1CoinText;
    public Button? getx1CoinButton;
    public SceneObject? noThanksButton;
    public SceneObject? closeButton;
    public int LastClickedRewardedChestIndex;

    /// <summary>Where the key rests in its panel and where its flight to the first chest starts, on the room's layout.</summary>
    public Vector2 KeyRestPosition = new(0f, 0f);
    public Vector2 KeyStartPosition = new(0f, 0f);

    public ShowroomView? RoomView;
    public Camera? MainCamera;
    public Light? MainLight;

    /// <summary>Displays over the game that the room covers (the level pill), hidden while it is open.</summary>
    public CoveredDisplays HiddenWhileOpen = CoveredDisplays.None;

    /// <summary>The line that tells the player to tap a chest, shown until the first one opens.</summary>
    public SceneObject? TapHint;

    /// <summary>The chests' lids, opened when their chest opens.</summary>
    public Transform[] chestLids = Array.Empty<Transform>();

    private Routine? noThanksRoutine;
    private Tween keyMove;
    private Tween keyTurn;

    private static AdManager? Ads => GameManager.Instance?.AdManager;

    private StoredSettings Settings => SceneObject.Host.Settings;

    /// <summary>The coin price of one more chest, as its control shows it.</summary>
    public int NextChestCoins { get; private set; }

    /// <summary>Sets the room's statics; the game manager calls it on creation.</summary>
    public void Initialize(Func<int> getOrvaneLevel)
    {
        OrvaneLevel = getOrvaneLevel;
        IsChestMode = ChestEvents.ChestModeOpen();
        LevelInterval = ChestEvents.GetChestLevelInterval();
    }

    public static void ResetStatics()
    {
        OrvaneLevel = null;
        IsChestMode = false;
        LevelInterval = 3;
        ChestPreferences.barSizeIndexes = new[] { 3, 3, 3 };
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < chestButtons.Length; i++)
        {
            int index = i;
            chestButtons[i].OnClick.AddListener(() => OpenChest(index));
        }
        for (int i = 0; i < RewardedContents.Length; i++)
        {
            int index = i;
            RewardedContents[i].GetComponentInChildren<Button>(true)?.OnClick.AddListener(() => ShowRewardedForChestIndex(index));
        }
        noThanksButton?.GetComponentInChildren<Button>(true)?.OnClick.AddListener(close);
        closeButton?.GetComponentInChildren<Button>(true)?.OnClick.AddListener(close);
        getx1CoinButton?.OnClick.AddListener(OpenChestCoin);
    }

    protected override void OnActivate()
    {
        CameraEffectManager.Instance?.StopPartyEffect();
        RoomView?.Show(MainCamera, MainLight);
        HiddenWhileOpen.Hide();
        keyTarget?.SceneObject.SetActive(false);
        ResetKey(defaultColor);
        ChestEvents.ChestRoomShown();
        defaultPosy = 0;
        coinPosy = 16;
        defaultScale = 200;
        coinScale = 100;
        StartKeyAnim();
        ChestPreferences.ResetChestExperience(Settings);
        ChestPreferences.AddChestBarSize(Settings);
        usedChest.Clear();
        hangerBool = false;
        openCount = 0;
        StopNoThanksRoutine();
        closeButton?.SetActive(false);
        noThanksButton?.SetActive(false);
        for (int i = 0; i < ChestCount; i++)
        {
            At(chestObj, i)?.SetActive(true);
            At(chestRewardImage, i)?.SceneObject.SetActive(false);
            At(chestRewardImageContent, i)?.SetActive(false);
            At(puffEffect, i)?.SetActive(false);
            if (At(chestButtons, i) is { } button)
            {
                button.Interactable = true;
            }
            if (At(coinText, i) is { } label)
            {
                label.Value = "";
            }
            At(RewardedContents, i)?.SetActive(false);
            if (At(chestLids, i) is { } lid)
            {
                lid.KillTweens();
                lid.LocalRotation = Quaternion.Identity;
            }
        }
        getx1CoinButton?.SceneObject.SetActive(false);
        TapHint?.SetActive(true);
        CreateFirtChestProbability(ChestEvents.GetFirstChestProbability());
        CreateRestOfChestProbability(ChestEvents.GetRestOfChestProbability());
        ChestCharacter?.ChangeCharacter(false);
        rewardItem = null;
        var available = PlayerPreferences.instance?.GetAvailableItemsByType(StorePageIndex) ?? new List<AvailableItem>();
        if (DanceInfo != null)
        {
            DanceInfo.Value = "";
        }
        if (available.Count == 0)
        {
            ChestCharacter?.SceneObject.SetActive(false);
            return;
        }
        ChestCharacter?.SceneObject.SetActive(true);
        var picked = available[SceneObject.Host.Random.Next(available.Count)];
        rewardItem = StoreCell(picked.id);
        var entry = rewardItem?.mItem;
        if (entry != null)
        {
            var changer = ChestCharacter?.CharacterChanger;
            changer?.SetAnimationActive(entry.animationType, entry.ItemID);
            changer?.playAnimation(entry.animationType);
            if (DanceInfo != null)
            {
                DanceInfo.Value = entry.itemName + " DANCE";
            }
        }
    }

    protected override void OnDeactivate()
    {
        foreach (var b in chestButtons)
        {
            b.Interactable = true;
        }
        ResetKey(defaultColor);
        StopNoThanksRoutine();
        RoomView?.Hide(MainCamera, MainLight);
        HiddenWhileOpen.Restore();
        Ads?.ShowHideBanner(true, true);
        // The room borrowed the featured dance for its character; the runner and the store keep the player's own.
        var prefs = PlayerPreferences.instance;
        if (prefs != null && ChestCharacter?.CharacterChanger != null)
        {
            ChestCharacter.CharacterChanger.SetAnimationActive(CharacterChanger.AnimationType.Dance, prefs.GetCurrentByType(PageName.dance));
        }
    }

    protected override void OnUpdate() => Ads?.ShowHideBanner(false, true);

    private void ResetKey(Color tint)
    {
        if (key == null)
        {
            return;
        }
        keyMove.Kill();
        keyTurn.Kill();
        key.Transform.KillTweens();
        key.Color = tint;
        if (chestPanel != null)
        {
            key.Transform.SetParent(chestPanel.Transform, false);
        }
        if (key.RectTransform is { } rect)
        {
            rect.AnchoredPosition = KeyRestPosition;
        }
        key.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The key flies to rest beside the first chest's marker, turning as it goes.</summary>
    public void StartKeyAnim()
    {
        var rect = key?.RectTransform;
        if (rect == null || keyTarget == null || Scene == null)
        {
            return;
        }
        key!.Transform.SetParent(keyTarget.Transform.Parent, true);
        rect.AnchoredPosition = KeyStartPosition;
        var to = new Vector2(keyTarget.AnchoredPosition.X - (keyTarget.SizeDelta.X * 0.5f + 20f), keyTarget.AnchoredPosition.Y);
        var from = KeyStartPosition;
        keyMove.Kill();
        keyMove = Scene.Tweens.Value(0f, 1f, 1f, t => rect.AnchoredPosition = Vector2.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, t))).WithEase(Ease.Linear);
        keyTurn = key.Transform.LocalRotateTo(new Vector3(0f, 0f, 50f), 1f);
    }

    /// <summary>Opens chest <paramref name="val"/>: the chest buttons' operation.</summary>
    public void OpenChest(int val)
    {
        if (val < 0 || val >= ChestCount || openCount >= ChestCount || usedChest.Contains(chestButtons[val]))
        {
            return;
        }
        if (key != null)
        {
            key.Color = disabledColor;
        }
        openCount++;
        GameAudio.Play(this, GameSound.ChestOpen);
        TapHint?.SetActive(false);
        foreach (var b in chestButtons)
        {
            b.Interactable = false;
        }
        At(puffEffect, val)?.SetActive(true);
        At(chestObj, val)?.SetActive(false);
        At(chestLids, val)?.LocalRotateTo(new Vector3(-110f, 0f, 0f), 0.35f);
        usedChest.Add(chestButtons[val]);
        UpdateRewardedContent();
        var prefs = PlayerPreferences.instance;
        var available = prefs?.GetAvailableItemsByType(StorePageIndex) ?? new List<AvailableItem>();
        int coins = GetMoney();
        bool item = false;
        if (available.Count > 0 && !hangerBool && rewardItem != null && rewardItem.mItem != null && !rewardItem.IsOpened)
        {
            ChestCharacter?.SceneObject.SetActive(true);
            item = SceneObject.Host.Random.Next(100) < GetPercentage(available) || openCount == ChestCount;
        }
        var picture = At(chestRewardImage, val);
        var label = At(coinText, val);
        if (item)
        {
            hangerBool = true;
            rewardItem!.ItemBuyed(true);
            rewardItem.ItemOnClick(false);
            if (label != null)
            {
                label.Value = "";
            }
            if (picture != null)
            {
                picture.Sprite = ItemIcons.For(rewardItem.itemType, rewardItem.mItem!);
                picture.Color = Color.White;
            }
        }
        else
        {
            ChestEvents.ChestOpenedCoinTransaction(coins);
            prefs?.SetCoin(coins, true, 0f);
            if (label != null)
            {
                label.Value = coins.ToString(CultureInfo.InvariantCulture);
            }
            if (picture != null)
            {
                picture.Sprite = coinSprite;
                picture.Color = coinColor;
            }
        }
        if (picture?.RectTransform is { } rect)
        {
            rect.AnchoredPosition = item ? new Vector2(0f, defaultPosy) : new Vector2(0f, coinPosy);
            rect.SizeDelta = item ? new Vector2(defaultScale, defaultScale) : new Vector2(coinScale, coinScale);
        }
        At(chestRewardImageContent, val)?.SetActive(true);
        picture?.SceneObject.SetActive(true);
        string reward = rewardItem?.mItem?.itemName ?? "star";
        switch (openCount)
        {
            case 1:
                ChestEvents.FirstChestOpened(reward);
                break;
            case 2:
                ChestEvents.SecondChestOpened(reward);
                break;
            case 3:
                ChestEvents.ThirdChestOpened(reward);
                break;
        }
        if (openCount < ChestCount)
        {
            StopNoThanksRoutine();
            noThanksRoutine = StartRoutine(NoThanksRoutine());
            closeButton?.SetActive(false);
            CheckOpenChestCoinButton();
        }
        else
        {
            StopNoThanksRoutine();
            noThanksButton?.SetActive(false);
            closeButton?.SetActive(true);
            getx1CoinButton?.SceneObject.SetActive(false);
        }
    }

    /// <summary>A further chest's video offer: remembers the chest and asks for a video.</summary>
    public void ShowRewardedForChestIndex(int index)
    {
        LastClickedRewardedChestIndex = index;
        if (openCount == 2)
        {
            ChestEvents.SecondGetx1Tapped();
        }
        else if (openCount == 1)
        {
            ChestEvents.Getx1Tapped();
        }
        Ads?.ShowRewarded(RewardedAdsType.Open_Chest_Index, true);
    }

    /// <summary>The chest the player picked, after a watched video; the advertising policy calls it.</summary>
    public void ClaimWantedChest()
    {
        // Only the chest paid for by the video opens: the others wait for their own video (or coins).
        OpenChest(LastClickedRewardedChestIndex);
        UpdateRewardedContent();
        if (key != null)
        {
            key.Color = disabledColor;
        }
    }

    /// <summary>The chests not opened yet take taps again.</summary>
    public void ClaimChest()
    {
        for (int i = 0; i < chestButtons.Length; i++)
        {
            bool used = usedChest.Contains(chestButtons[i]);
            chestButtons[i].Interactable = !used;
            At(chestObj, i)?.SetActive(!used);
        }
        if (key != null)
        {
            key.Color = defaultColor;
        }
    }

    /// <summary>Every chest not opened yet shows its video offer.</summary>
    public void UpdateRewardedContent()
    {
        for (int i = 0; i < RewardedContents.Length && i < chestButtons.Length; i++)
        {
            RewardedContents[i].SetActive(!usedChest.Contains(chestButtons[i]));
        }
    }

    /// <summary>Opens the way to one more chest for coins, when the player has them.</summary>
    public void OpenChestCoin()
    {
        var prefs = PlayerPreferences.instance;
        int price = GetMoney();
        if (prefs == null || openCount == 0 || openCount >= ChestCount || prefs.GetCoin() < price || AnyChestTakesTaps())
        {
            return;
        }
        prefs.SetCoin(-price, false, 0f);
        ClaimChest();
        CheckOpenChestCoinButton();
    }

    /// <summary>Shows the coin price of one more chest on its control; the control takes taps when the player can pay.</summary>
    public void CheckOpenChestCoinButton()
    {
        int price = GetMoney();
        NextChestCoins = price;
        if (getx1CoinText != null)
        {
            getx1CoinText.Value = price.ToString(CultureInfo.InvariantCulture);
        }
        if (getx1CoinButton != null)
        {
            bool offered = openCount > 0 && openCount < ChestCount && !AnyChestTakesTaps();
            getx1CoinButton.SceneObject.SetActive(offered);
            getx1CoinButton.Interactable = offered && (PlayerPreferences.instance?.GetCoin() ?? 0) >= price;
        }
    }

    private bool AnyChestTakesTaps()
    {
        for (int i = 0; i < chestButtons.Length; i++)
        {
            if (chestButtons[i].Interactable && !usedChest.Contains(chestButtons[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The coins a chest gives: half for the first chest of a visit, never more than 400.</summary>
    public int GetMoney()
    {
        int level = OrvaneLevel?.Invoke() ?? 1;
        if (openCount == 1)
        {
            return Math.Min(MathUtil.RoundToInt(level * 2.5f), MoneyCap);
        }
        return (int)Math.Min(level * 5L, MoneyCap);
    }

    /// <summary>The featured item's chance in percent, by how many items of the page are owned and which chest this is.</summary>
    public int GetPercentage(List<AvailableItem> availableHangerItems)
    {
        var pages = GameManager.Instance?.Store?.Pages;
        int entries = pages != null && StorePageIndex < pages.Length ? pages[StorePageIndex].itemList.Count : availableHangerItems.Count + 1;
        var chances = entries == availableHangerItems.Count + 1 ? firstChestIndexes : restOfChestIndexes;
        return openCount == 1 ? chances[0] : chances[1];
    }

    public void CreateFirtChestProbability(string Indexes) =>
        firstChestIndexes = ChestPreferences.ReadList(ConfigKeys.FirstChestProbability, Indexes, Log);

    public void CreateRestOfChestProbability(string Indexes) =>
        restOfChestIndexes = ChestPreferences.ReadList(ConfigKeys.RestOfChestProbability, Indexes, Log);

    /// <summary>The way out shows a little while after a chest opens, so the reward is seen first.</summary>
    public IEnumerator NoThanksRoutine()
    {
        noThanksButton?.SetActive(false);
        yield return new WaitForSeconds(ChestEvents.NoThanksDelay());
        noThanksButton?.SetActive(true);
    }

    public void StopNoThanksRoutine()
    {
        if (noThanksRoutine != null)
        {
            StopRoutine(noThanksRoutine);
            noThanksRoutine = null;
        }
    }

    /// <summary>Leaves the room for the end screen; bound to "no thanks" and to the close control.</summary>
    public void close()
    {
        if (openCount == 1)
        {
            ChestEvents.SecondChestSkipped();
        }
        else if (openCount == 2)
        {
            ChestEvents.ThirdChestSkipped();
        }
        var main = GameManager.Instance?.MainStateMachine;
        if (main == null)
        {
            return;
        }
        main.Exit();
        main.SetMenuState(MenuStates.EndUI);
    }

    private Item? StoreCell(int id)
    {
        var pages = GameManager.Instance?.Store?.mPages;
        if (pages == null || StorePageIndex >= pages.Count)
        {
            Log.Error($"The chest room's store page {StorePageIndex} is not built; the room gives coins only.");
            return null;
        }
        foreach (var cell in pages[StorePageIndex].mItems)
        {
            if (cell.ID == id)
            {
                return cell;
            }
        }
        return null;
    }

    private static T? At<T>(T[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;
}
