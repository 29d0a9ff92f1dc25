namespace TavrinGames;

/// <summary>The coin reward of a level by its raw index.</summary>
public static class LevelRewards
{
    public static int GetCurrency(int rawLevelIndex) => 15 + 5 * Math.Min(rawLevelIndex, 20);
}
