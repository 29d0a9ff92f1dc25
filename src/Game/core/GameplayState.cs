using Platform;

namespace TavrinGames;

/// <summary>The state of the main machine that marks a level being played; being current is all it does.</summary>
public sealed class GameplayState : Component
{
    public static GameplayState? Instance;

    protected override void OnCreate() => Instance = this;
}
