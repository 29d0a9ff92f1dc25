namespace TavrinGames;

/// <summary>The color items the player owns.</summary>
public sealed class ColorModel : ItemIdListModel
{
}
