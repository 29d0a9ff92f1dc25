using Platform;

namespace TavrinGames;

/// <summary>The scrolling belt of the level-end run.</summary>
public sealed class LevelEndTreadmillController : Component
{
}
