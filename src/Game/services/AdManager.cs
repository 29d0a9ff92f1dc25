using Platform;

namespace TavrinGames;

/// <summary>The advertising policy.</summary>
public sealed class AdManager : Component
{
    public void ShowCrossPromo()
    {
    }

    public void HideCrossPromo()
    {
    }
}
