using Platform;

namespace TavrinGames;

/// <summary>The chest room, a state of the main machine.</summary>
public sealed class ChestState : Component
{
    private Func<int>? currentLevel;

    public bool IsChestMode;
    public int LevelInterval = 3;

    public void Initialize(Func<int> levelProvider) => currentLevel = levelProvider;

    /// <summary>Opens the chest the player picked, after a watched video; the advertising policy calls it.</summary>
    public void ClaimWantedChest()
    {
    }
}
