using Platform;

namespace TavrinGames;

/// <summary>The review prompt after the first won level.</summary>
public sealed class InAppReviewController : Component
{
    public static InAppReviewController? Instance;

    public int ShowCount { get; private set; }

    protected override void OnCreate() => Instance = this;

    public void ShowRateUs() => ShowCount++;
}
