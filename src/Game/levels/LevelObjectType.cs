namespace TavrinGames;

/// <summary>What a colourable object is, which decides the palette entries it takes.</summary>
public enum LevelObjectType
{
    Obstacle = 0,
    ObstacleLine = 1,
    EnvironmentStatues = 2,
    Fog = 3,
    CollectableJelly = 4,
    Platform = 5,
    ObstacleMain = 6,
    Baloon = 7,
    TreadmillDoor = 8,
    TreadmillBanner = 9,
    ObstacleIndicator = 10,
    Platform_Gray = 11,
}
