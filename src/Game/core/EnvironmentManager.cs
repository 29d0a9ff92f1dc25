using Platform;

namespace TavrinGames;

/// <summary>Scene dressing for each level.</summary>
public sealed class EnvironmentManager : Component
{
    public void SetEnvironment()
    {
    }
}
