using Platform;

namespace TavrinGames;

/// <summary>The character models of a figure, of which one is shown.</summary>
public sealed class CharacterChanger : Component
{
}
