using Platform;

namespace TavrinGames;

/// <summary>The level-end run.</summary>
public sealed class LevelEndController : Component
{
    public static bool isOnLevelEnd;
}
