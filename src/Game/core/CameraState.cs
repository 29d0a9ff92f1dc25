namespace TavrinGames;

/// <summary>What the camera is following through; each state has its own smoothing.</summary>
public enum CameraState
{
    Normal = 0,
    Treadmill = 1,
    LevelEndTreadmill = 2,
}
