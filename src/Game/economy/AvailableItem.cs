using Platform;

namespace TavrinGames;

/// <summary>An item of a page that the player does not own yet; lists of these are made fresh for each caller.</summary>
public sealed class AvailableItem
{
    public PageName name;

    public int id;

    public UiSprite? sprite;
}
