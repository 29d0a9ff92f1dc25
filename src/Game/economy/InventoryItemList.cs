namespace TavrinGames;

/// <summary>One page of the catalogue, in the order of the store's tabs; authored content, never changed at run time.</summary>
public sealed class InventoryItemList
{
    public PageName Name;

    public PageEvent PageEvent = new();

    public List<InventoryItem> itemList = new();
}
