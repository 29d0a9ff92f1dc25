using OrvaneSDK;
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

    /// <summary>The parsed "bar_size" list: points for a full bar by visit number.</summary>
    public static int[] barSizeIndexes = { 3, 3, 3 };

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

    public static void CreateBarSizeProbability(string Indexes, Log log) => barSizeIndexes = ReadList(ConfigKeys.BarSize, Indexes, log);

    /// <summary>The points for a full bar now: the list's number for this visit, its last number once used up.</summary>
    public static int GetTotalChestBarSize(StoredSettings settings, Log log)
    {
        CreateBarSizeProbability(ChestEvents.GetBarSize(), log);
        int index = Math.Min(GetChestBarSize(settings), barSizeIndexes.Length - 1);
        return barSizeIndexes[Math.Max(index, 0)];
    }

    /// <summary>
    /// A comma-separated list of whole numbers as <paramref name="key"/> allows them; any other text is logged once
    /// and the key's default list is used instead.
    /// </summary>
    public static int[] ReadList(IntListKey key, string text, Log log)
    {
        if (key.TryRead(text, out var values))
        {
            return values;
        }
        log.Once(LogLevel.Error, "chest-list:" + key.Name + ":" + text,
            $"The remote value \"{key.Name}\" = '{text}' is not {key.Expected}; \"{key.Default}\" is used instead.");
        key.TryRead(key.Default, out values);
        return values;
    }
}
