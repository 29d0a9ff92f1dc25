namespace TavrinGames;

/// <summary>The chest bar's progress in the stored settings.</summary>
public static class ChestPreferences
{
    public static int GetChestExp() => GameContext.Host?.Settings.GetInt("CHEST_EXPERIENCE", 0) ?? 0;

    public static int GetTotalChestBarSize() => GameContext.Host?.Settings.GetInt("BAR_SIZE", 3) ?? 3;
}
