/*
 * Gives the chest mode one place to read its remote settings and to report what happens in the
 * chest room. The getters ask the RemoteConfig instance again on each call and store nothing here,
 * while the reporting methods send Orvane events stamped with the current level.
 */
using OrvaneSDK;

namespace TavrinGames;

/// <summary>The chest mode's switches and tuning from the remote configuration, and the chest room's analytics.</summary>
public static class ChestEvents
{
    private static RemoteConfig Config => RemoteConfig.GetInstance();

    public static bool ChestModeOpen() => Config.GetBool(ConfigKeys.ChestMode);

    public static int GetChestLevelInterval() => Config.GetInt(ConfigKeys.ChestModeLevelInterval);

    public static int SliderFillAmount() => Config.GetInt(ConfigKeys.ChestSliderFillAmount);

    public static float NoThanksDelay() => Config.GetFloat(ConfigKeys.ChestNoThanksDelay);

    /// <summary>
    /// Returned as raw text; ChestPreferences parses it and uses the key's default list when it
    /// can't be read.
    /// </summary>
    public static string GetBarSize() => Config.Get(ConfigKeys.BarSize.Name, ConfigKeys.BarSize.Default);

    public static string GetFirstChestProbability() => Config.Get(ConfigKeys.FirstChestProbability.Name, ConfigKeys.FirstChestProbability.Default);

    public static string GetRestOfChestProbability() => Config.Get(ConfigKeys.RestOfChestProbability.Name, ConfigKeys.RestOfChestProbability.Default);

    /// <summary>
    /// Falls back to level 1 while no level source is set in ChestState.
    /// </summary>
    private static int Level => ChestState.OrvaneLevel?.Invoke() ?? 1;

    public static void ChestRoomShown() => Orvane.Event("chest_room_shown", Level, null);

    /// <summary>
    /// Adds the reward to the balance itself, so call it before the coins are credited: 100 held
    /// and 50 won reports 150.
    /// </summary>
    public static void ChestOpenedCoinTransaction(int rewardedCointValue)
    {
        int balance = PlayerPreferences.instance?.GetCoin() ?? 0;
        // Widened to long so that a large balance plus the reward can't overflow an int.
        Orvane.Transaction("coin", Level, rewardedCointValue, (long)balance + rewardedCointValue, "chest");
    }

    public static void FirstChestOpened(string reward) => Opened("first_chest_opened", reward);

    public static void SecondChestOpened(string reward) => Opened("second_chest_opened", reward);

    public static void ThirdChestOpened(string reward) => Opened("third_chest_opened", reward);

    public static void Getx1Tapped() => Orvane.Event("rw_first_getx1_tapped", Level, null);

    public static void SecondGetx1Tapped() => Orvane.Event("rw_second_getx1_tapped", Level, null);

    public static void SecondChestSkipped() => Orvane.Event("second_chest_skipped", Level, null);

    public static void ThirdChestSkipped() => Orvane.Event("third_chest_skipped", Level, null);

    private static void Opened(string name, string reward) => Orvane.Event(name, Level, Params.New().Set("reward", reward));
}
