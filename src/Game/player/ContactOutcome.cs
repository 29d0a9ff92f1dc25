namespace TavrinGames;

/// <summary>What a touch does to the runner in a given state.</summary>
public enum ContactOutcome
{
    Nothing,
    Grows,
    Smashes,
    Hurts,
    Fails,
    TakesKey,
    Finishes,
}
