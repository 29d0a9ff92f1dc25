/*
 * Holds the table of remote settings as shared static entries, each pairing a configuration name
 * with its parsing rule, limits and default. An entry judges a text but keeps no fetched value, so
 * reading a setting leaves the table unchanged. Find reaches an entry by its name through All, and
 * OpenNow picks a price entry by page. Static fields are initialised from top to bottom, so All
 * has to stay below the entries it lists; placed above them it would capture nulls. A new key goes
 * in twice, as a field and in All, or Find cannot see it.
 */
using OrvaneSDK;

namespace TavrinGames;

/// <summary>
/// Every configuration key the game reads, with its kind, default and sane range: the one place a default is
/// written. Code reads a key through <see cref="RemoteConfig"/> with the entry (never with a name and a default
/// of its own); a value of the wrong kind or out of range is logged once and the default used. Ranges keep every
/// reward, price and balance at zero or above and every level winnable.
/// </summary>
public static class ConfigKeys
{
    /// <summary>
    /// Both bounds are inclusive and the lower one is above zero, so "0.1" passes while "0" is
    /// refused and the default 3 applies. The constructor stores a default without comparing it
    /// with the bounds, so a change to either means checking the other by hand.
    /// </summary>
    public static readonly FloatKey LogBiasAndroid = new("log_bias_android", 3f, 0.1f, 10f);
    /// <summary>
    /// A text key checks length alone. The commas are neither split nor counted here, so whoever
    /// reads the value has to cope with any number of pieces.
    /// </summary>
    public static readonly TextKey ThickStateTexts = new("thick_state_texts", "HOT DAMN,SAUCY,OMG,DELISH,SHAKEY,QUEEN,HOT BUNS,ON FIRE", 2000);
    public static readonly FloatKey CharacterSpeed = new("character_speed", 1.4f, 0.1f, 10f);
    public static readonly FloatKey PaceOnThickState = new("pace_on_thick_state", 5f, 0f, 60f);

    /// <summary>
    /// The default stays as text and is split when read: ".2,.3,.4,.5,.6" gives five numbers. One
    /// bad piece refuses the whole list, so ".2,,.4" yields no numbers rather than two.
    /// </summary>
    public static readonly FloatListKey LevelEndCoinMultipliers = new("level_end_coin_multipliers", ".2,.3,.4,.5,.6", 0f, 100f, 1, 64);

    public static readonly IntKey EndgameCoinMultiplier = new("endgame_coin_multiplier", 3, 1, 100);
    public static readonly FloatKey FailedRetryInterval = new("failed_retry_interval", 0f, 0f, 60f);
    public static readonly FloatKey Claimx3SkipInterval = new("claimx3_skip_interval", 0f, 0f, 60f);
    public static readonly FloatKey ThirdPlaceRewardMultiplier = new("third_place_reward_multiplier", 0.3f, 0f, 10f);
    public static readonly FloatKey SecondPlaceRewardMultiplier = new("second_place_reward_multiplier", 0.6f, 0f, 10f);

    /// <summary>
    /// The upper bound 1 &lt;&lt; 20 is 1,048,576, and that value itself is still accepted.
    /// </summary>
    public static readonly IntKey QualitySettingsRam = new("quality_settings_ram", 2048, 0, 1 << 20);
    public static readonly IntKey MhzPerformance = new("mhz_performance", 2200, 0, 100_000);

    /// <summary>
    /// The bounds span the whole int range, so a list is refused only for its count or for a piece
    /// that does not parse as an int. The capitals in the name matter, because Find compares names
    /// case by case.
    /// </summary>
    public static readonly IntListKey UpdatedLevelIds = new("updated_level_IDs",
        "3,20,8,54,1,17,11,44,46,7,21,6,5,51,37,2,55,25,40,39,53,35,36,26,15,48,47,10,41,9,16,38,28", int.MinValue, int.MaxValue, 1, 10_000);
    public static readonly TextKey LevelHardness = new("level_hardness", "H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H,H", 20_000);
    public static readonly IntKey RepeatLastLevel = new("repeat_last_level", 10, 1, 10_000);

