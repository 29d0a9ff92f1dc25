namespace TavrinGames;

/// <summary>Every effect the game plays, one per moment a player should hear.</summary>
public enum GameSound
{
    JellyTaken,
    SizeUp,
    SizeDown,
    ObstacleHit,
    ObstacleSmashed,
    TreadmillTick,
    FeverStart,
    FeverEnd,
    Failure,
    LevelWon,
    CoinCounted,
    CoinFlying,
    Button,
    ChestOpen,
    GiftOpen,
    Countdown,
}
