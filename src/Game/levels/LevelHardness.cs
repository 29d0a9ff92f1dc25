namespace TavrinGames;

/// <summary>How hard a level is; reported with the level start and overridden by the remote hardness list.</summary>
public enum LevelHardness
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