    public static readonly IntKey StateChangeParam = new("state_change_param", 3, 1, 100);
    public static readonly FloatKey ThickStateItemDuration = new("thick_state_item_duration", 0f, 0f, 60f);
    public static readonly BoolKey HittingObstacleFail = new("hitting_obstacle_fail", true);
    public static readonly FloatKey LoseAmountMultiplier = new("lose_amount_multiplier", 1f, 0f, 7f);
    public static readonly FloatKey HitLoseMultiplier = new("hit_lose_multiplier", 1f, 0f, 7f);
    public static readonly FloatKey StartAmountMultiplier = new("start_amount_multiplier", 1f, 0f, 3.5f);
    /// <summary>
    /// The caps differ between these multipliers and help keep levels winnable, so they are not
    /// interchangeable: 1.2 is accepted for the fever exit, capped at 1.75, but refused here, where
    /// the cap is just under 1.167.
    /// </summary>
    public static readonly FloatKey ReviveAmountMultiplier = new("revive_amount_multiplier", 1f, 0f, 1.1666666f);
    public static readonly FloatKey FeverExitAmountMultiplier = new("fever_exit_amount_multiplier", 1f, 0f, 1.75f);

    public static readonly BoolKey RandomCharacters = new("random_characters", false);

    public static readonly FloatKey LeftRightSpeed = new("left_right_speed", 15f, 0f, 100f);
    public static readonly FloatKey TreadmillLeftRightSpeed = new("treadmill_left_right_speed", 4f, 0f, 100f);
    public static readonly FloatKey RotationSpeed = new("rotation_speed", 0.3f, 0f, 1f);

    public static readonly BoolKey DoorScaleActive = new("door_scale_active", false);

    public static readonly IntKey Claimx3SkiptextInterval = new("claimx3_skiptext_interval", 2, 0, 60);

    public static readonly FloatKey EndPlatformReduceSpeed = new("end_platform_reduce_speed", 10f, 0.1f, 1000f);
    public static readonly FloatKey EndPlatformCollectMultiplier = new("end_platform_collect_multiplier", 1f, 0f, 7f);
    public static readonly FloatKey EndPlatformBoostOnWin = new("end_platform_boost_on_win", 0f, 0f, 7f);

    public static readonly IntKey GiftExperience = new("gift_experience", 10, 0, 1000);

    public static readonly IntKey EndgameCoinAmount = new("endgame_coin_amount", 5, 0, 10_000);

    public static readonly IntKey RewardedCoin = new("rewarded_coin", 600, 0, 1_000_000);
    /// <summary>
    /// The key name is built from the enum member, giving "opennow_dance" here, so renaming a
    /// PageName member would also change the key that is looked up.
    /// </summary>
    public static readonly IntKey OpennowDance = OpenNowPrice(PageName.dance);
    public static readonly IntKey OpennowColor = OpenNowPrice(PageName.color);
    public static readonly IntKey OpennowCharacter = OpenNowPrice(PageName.character);
    public static readonly IntKey OpennowAccessories = OpenNowPrice(PageName.accessories);

    public static readonly IntKey GiftSkiptextInterval = new("gift_skiptext_interval", 2, 0, 60);
    public static readonly IntKey OpenGiftCoin = new("open_gift_coin", 1000, 0, 1_000_000);

    public static readonly BoolKey ChestMode = new("chest_mode", false);
    public static readonly IntKey ChestModeLevelInterval = new("chest_mode_level_interval", 3, 0, 1000);
    public static readonly IntKey ChestSliderFillAmount = new("chest_slider_fill_amount", 3, 0, 1000);
    public static readonly FloatKey ChestNoThanksDelay = new("chest_no_thanks_delay", 1f, 0f, 60f);
    /// <summary>
    /// Each piece must be at least 1, so "3,0,3" is refused as a whole, while the number of pieces
    /// may be anything from 1 to 100.
    /// </summary>
    public static readonly IntListKey BarSize = new("bar_size", "3,3,3", 1, 1000, 1, 100);
    /// <summary>
    /// At least two pieces are needed, so "50" alone is refused. Pieces are checked one at a time
    /// against 0 to 100, not by order or sum: "50,75" passes although it adds up to 125.
    /// </summary>
    public static readonly IntListKey FirstChestProbability = new("first_chest_probability", "50,75", 0, 100, 2, 100);
    public static readonly IntListKey RestOfChestProbability = new("rest_of_chest_probability", "10,75", 0, 100, 2, 100);

