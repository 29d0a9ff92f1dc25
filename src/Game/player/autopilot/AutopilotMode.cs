namespace TavrinGames;

/// <summary>How the autopilot plays: steering like a decent player, or holding still and only tapping.</summary>
public enum AutopilotMode
{
    Steers = 0,
    NeverSteers = 1,
}
