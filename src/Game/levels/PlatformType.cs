namespace TavrinGames;

/// <summary>The kind of one platform of the track.</summary>
public enum PlatformType
{
    START_PLATFORM = 0,
    MIDDLE_PLATFORM = 1,
    END_PLATFORM = 2,
}
