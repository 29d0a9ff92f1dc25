namespace TavrinGames;

/// <summary>
/// The order in which levels are played, named by <see cref="Level.LevelID"/>: its text is read by the one
/// parser of its configuration key, "updated_level_IDs", whose default is the built-in order.
/// </summary>
public static class LevelOrder
{
    /// <summary>Parses comma-separated level ids (white space and a sign allowed); false on any bad piece.</summary>
    public static bool TryParse(string? text, out int[] ids) => ConfigKeys.UpdatedLevelIds.TryRead(text, out ids);

    /// <summary>The order the build ships, which the game plays when the configuration gives none.</summary>
    public static int[] ParseBuiltInDefault()
    {
        TryParse(ConfigKeys.UpdatedLevelIds.Default, out var ids);
        return ids;
    }

    /// <summary>
    /// The position in the order for a stored raw level index: past the end, the last
    /// <paramref name="repeatLastLevel"/> positions repeat in a cycle (at most 10000 steps back).
    /// </summary>
    public static int GetLevelIndex(int rawIndex, int count, int repeatLastLevel)
    {
        int raw = rawIndex;
        for (int i = 0; raw >= count && i < 10000; i++)
        {
            raw -= repeatLastLevel;
        }
        return raw;
    }
}
