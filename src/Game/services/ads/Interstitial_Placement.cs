namespace TavrinGames;

/// <summary>When the interstitial after a won level may show: as the win screen opens, or as it closes.</summary>
public enum Interstitial_Placement
{
    level_end = 0,
    claimx3 = 1,
}
