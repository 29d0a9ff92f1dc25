using System.Globalization;

namespace TavrinGames;

/// <summary>The order in which levels are played, named by <see cref="Level.LevelID"/>.</summary>
public static class LevelOrder
{
    /// <summary>The built-in order, used when the remote configuration gives none.</summary>
    public const string BuiltInDefault = "3,20,8,54,1,17,11,44,46,7,21,6,5,51,37,2,55,25,40,39,53,35,36,26,15,48,47,10,41,9,16,38,28";

    public const int DefaultRepeatLastLevel = 10;

    /// <summary>Parses comma-separated 32-bit integers (white space and a sign allowed); false on any bad piece.</summary>
    public static bool TryParse(string? text, out int[] ids)
    {
        ids = [];
        if (text == null)
        {
            return false;
        }
        var pieces = text.Split(',');
        var parsed = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out parsed[i]))
            {
                return false;
            }
        }
        ids = parsed;
        return true;
    }

    public static int[] ParseBuiltInDefault()
    {
        TryParse(BuiltInDefault, out var ids);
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
