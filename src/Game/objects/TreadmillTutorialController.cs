using Platform;

namespace TavrinGames;

/// <summary>In the first three levels, marks the smallest treadmill of a platform with its tutorial arrow.</summary>
public sealed class TreadmillTutorialController : Component, IResetForReuse
{
    private const int LastTutorialLevel = 3;
    private const float MarkDelaySeconds = 1f;

    public Treadmill[] treadmills = Array.Empty<Treadmill>();
    public Treadmill? smallestTreadmill;

    protected override void OnActivate() =>
        StartDelayedCall(MarkDelaySeconds, false, static o => ((TreadmillTutorialController)o).MarkSmallest(), this);

    /// <summary>Lent to another level: no treadmill is the smallest yet.</summary>
    public void ResetForReuse() => smallestTreadmill = null;

    private void MarkSmallest()
    {
        if (treadmills.Length == 0)
        {
            return;
        }
        smallestTreadmill ??= treadmills[0];
        foreach (var t in treadmills)
        {
            t?.tutorialArrow?.SetActive(false);
        }
        if (LevelNumbers.RawIndex(this) + 1 > LastTutorialLevel)
        {
            return;
        }
        foreach (var t in treadmills)
        {
            // Less than or equal: among equal values the last one is marked.
            if (t != null && t.value <= smallestTreadmill.value)
            {
                smallestTreadmill = t;
            }
        }
        smallestTreadmill.tutorialArrow?.SetActive(true);
    }
}
