using System.Collections;
using System.Globalization;
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// One page of the store: a grid of cells built from a catalogue page, the selection of the page's equipped
/// item, and on the buyable pages the open-now purchase that unlocks a random item with a short flashing that
/// lands on the won cell.
/// </summary>
public sealed class Page : Component
{
    public static readonly int DefaultOpenNowPrice = ConfigKeys.OpennowDance.Default;

    /// <summary>The texts of each page kind, by kind.</summary>
    public static readonly PageTexts[] Names = { new(PageName.dance), new(PageName.color), new(PageName.character), new(PageName.accessories) };

    private static readonly WaitForSeconds Step = new(0.5f);

    public Text? mPageNameText;
    public SceneObject? CellTemplate;
    public SceneObject? mGrid;
    public Text? OpenNowText;
    public Button? OpenNowButton;
    public PageName PageType;
    public int OpenCoinValue = DefaultOpenNowPrice;
    public int SelectedID;
    public InventoryItemList? mPageItems;
    public List<Item> mItems = new();
    public List<int> myItems = new();

    /// <summary>The grid's layout: columns, cell size and the gap between cells, on the reference canvas.</summary>
    public int Columns = 3;
    public float CellSize = 240f;
    public float CellGap = 24f;

    /// <summary>The rows the grid shows at once; a grid with more rows scrolls to a won cell.</summary>
    public int VisibleRows = 3;

    private readonly List<int> flashPositions = new();
    private Action? openNow;
    private bool built;
    private int unlockingIndex = -1;

    /// <summary>Set while the random-unlock flashing runs.</summary>
    public bool IsUnlocking { get; private set; }

    /// <summary>The page's items the player does not own yet, in catalogue order.</summary>
    public List<AvailableItem> AvailableItems =>
        PlayerPreferences.instance != null && mPageItems != null ? PlayerPreferences.instance.GetAvailableItems(mPageItems) : new List<AvailableItem>();

    protected override void OnCreate()
    {
        openNow = OpenNow;
        OpenNowButton?.OnClick.AddListener(openNow);
    }

