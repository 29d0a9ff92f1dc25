namespace TavrinGames;

/// <summary>The dance items the player owns.</summary>
public sealed class DanceModel : ItemIdListModel
{
}
