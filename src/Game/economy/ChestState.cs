using Platform;

namespace TavrinGames;

/// <summary>The chest room, a state of the main machine.</summary>
public sealed class ChestState : Component
{
    private Func<int>? currentLevel;

    public bool IsChestMode;
    public int LevelInterval = 3;

    public void Initialize(Func<int> levelProvider) => currentLevel = levelProvider;
}
