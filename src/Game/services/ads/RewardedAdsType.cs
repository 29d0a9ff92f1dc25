namespace TavrinGames;

/// <summary>What a rewarded video pays, and so which screen asked for it.</summary>
public enum RewardedAdsType
{
    GET_3X_COIN = 0,
    SECOND_CHANCE = 1,
    STORE_COIN = 2,
    OPEN_GIFT = 3,
    Open_Chest_Index = 4,
}
