using Platform;

namespace TavrinGames;

/// <summary>
/// The catalogue the game falls back on when a page file is missing or broken: the same four pages that
/// content/catalogue holds, in tab order (gift-box characters, colours, hats, chest-room dances).
/// </summary>
public static class StoreCatalogueDefaults
{
    public static InventoryItemList Page(int index) => index switch
    {
        0 => Build(PageName.character, "SetCharacterUpdate", UiShape.Star, "Random", "Jelly", "Bubbles", "Gummy", "Marsh"),
        1 => Build(PageName.color, "SetColorSkinUpdate", UiShape.Circle, null, "Classic", "Candy", "Mint", "Lemon", "Ocean", "Sunset"),
        2 => Build(PageName.accessories, "SetAccessoriesSkinUpdate", UiShape.RoundedRect, "No Hat", "Cap", "Crown", "Beanie", "Top Hat", "Bow"),
        _ => Build(PageName.dance, "SetDanceSkinUpdate", UiShape.Hand, null, "Twist", "Shuffle", "Wiggle", "Robot", "Samba", "Disco"),
    };

    public static InventoryItemList[] Create() => new[] { Page(0), Page(1), Page(2), Page(3) };

    // The first name, when given, is the entry with ID -1; the others count up from 0.
    private static InventoryItemList Build(PageName kind, string method, UiShape icon, string? minusOne, params string[] names)
    {
        var page = new InventoryItemList { Name = kind, PageEvent = new PageEvent { MethodName = method } };
        if (minusOne != null)
        {
            page.itemList.Add(Item(kind, -1, minusOne, icon));
        }
        for (int i = 0; i < names.Length; i++)
        {
            page.itemList.Add(Item(kind, i, names[i], icon));
        }
        return page;
    }

    private static InventoryItem Item(PageName kind, int id, string name, UiShape icon) => new()
    {
        ItemID = id,
        itemName = name,
        itemIcon = UiSprite.Shape(icon),
        animationType = kind == PageName.dance ? CharacterChanger.AnimationType.Dance : CharacterChanger.AnimationType.Idle,
        CharacterIndex = kind == PageName.character ? Math.Max(id, 0) : 0,
        CharacterKind = kind == PageName.character ? Math.Max(id, 0) % 2 : 0,
    };
}
