namespace TavrinGames;

/// <summary>Saved progress: the coin balance and the owned items.</summary>
public static class PlayerPreferences
{
    public static int GetCoin() => GameContext.Host?.Settings.GetInt("COIN", 0) ?? 0;
}
