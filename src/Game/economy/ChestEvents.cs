using OrvaneSDK;

namespace TavrinGames;

/// <summary>The chest mode's switches and tuning from the remote configuration, and the chest room's analytics.</summary>
public static class ChestEvents
{
    public const string ChestModeKey = "chest_mode";
    public const string LevelIntervalKey = "chest_mode_level_interval";
    public const string SliderFillAmountKey = "chest_slider_fill_amount";
    public const string NoThanksDelayKey = "chest_no_thanks_delay";
    public const string BarSizeKey = "bar_size";
    public const string FirstChestProbabilityKey = "first_chest_probability";
    public const string RestOfChestProbabilityKey = "rest_of_chest_probability";

    public static bool ChestModeOpen() => RemoteConfig.GetInstance().GetBool(ChestModeKey, false);

    public static int GetChestLevelInterval() => RemoteConfig.GetInstance().GetInt(LevelIntervalKey, 3);

    public static int SliderFillAmount() => RemoteConfig.GetInstance().GetInt(SliderFillAmountKey, 3);

    public static float NoThanksDelay() => RemoteConfig.GetInstance().GetFloat(NoThanksDelayKey, 1f);

    public static string GetBarSize() => RemoteConfig.GetInstance().Get(BarSizeKey, "3,3,3");

    public static string GetFirstChestProbability() => RemoteConfig.GetInstance().Get(FirstChestProbabilityKey, "50,75");

    public static string GetRestOfChestProbability() => RemoteConfig.GetInstance().Get(RestOfChestProbabilityKey, "10,75");

    private static int Level => ChestState.OrvaneLevel?.Invoke() ?? 1;

    public static void ChestRoomShown() => Orvane.Event("chest_room_shown", Level, null);

    public static void ChestOpenedCoinTransaction(int rewardedCointValue)
    {
        int balance = PlayerPreferences.instance?.GetCoin() ?? 0;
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
