namespace TavrinGames;

/// <summary>The accessories items the player owns.</summary>
public sealed class AccessoriesModel : ItemIdListModel
{
}
