using Platform;

namespace TavrinGames;

/// <summary>
/// The catalogue the game falls back on when a page file is missing or broken: the same four pages that
/// content/catalogue holds, in tab order (gift-box characters, dresses, hats, chest-room dances).
/// </summary>
public static class StoreCatalogueDefaults
{
    private static readonly string[] CharacterNames = { "Jelly", "Dash", "Bean", "Cocoa", "Mocha", "Lilac", "Violet", "Snow", "Toffee" };

    // Model, body kind and skin colour of each character item, by ID.
    private static readonly int[,] CharacterLooks = { { 0, 0, 1 }, { 1, 1, 2 }, { 2, 0, 0 }, { 0, 1, 3 }, { 1, 0, 4 }, { 2, 1, 5 }, { 0, 0, 5 }, { 1, 1, 0 }, { 2, 0, 3 } };
    private static readonly string[] DressNames = { "Skirt", "Tutu", "Belted", "Frill", "Long Skirt", "Scarf", "Polka", "Ball Gown", "Bumblebee" };
    private static readonly string[] HatNames = { "Cap", "Beanie", "Tiara", "Bow", "Cowboy", "Top Hat", "Headband", "Bunny Ears" };
    private static readonly string[] DanceNames = { "HIP SWAY", "WAVE", "TWIST", "BOUNCE", "DISCO", "ROBOT", "SHIMMY", "FLOSS", "CHICKEN" };

    public static InventoryItemList Page(int index) => index switch
    {
        0 => Characters(),
        1 => Build(PageName.color, "SetColorSkinUpdate", UiShape.Circle, null, DressNames),
        2 => Build(PageName.accessories, "SetAccessoriesSkinUpdate", UiShape.RoundedRect, "No Hat", HatNames),
        _ => Build(PageName.dance, "SetDanceSkinUpdate", UiShape.Hand, null, DanceNames),
    };

    public static InventoryItemList[] Create() => new[] { Page(0), Page(1), Page(2), Page(3) };

    private static InventoryItemList Characters()
    {
        var page = Build(PageName.character, "SetCharacterUpdate", UiShape.Star, "Random", CharacterNames);
        foreach (var item in page.itemList)
        {
            if (item.ItemID < 0)
            {
                item.CharacterIndex = -1;
                continue;
            }
            item.CharacterIndex = CharacterLooks[item.ItemID, 0];
            item.CharacterKind = CharacterLooks[item.ItemID, 1];
            item.SkinColor = CharacterLooks[item.ItemID, 2];
        }
        return page;
    }

    // The first name, when given, is the entry with ID -1; the others count up from 0.
    private static InventoryItemList Build(PageName kind, string method, UiShape icon, string? minusOne, string[] names)
    {
        var page = new InventoryItemList { Name = kind, PageEvent = new PageEvent { MethodName = method } };
        if (minusOne != null)
        {
            page.itemList.Add(Item(kind, -1, minusOne, kind == PageName.accessories ? UiShape.Cross : icon));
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
    };
}
