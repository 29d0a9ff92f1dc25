/*
 * Keeps the player's owned items as one JSON list per page kind in the stored settings, and
 * answers what is owned, selected or still to be won. The four list getters go through ReadList,
 * which parses the stored text anew, so a returned model is a separate copy and changes to it are
 * kept only when AddItem writes it back. Ownership checks and both availability queries rest on
 * these getters, so even a query can write: a missing or unreadable list is replaced by one
 * holding its default item.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TavrinGames;

public sealed partial class PlayerPreferences
{
    public const string CharacterListKey = "CHARACTER_LIST";
    public const string ColorListKey = "COLOR_LIST";
    // The stored key has always been spelled with one C; renaming it would lose every player's hats.
    public const string AccessoriesListKey = "ACESSORIES_LIST";
    public const string DanceListKey = "DANCE_LIST";

    public CharacterModel GetMyCharacterList() => ReadList(CharacterListKey, CharacterDefault(), OwnedItemsJsonContext.Default.CharacterModel);

    public ColorModel GetMyColorList() => ReadList(ColorListKey, mColor_Default, OwnedItemsJsonContext.Default.ColorModel);

    public AccessoriesModel GetMyAccessoriesList() => ReadList(AccessoriesListKey, mAccessories_Default, OwnedItemsJsonContext.Default.AccessoriesModel);

    public DanceModel GetMyDanceList() => ReadList(DanceListKey, mDance_Default, OwnedItemsJsonContext.Default.DanceModel);

    /// <summary>
    /// The argument reads the current list before AddItem runs, so a missing or unreadable list has
    /// already been reset to its default when the new item is appended.
    /// </summary>
    public void AddItemCharacterList(int itemID) => AddItem(CharacterListKey, GetMyCharacterList(), itemID, OwnedItemsJsonContext.Default.CharacterModel);

    public void AddItemColorList(int itemID) => AddItem(ColorListKey, GetMyColorList(), itemID, OwnedItemsJsonContext.Default.ColorModel);

    public void AddItemAccessoriesList(int itemID) => AddItem(AccessoriesListKey, GetMyAccessoriesList(), itemID, OwnedItemsJsonContext.Default.AccessoriesModel);

    public void AddItemDanceList(int itemID) => AddItem(DanceListKey, GetMyDanceList(), itemID, OwnedItemsJsonContext.Default.DanceModel);

    /// <summary>
    /// A value outside the four kinds stores nothing and raises no error; a new page kind needs a
    /// case here and in CheckItemByType.
    /// </summary>
    public void AddItemByType(PageName type, int itemID)
    {
        switch (type)
        {
            case PageName.dance:
                AddItemDanceList(itemID);
                break;
            case PageName.color:
                AddItemColorList(itemID);
                break;
            case PageName.character:
                AddItemCharacterList(itemID);
                break;
            case PageName.accessories:
                AddItemAccessoriesList(itemID);
                break;
        }
    }

    /// <summary>
    /// Parses the kind's whole list on every call, so a loop over a catalogue page reads the
    /// settings once per item. An unknown kind counts as not owned.
    /// </summary>
    public bool CheckItemByType(PageName type, int itemID)
    {
        List<int>? owned = type switch
        {
            PageName.dance => GetMyDanceList().itemList,
            PageName.color => GetMyColorList().itemList,
            PageName.character => GetMyCharacterList().itemList,
            PageName.accessories => GetMyAccessoriesList().itemList,
            _ => null,
        };
        return owned != null && owned.Contains(itemID);
    }

    /// <summary>The selected item ID of a page, stored under the page kind's name.</summary>
    public int GetCurrentByType(PageName type)
    {
        // Used only until a selection is stored. These literals stand apart from the default-item
        // fields that ReadList receives, so a change to one of those fields must be matched here.
        int fallback = type switch
        {
            PageName.character => CharacterChanger.IsRandomCharacterAB ? -1 : 0,
            PageName.accessories => -1,
            _ => 0,
        };
        return Settings.GetInt(type.ToString(), fallback);
    }

    public void SetCurrentByType(PageName type, int itemID) => Settings.SetInt(type.ToString(), itemID);

    /// <summary>The items of a catalogue page the player does not own, in catalogue order, for the store page.</summary>
    public List<AvailableItem> GetAvailableItems(InventoryItemList pageItemList)
    {
        var result = new List<AvailableItem>();
        if (pageItemList?.itemList == null)
        {
            return result;
        }
        // With random mode off the character default is 0, so a new player's list is [0] and the
        // -1 entry would otherwise count as still to be won.
        bool skipRandom = pageItemList.Name == PageName.character && !CharacterChanger.IsRandomCharacterAB;
        foreach (var item in pageItemList.itemList)
        {
            // For example, a dance page with IDs 0, 1, 2 and an owned list of [0,2] gives only
            // item 1.
            if (item == null || CheckItemByType(pageItemList.Name, item.ItemID) || (skipRandom && item.ItemID == -1))
            {
                continue;
            }
            result.Add(new AvailableItem { name = pageItemList.Name, id = item.ItemID, sprite = item.itemIcon });
        }
        return result;
    }

    /// <summary>
    /// The not-owned items of the store page at index <paramref name="s"/> (a page index, not a page kind);
    /// the -1 entry is kept in every mode, and callers that must not award it remove it themselves.
    /// </summary>
    public List<AvailableItem> GetAvailableItemsByType(int s)
    {
        var result = new List<AvailableItem>();
        var pages = StorePages();
        // The bounds test must come first, since it guards the array access; a bad index is logged
        // and gives an empty list, not an exception.
        if (s < 0 || s >= pages.Length || pages[s] == null)
        {
            Log.Error($"There is no store page {s} (the store has {pages.Length}); no item is available from it.");
            return result;
        }
        var page = pages[s];
        foreach (var item in page.itemList)
        {
            if (item != null && !CheckItemByType(page.Name, item.ItemID))
            {
                result.Add(new AvailableItem { name = page.Name, id = item.ItemID, sprite = item.itemIcon });
            }
        }
        return result;
    }

    // The store's pages once it has them; before that the catalogue they are made from.
    private InventoryItemList[] StorePages()
    {
        var store = GameManager.Instance?.Store;
        if (store != null && store.Pages.Length > 0)
        {
            return store.Pages;
        }
        return StoreCatalogue.GetPages(SceneObject.Host);
    }

    /// <summary>
    /// Chosen on each read, so the list follows the mode: a stored [0,4] reads as [0,4,-1] while
    /// random mode is on.
    /// </summary>
    private int CharacterDefault() => CharacterChanger.IsRandomCharacterAB ? mCharacter_Random_Default : mCharacter_Default;

    /// <summary>
    /// Returns a model whose list is never null and contains the default item. The type info comes
    /// from OwnedItemsJsonContext, so a new list type must be registered there too.
    /// </summary>
    private T ReadList<T>(string key, int defaultId, JsonTypeInfo<T> info) where T : ItemIdListModel, new()
    {
        var settings = Settings;
        // HasKey is tested first so that a first run, with nothing stored yet, takes the default
        // path without logging an unreadable list.
        if (settings.HasKey(key) && TryParse(key, settings.GetString(key, ""), info, out var model))
        {
            // Valid JSON without an itemList field parses to a model with a null list.
            model.itemList ??= new List<int>();
            if (!model.itemList.Contains(defaultId))
            {
                // Appended to the copy only; the stored text gains the default at the next
                // AddItem.
                model.itemList.Add(defaultId);
            }
            return model;
        }
        var fresh = new T { itemList = new List<int> { defaultId } };
        // Stored at once, replacing any unreadable text, so the error is not logged again on the
        // next read.
        settings.SetString(key, JsonSerializer.Serialize(fresh, info));
        return fresh;
    }

    /// <summary>
    /// Returns false for malformed JSON and for the literal null; exceptions other than
    /// JsonException pass to the caller. The empty model set on failure only satisfies the out
    /// parameter, and ReadList discards it.
    /// </summary>
    private bool TryParse<T>(string key, string text, JsonTypeInfo<T> info, out T model) where T : ItemIdListModel, new()
    {
        string problem;
        try
        {
            var parsed = JsonSerializer.Deserialize(text, info);
            if (parsed != null)
            {
                model = parsed;
                return true;
            }
            problem = "it holds null";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        Log.Error($"The stored list \"{key}\" is not readable ({problem}); it starts again from the default item, and the rest of the progress is kept.");
        model = new T();
        return false;
    }

    /// <summary>
    /// Appending keeps the order in which items were gained. An item already owned is not added
    /// twice, but the list is still written, which also saves a default that ReadList added in
    /// memory.
    /// </summary>
    private void AddItem<T>(string key, T model, int itemID, JsonTypeInfo<T> info) where T : ItemIdListModel
    {
        var list = model.itemList ??= new List<int>();
        if (!list.Contains(itemID))
        {
            list.Add(itemID);
        }
        Settings.SetString(key, JsonSerializer.Serialize(model, info));
    }
}
