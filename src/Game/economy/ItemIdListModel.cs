namespace TavrinGames;

/// <summary>
/// The in-memory form of one stored list of owned item IDs, in the order they were gained. Stored as
/// compact JSON: <c>{"itemList":[0,4,7]}</c>.
/// </summary>
public abstract class ItemIdListModel
{
    public List<int>? itemList;
}
