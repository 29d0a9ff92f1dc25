namespace TavrinGames;

/// <summary>What a level object is to the runner when it touches it, by the object's tag.</summary>
public enum RunnerContact
{
    None,
    Collectable,
    Obstacle,
    CorridorBlocker,
    ChestKey,
    Finish,
}
