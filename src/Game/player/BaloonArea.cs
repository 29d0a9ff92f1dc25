namespace TavrinGames;

/// <summary>The zone of a bubble the runner is launched from.</summary>
public enum BaloonArea
{
    Green = 0,
    Yellow = 1,
    Red = 2,
}
