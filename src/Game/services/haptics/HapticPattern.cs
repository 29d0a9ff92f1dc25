namespace TavrinGames;

/// <summary>The six feedback patterns a haptics layer can play.</summary>
public enum HapticPattern
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Success,
    Warning,
    Failure,
}
