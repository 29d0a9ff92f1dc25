using Platform;

namespace TavrinGames;

/// <summary>The gift screen.</summary>
public sealed class GiftController : Component
{
    /// <summary>Opens the gift after a watched video; the advertising policy calls it.</summary>
    public void OpenGift()
    {
    }

    /// <summary>Waits again for a ready video before the open-by-video button can be used.</summary>
    public void IsRewardedReady()
    {
    }
}
