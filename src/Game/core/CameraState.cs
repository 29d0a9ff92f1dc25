namespace TavrinGames;

public enum CameraState
{
    Normal = 0,
    Treadmill = 1,
    LevelEnd = 2,
    Fly = 3,
    LevelEndTreadmill = 4,
}
