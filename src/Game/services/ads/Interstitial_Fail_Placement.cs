namespace TavrinGames;

/// <summary>When the interstitial after a failed level may show.</summary>
public enum Interstitial_Fail_Placement
{
    after_retry = 0,
    asap_fail = 1,
    no_int = 2,
}
