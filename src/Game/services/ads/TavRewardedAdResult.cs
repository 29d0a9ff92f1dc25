namespace TavrinGames;

/// <summary>How a rewarded video ended.</summary>
public enum TavRewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
