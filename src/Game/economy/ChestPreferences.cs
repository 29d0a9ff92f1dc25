using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>
/// The chest bar's progress in the stored settings: the points gathered since the last visit to the chest room
/// and the number of visits, which picks the size of the next bar from the "bar_size" list.
/// </summary>
public static class ChestPreferences
{
    public const string ChestExperienceKey = "CHEST_EXPERIENCE";
    public const string BarSizeKey = "BAR_SIZE";

    private static readonly int[] DefaultBarSizes = { 3, 3, 3 };

    /// <summary>The parsed "bar_size" list: points for a full bar by visit number.</summary>
    public static int[] barSizeIndexes = DefaultBarSizes;

    public static int GetChestExp(StoredSettings settings) => settings.GetInt(ChestExperienceKey, 0);

    public static int AddChestExp(StoredSettings settings, int val)
    {
        int value = GetChestExp(settings) + val;
        settings.SetInt(ChestExperienceKey, value);
        return value;
    }

    public static void ResetChestExperience(StoredSettings settings) => settings.SetInt(ChestExperienceKey, 0);

    public static int GetChestBarSize(StoredSettings settings) => settings.GetInt(BarSizeKey, 0);

    public static int AddChestBarSize(StoredSettings settings)
    {
        int value = GetChestBarSize(settings) + 1;
        settings.SetInt(BarSizeKey, value);
        return value;
    }

    public static void CreateBarSizeProbability(string Indexes, Log log) =>
        barSizeIndexes = ParseList(Indexes, ChestEvents.BarSizeKey, 1, DefaultBarSizes, log);

    /// <summary>The points for a full bar now: the list's number for this visit, its last number once used up.</summary>
    public static int GetTotalChestBarSize(StoredSettings settings, Log log)
    {
        CreateBarSizeProbability(ChestEvents.GetBarSize(), log);
        int index = Math.Min(GetChestBarSize(settings), barSizeIndexes.Length - 1);
        return barSizeIndexes[Math.Max(index, 0)];
    }

    /// <summary>
    /// A comma-separated list of whole numbers. A list with a part that is not a whole number, or with fewer
    /// than <paramref name="least"/> parts, is logged once and <paramref name="fallback"/> is used instead.
    /// </summary>
    public static int[] ParseList(string text, string key, int least, int[] fallback, Log log)
    {
        var parts = (text ?? "").Split(',');
        var values = new int[parts.Length];
        bool ok = parts.Length >= least;
        for (int i = 0; ok && i < parts.Length; i++)
        {
            ok = int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]);
        }
        if (ok)
        {
            return values;
        }
        log.Once(LogLevel.Error, "chest-list:" + key + ":" + text,
            $"The remote value \"{key}\" = '{text}' is not a list of at least {least} whole numbers; \"{string.Join(",", fallback)}\" is used instead.");
        return fallback;
    }
}
