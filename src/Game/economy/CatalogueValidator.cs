using System.Globalization;
using OrvaneSDK;

namespace TavrinGames;

/// <summary>
/// The rules a catalogue page must keep for the store, the gift box and the chest room to work: the page kind of
/// its place, unique IDs with a 0 among them, and every entry naming a body, dress, hat, skin or dance that the
/// characters have. Used when the game loads the catalogue and by <c>--validate-content</c>.
/// </summary>
public static class CatalogueValidator
{
    /// <summary>The page kind each place holds: the gift box's characters, two buyable pages, the chest room's dances.</summary>
    public static readonly PageName[] KindOfPlace = { PageName.character, PageName.color, PageName.accessories, PageName.dance };

    /// <summary>The appearance operation each page kind names, by kind.</summary>
    public static string MethodOf(PageName kind) => kind switch
    {
        PageName.dance => "SetDanceSkinUpdate",
        PageName.color => "SetColorSkinUpdate",
        PageName.character => "SetCharacterUpdate",
        _ => "SetAccessoriesSkinUpdate",
    };

    /// <summary>The problems of the page at <paramref name="place"/> (0 to 3), each with the field it is in; empty when the page is sound.</summary>
    public static List<LevelContentProblem> Check(InventoryItemList page, string source, int place)
    {
        var problems = new List<LevelContentProblem>();
        if (place >= 0 && place < KindOfPlace.Length && page.Name != KindOfPlace[place])
        {
            problems.Add(new(source, "Name", $"the page in place {place} must be the {KindOfPlace[place]} page, not {page.Name}"));
        }
        if (page.PageEvent?.MethodName != MethodOf(page.Name))
        {
            problems.Add(new(source, "PageEvent.MethodName", $"a {page.Name} page applies its items with {MethodOf(page.Name)}"));
        }
        var items = page.itemList;
        bool hasZero = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            string field = "itemList[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (item == null)
            {
                problems.Add(new(source, field, "the entry is empty"));
                continue;
            }
            hasZero |= item.ItemID == 0;
            for (int j = 0; j < i; j++)
            {
                if (items[j] != null && items[j].ItemID == item.ItemID)
                {
                    problems.Add(new(source, field + ".ItemID", $"the ID {item.ItemID} is listed twice"));
                }
            }
            if (item.itemIcon == null)
            {
                problems.Add(new(source, field + ".itemIcon", "the entry has no icon"));
            }
            if (string.IsNullOrWhiteSpace(item.itemName))
            {
                problems.Add(new(source, field + ".itemName", "the entry has no name"));
            }
            CheckReferences(page.Name, item, source, field, problems);
        }
        if (!hasZero)
        {
            problems.Add(new(source, "itemList", "the page has no item with ID 0, which every page needs as its fallback selection"));
        }
        return problems;
    }

    // Each page kind's IDs and fields name a piece of the characters: a model, a dress, a hat, a skin colour, a dance.
    private static void CheckReferences(PageName kind, InventoryItem item, string source, string field, List<LevelContentProblem> problems)
    {
        switch (kind)
        {
            case PageName.character:
                if (item.ItemID < -1)
                {
                    problems.Add(new(source, field + ".ItemID", "a character ID is -1 (random) or above"));
                }
                int lowest = item.ItemID == -1 ? -1 : 0;
                if (item.CharacterIndex < lowest || item.CharacterIndex >= CharacterFactory.ModelCount)
                {
                    problems.Add(new(source, field + ".CharacterIndex", $"there are {CharacterFactory.ModelCount} body models (0 to {CharacterFactory.ModelCount - 1}; -1 only for the random entry)"));
                }
                if (item.CharacterKind is < 0 or > 1)
                {
                    problems.Add(new(source, field + ".CharacterKind", "a body kind is 0 or 1"));
                }
                if (item.SkinColor < -1 || item.SkinColor >= CharacterFactory.SkinCount)
                {
                    problems.Add(new(source, field + ".SkinColor", $"there are {CharacterFactory.SkinCount} skin colours (0 to {CharacterFactory.SkinCount - 1}, or -1 to keep the player's)"));
                }
                break;
            case PageName.color:
                Range(item.ItemID, 0, CharacterFactory.DressCount, "dresses", source, field, problems);
                break;
            case PageName.accessories:
                Range(item.ItemID, -1, CharacterFactory.HatCount, "hats (-1 is no hat)", source, field, problems);
                break;
            case PageName.dance:
                Range(item.ItemID, 0, CharacterChanger.DanceVariantCount, "dances", source, field, problems);
                if (item.animationType != CharacterChanger.AnimationType.Dance)
                {
                    problems.Add(new(source, field + ".animationType", "a dance item plays the Dance animation"));
                }
                break;
        }
    }

    private static void Range(int id, int lowest, int count, string what, string source, string field, List<LevelContentProblem> problems)
    {
        if (id < lowest || id >= count)
        {
            problems.Add(new(source, field + ".ItemID", $"the ID {id} names none of the {count} {what}"));
        }
    }

    /// <summary>The prices and coin amounts a configuration sets for the catalogue's pages must be positive whole numbers.</summary>
    public static List<LevelContentProblem> CheckPrices(IReadOnlyList<KeyValuePair<string, string>> config, string source, IReadOnlyList<InventoryItemList> pages)
    {
        var problems = new List<LevelContentProblem>();
        var keys = new List<string> { ConfigKeys.RewardedCoin.Name, ConfigKeys.OpenGiftCoin.Name };
        foreach (var page in pages)
        {
            if (ConfigKeys.OpenNow(page.Name) is { } openNow)
            {
                keys.Add(openNow.Name);
            }
        }
        foreach (var entry in config)
        {
            if (!keys.Contains(entry.Key))
            {
                continue;
            }
            if (!int.TryParse(entry.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value <= 0)
            {
                problems.Add(new(source, entry.Key, $"the price '{entry.Value}' is not a positive whole number of coins"));
            }
        }
        return problems;
    }
}
