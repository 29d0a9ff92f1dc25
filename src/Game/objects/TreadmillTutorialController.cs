using Platform;

namespace TavrinGames;

/// <summary>Marks the smallest treadmill of a platform in the first levels.</summary>
public sealed class TreadmillTutorialController : Component
{
    public Treadmill[] treadmills = Array.Empty<Treadmill>();
}
