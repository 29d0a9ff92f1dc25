namespace TavrinGames;

/// <summary>The character items the player owns.</summary>
public sealed class CharacterModel : ItemIdListModel
{
}
