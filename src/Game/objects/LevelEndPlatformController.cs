using Platform;

namespace TavrinGames;

/// <summary>The platform at the end of each level, with its dancers and coin labels.</summary>
public sealed class LevelEndPlatformController : Component
{
    public static LevelEndPlatformController? Instance;

    public int[] StarAmounts = Array.Empty<int>();

    protected override void OnCreate() => Instance = this;

    public void SetStarTexts(int[] amounts) => StarAmounts = amounts;

    public void DanceFloorAnimations(bool on)
    {
    }
}
