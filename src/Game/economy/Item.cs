using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// One cell of a store page: the item's icon when the player owns it, a question mark when not, a background
/// tinted when selected, and a tap that equips an owned item. The chest room and the gift box use cells too, to
/// mark what they give as owned and to equip it.
/// </summary>
public sealed class Item : Component
{
    public Image? mImage;
    public Image? mIcon;
    public Button? mButton;
    public Color SelectedColor = new(1f, 0.42f, 0.66f);
    public Color NormalColor = new(0.93f, 0.9f, 0.97f);
    public SceneObject? QuestionMark;
    public Page? mPage;
    public PageEvent? mEvent;
    public InventoryItem? mItem;
    public int ID;
    public bool IsOpened;
    public PageName itemType;

    private Action? click;

    public void SetData(Page page, InventoryItem item, PageName type, PageEvent pageEvent)
    {
        mPage = page;
        mItem = item;
        itemType = type;
        mEvent = pageEvent;
        ID = item.ItemID;
        if (mIcon != null && (type == PageName.dance || type == PageName.character))
        {
            var rect = mIcon.RectTransform;
            if (rect != null)
            {
                rect.AnchoredPosition = Vector2.Zero;
                rect.SizeDelta = new Vector2(168f, 186f);
            }
        }
        if (mButton != null)
        {
            click ??= () => ItemOnClick(true);
            mButton.OnClick.RemoveListener(click);
            mButton.OnClick.AddListener(click);
        }
    }

    public void SetActive(List<int> myItems)
    {
        IsOpened = myItems.Contains(ID);
        SetButtonData();
    }

    /// <summary>The icon for an owned item, the question mark for the others.</summary>
    public void SetButtonData()
    {
        if (mIcon != null)
        {
            mIcon.SceneObject.SetActive(IsOpened);
            if (IsOpened && mItem != null)
            {
                mIcon.Sprite = ItemIcons.For(itemType, mItem);
            }
        }
        QuestionMark?.SetActive(!IsOpened);
    }

    public void SetSelect(bool selected)
    {
        if (mImage != null)
        {
            mImage.Color = selected ? SelectedColor : NormalColor;
        }
    }

    /// <summary>Marks the item owned and stores it at once.</summary>
    public void ItemBuyed(bool setButtonData)
    {
        IsOpened = true;
        var prefs = PlayerPreferences.instance;
        if (prefs == null)
        {
            Log.Error($"The {itemType} item {ID} was won with no saved progress to keep it in; it is owned only until the game closes.");
        }
        else
        {
            prefs.AddItemByType(itemType, ID);
        }
        if (setButtonData)
        {
            SetButtonData();
        }
    }

    /// <summary>Equips an owned item; a tap on an item not owned does nothing.</summary>
    public void ItemOnClick(bool inStore)
    {
        if (!IsOpened || mPage == null)
        {
            return;
        }
        SetButtonData();
        mPage.SelectItem(this);
        if (inStore && mItem != null)
        {
            StoreItemEquipped(mItem.itemName, mPage.PageType);
        }
    }

    /// <summary>Puts the item on the runner and the store's preview through the page's appearance operation.</summary>
    public void ActivateAction()
    {
        if (mItem == null || mEvent == null)
        {
            return;
        }
        var skins = SkinManager.Instance;
        if (skins == null)
        {
            Log.Once(LogLevel.Error, "item-no-skin-manager", "No appearance manager is in the scene; store items are selected but not shown on the characters.");
            return;
        }
        switch (mEvent.MethodName)
        {
            case "SetDanceSkinUpdate":
                skins.SetDanceSkinUpdate(mItem);
                break;
            case "SetColorSkinUpdate":
                skins.SetColorSkinUpdate(mItem);
                break;
            case "SetCharacterUpdate":
                skins.SetCharacterUpdate(mItem);
                break;
            case "SetAccessoriesSkinUpdate":
                skins.SetAccessoriesSkinUpdate(mItem);
                break;
            default:
                Log.Once(LogLevel.Error, "item-method:" + mEvent.MethodName, $"The store page names the appearance operation '{mEvent.MethodName}', which does not exist; its items are not shown on the characters.");
                break;
        }
    }

    public static void StoreItemEquipped(string itemName, PageName pageName) =>
        Orvane.Event(Page.Names[(int)pageName].Equipped, LevelManager.Instance?.CurrentLevel ?? 1, Params.New().Set("item", itemName));
}