    public static readonly BoolKey ShowAds = new("show_ads", false);
    public static readonly IntKey AdInterval = new("ad_interval", 30, 0, 86_400);
    public static readonly IntKey AdLevelInterval = new("ad_level_interval", 1, 0, 1000);
    public static readonly IntKey InterstitialStartLevel = new("interstitial_start_level", 0, 0, 100_000);
    public static readonly BoolKey IsBannerActive = new("is_banner_active", false);
    /// <summary>
    /// The enum value serves as a position in the name array, which Enum.GetNames orders by value.
    /// That holds only while the members are numbered from 0 without gaps; otherwise the default
    /// would point at another name or past the end. Member names are also the accepted texts, so
    /// renaming one changes what a configuration may say.
    /// </summary>
    public static readonly ChoiceKey InterstitialPlacement =
        new("interstitial_placement", Enum.GetNames<Interstitial_Placement>(), (int)Interstitial_Placement.level_end);
    public static readonly ChoiceKey FailIntPlacement =
        new("fail_int_placement", Enum.GetNames<Interstitial_Fail_Placement>(), (int)Interstitial_Fail_Placement.after_retry);

    public static readonly BoolKey SponsorAdsFail = new("sponsor_ads_fail", false);
    public static readonly FloatKey SponsorAdsLoadSeconds = new("sponsor_ads_load_seconds", 2f, 0f, 60f);
    public static readonly FloatKey SponsorAdsCountdownSeconds = new("sponsor_ads_countdown_seconds", 5f, 0f, 60f);

    public static readonly BoolKey ShowNativeAndroidRateUs = new("show_native_android_rate_us", false);
    public static readonly TextKey StorePageUrl = new("store_page_url", "", 2048);

    /// <summary>Every key above, in the order above.</summary>
    public static readonly IReadOnlyList<ConfigKey> All =
    [
        LogBiasAndroid, ThickStateTexts, CharacterSpeed, PaceOnThickState,
        LevelEndCoinMultipliers,
        EndgameCoinMultiplier, FailedRetryInterval, Claimx3SkipInterval, ThirdPlaceRewardMultiplier, SecondPlaceRewardMultiplier,
        QualitySettingsRam, MhzPerformance,
        UpdatedLevelIds, LevelHardness, RepeatLastLevel,
        StateChangeParam, ThickStateItemDuration, HittingObstacleFail, LoseAmountMultiplier, HitLoseMultiplier,
        StartAmountMultiplier, ReviveAmountMultiplier, FeverExitAmountMultiplier,
        RandomCharacters,
        LeftRightSpeed, TreadmillLeftRightSpeed, RotationSpeed,
        DoorScaleActive,
        Claimx3SkiptextInterval,
        EndPlatformReduceSpeed, EndPlatformCollectMultiplier, EndPlatformBoostOnWin,
        GiftExperience,
        EndgameCoinAmount,
        RewardedCoin, OpennowDance, OpennowColor, OpennowCharacter, OpennowAccessories,
        GiftSkiptextInterval, OpenGiftCoin,
        ChestMode, ChestModeLevelInterval, ChestSliderFillAmount, ChestNoThanksDelay, BarSize, FirstChestProbability, RestOfChestProbability,
        ShowAds, AdInterval, AdLevelInterval, InterstitialStartLevel, IsBannerActive, InterstitialPlacement, FailIntPlacement,
        SponsorAdsFail, SponsorAdsLoadSeconds, SponsorAdsCountdownSeconds,
        ShowNativeAndroidRateUs, StorePageUrl,
    ];

    /// <summary>The price of a random unlock in a store page: "opennow_" and the page's name; null for no page.</summary>
    public static IntKey? OpenNow(PageName page) => page switch
    {
        PageName.dance => OpennowDance,
        PageName.color => OpennowColor,
        PageName.character => OpennowCharacter,
        PageName.accessories => OpennowAccessories,
        _ => null,
    };

    /// <summary>The entry of a key name, or null for a name the game does not read.</summary>
    public static ConfigKey? Find(string name)
    {
        // A linear search in table order, so the first entry would win if two shared a name. The
        // match is ordinal: "Show_Ads" does not find "show_ads".
        for (int i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i].Name, name, StringComparison.Ordinal))
            {
                return All[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Gives the page prices one shared default and range. It relies on its argument alone, so it
    /// can run while the static fields are still being filled. A further page needs its own field,
    /// an arm in OpenNow and a place in All.
    /// </summary>
    private static IntKey OpenNowPrice(PageName page) => new("opennow_" + page.ToString(), 2000, 0, 1_000_000);
}
