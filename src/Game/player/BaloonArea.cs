namespace TavrinGames;

/// <summary>The zone of a bubble from which the runner is launched.</summary>
public enum BaloonArea
{
    Green = 0,
    Yellow = 1,
    Red = 2,
}
