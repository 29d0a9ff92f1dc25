using Platform;

namespace TavrinGames;

/// <summary>The gift screen.</summary>
public sealed class GiftController : Component
{
}
