namespace TavrinGames;

/// <summary>
/// The kind of a store page and of its items. The lower-case names are written into stored-settings keys,
/// remote keys, analytics event names and a label, so they must not change.
/// </summary>
public enum PageName
{
    dance = 0,
    color = 1,
    character = 2,
    accessories = 3,
}