    public void SetData(InventoryItemList pageItems)
    {
        mPageItems = pageItems;
        PageType = pageItems.Name;
        SetAvailableItems(pageItems);
        if (mPageNameText != null)
        {
            mPageNameText.Value = Names[(int)PageType].Label;
        }
        foreach (var item in mItems)
        {
            item.SceneObject.Destroy();
        }
        mItems.Clear();
        bool skipRandom = PageType == PageName.character && !CharacterChanger.IsRandomCharacterAB;
        foreach (var entry in pageItems.itemList)
        {
            if (skipRandom && entry.ItemID == -1)
            {
                continue;
            }
            var cell = BuildCell();
            if (cell == null)
            {
                break;
            }
            cell.SetData(this, entry, PageType, pageItems.PageEvent);
            cell.SetActive(myItems);
            mItems.Add(cell);
        }
        built = true;
        var prefs = PlayerPreferences.instance;
        int stored = prefs?.GetCurrentByType(PageType) ?? 0;
        var selected = Find(stored) ?? Find(0);
        if (selected != null)
        {
            SelectItem(selected);
        }
        OpenCoinValue = GetOpenNowStoreItemCoin(PageType);
        if (OpenNowText != null)
        {
            OpenNowText.Value = OpenCoinValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    private Item? BuildCell()
    {
        if (CellTemplate == null || mGrid == null || Scene == null)
        {
            Log.Error($"The {PageType} store page has no cell template or grid; its items are not shown.");
            return null;
        }
        int index = mItems.Count;
        var copy = Scene.Instantiate(CellTemplate, mGrid.Transform);
        copy.SetActive(true);
        var rect = copy.GetComponent<RectTransform>();
        if (rect != null)
        {
            float width = Columns * CellSize + (Columns - 1) * CellGap;
            int column = index % Columns;
            int row = index / Columns;
            rect.AnchoredPosition = new Vector2(-width * 0.5f + CellSize * 0.5f + column * (CellSize + CellGap), row * (CellSize + CellGap));
        }
        return copy.GetComponent<Item>();
    }

    public void SetAvailableItems(InventoryItemList pageItems)
    {
        var prefs = PlayerPreferences.instance;
        if (prefs == null)
        {
            return;
        }
        myItems = PageType switch
        {
            PageName.dance => prefs.GetMyDanceList().itemList!,
            PageName.color => prefs.GetMyColorList().itemList!,
            PageName.character => prefs.GetMyCharacterList().itemList!,
            _ => prefs.GetMyAccessoriesList().itemList!,
        };
    }

    public void SelectItem(Item item)
    {
        UnSelectAll();
        int position = mItems.IndexOf(item);
        if (position < 0)
        {
            return;
        }
        SelectedID = position;
        PlayerPreferences.instance?.SetCurrentByType(PageType, item.ID);
        mItems[position].ActivateAction();
        item.SetSelect(true);
    }

    /// <summary>Selects the cell of the stored selection.</summary>
    public void SetSelectedItem()
    {
        var cell = Find(PlayerPreferences.instance?.GetCurrentByType(PageType) ?? 0);
        if (cell != null)
        {
            SelectItem(cell);
        }
    }

    public void UnSelectAll()
    {
        foreach (var item in mItems)
        {
            item.SetSelect(false);
        }
    }

    protected override void OnActivate()
    {
        if (!built)
        {
            return;
        }
        UnSelectAll();
        CheckOpenNowButton();
        SetSelectedItem();
        if (mPageItems != null)
        {
            SetAvailableItems(mPageItems);
        }
        foreach (var item in mItems)
        {
            item.SetActive(myItems);
        }
    }

    protected override void OnDeactivate()
    {
        // A flashing cut short by closing the store lands at once, so the won item is equipped and nothing stays lit.
        if (IsUnlocking)
        {
            IsUnlocking = false;
            UnSelectAll();
            if (unlockingIndex >= 0 && unlockingIndex < mItems.Count)
            {
                mItems[unlockingIndex].ItemOnClick(true);
            }
        }
    }

    /// <summary>The open-now button takes taps when the player can pay and something is left to win.</summary>
    public void CheckOpenNowButton()
    {
        if (OpenNowButton == null)
        {
            return;
        }
        int coins = PlayerPreferences.instance?.GetCoin() ?? 0;
        OpenNowButton.Interactable = !IsUnlocking && coins >= OpenCoinValue && AvailableItems.Count > 0;
    }

    /// <summary>Spends the page's price on a random item not owned yet; the item and the price are stored in the same frame.</summary>
    public void OpenNow()
    {
        var prefs = PlayerPreferences.instance;
        if (prefs == null || prefs.GetCoin() < OpenCoinValue || IsUnlocking)
        {
            return;
        }
        var available = AvailableItems;
        if (available.Count > 0)
        {
            var picked = available[SceneObject.Host.Random.Next(available.Count)];
            if (available.Count == 1 && OpenNowButton != null)
            {
                OpenNowButton.Interactable = false;
            }
            int position = PositionOf(picked.id);
            if (position < 0)
            {
                Log.Error($"The {PageType} item {picked.id} has no cell on its store page; nothing was bought.");
                return;
            }
            mItems[position].ItemBuyed(false);
            if (SceneObject.ActiveInHierarchy)
            {
                StartRoutine(UnlockRandomAnimation(position));
            }
            else
            {
                mItems[position].ItemOnClick(true);
            }
            prefs.SetCoin(-OpenCoinValue, false, 0f);
            OpenNowTappedEvent(PageType);
            StoreUnlockRandomTransactionEvent(OpenCoinValue, PageType);
        }
        if (prefs.GetCoin() < OpenCoinValue && OpenNowButton != null)
        {
            OpenNowButton.Interactable = false;
        }
    }

    /// <summary>Flashes the cells still to win, at most eight half-second steps, then lights the won cell and equips it.</summary>
    public IEnumerator UnlockRandomAnimation(int itemIndex)
    {
        IsUnlocking = true;
        unlockingIndex = itemIndex;
        if (OpenNowButton != null)
        {
            OpenNowButton.Interactable = false;
        }
        // The flashing alone lights cells until it lands; the cell equipped before goes dark meanwhile.
        UnSelectAll();
        flashPositions.Clear();
        foreach (var available in AvailableItems)
        {
            int p = PositionOf(available.id);
            if (p >= 0)
            {
                flashPositions.Add(p);
            }
        }
        if (flashPositions.Count >= 2)
        {
            int previous = -1;
            for (int i = 0; i < 8; i++)
            {
                if (previous >= 0)
                {
                    mItems[flashPositions[previous]].SetSelect(false);
                }
                int r = SceneObject.Host.Random.Next(flashPositions.Count);
                if (r != previous)
                {
                    previous = r;
                    mItems[flashPositions[r]].SetSelect(true);
                    yield return Step;
                }
            }
            if (previous >= 0)
            {
                mItems[flashPositions[previous]].SetSelect(false);
            }
            MoveGrid(itemIndex);
        }
        mItems[itemIndex].SetSelect(true);
        yield return Step;
        IsUnlocking = false;
        mItems[itemIndex].ItemOnClick(true);
        CheckOpenNowButton();
    }

    /// <summary>
    /// Scrolls the grid so the row of cell <paramref name="val"/> shows: 0 for the first three cells, 150 for the
    /// next three and 208 beyond. A grid whose rows all show at once stays where it is.
    /// </summary>
    public void MoveGrid(int val)
    {
        var rect = mGrid?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        int rows = (mItems.Count + Columns - 1) / Columns;
        float y = rows <= VisibleRows ? 0f : val < 3 ? 0f : val < 6 ? 150f : 208f;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, GridTop - y);
    }

    /// <summary>Where the grid's top sits when not scrolled; set by the screen's layout.</summary>
    public float GridTop;

    private Item? Find(int id)
    {
        int p = PositionOf(id);
        return p >= 0 ? mItems[p] : null;
    }

    private int PositionOf(int id)
    {
        for (int i = 0; i < mItems.Count; i++)
        {
            if (mItems[i].ID == id)
            {
                return i;
            }
        }
        return -1;
    }

    public static int GetOpenNowStoreItemCoin(PageName pageName)
    {
        var key = ConfigKeys.OpenNow(pageName);
        return key == null ? DefaultOpenNowPrice : RemoteConfig.GetInstance().GetInt(key);
    }

    public static void OpenNowTappedEvent(PageName pageName) =>
        Orvane.Event(Names[(int)pageName].OpenNowTapped, LevelManager.Instance?.CurrentLevel ?? 1, null);

    public static void StoreUnlockRandomTransactionEvent(int v, PageName pageName)
    {
        int balance = PlayerPreferences.instance?.GetCoin() ?? 0;
        Orvane.Transaction("coin", LevelManager.Instance?.CurrentLevel ?? 1, -v, balance, Names[(int)pageName].UnlockRandomSource);
    }
}
