using System.Collections;
using Platform;

namespace TavrinGames;

/// <summary>In the first three levels, marks the smallest treadmill of a platform with its tutorial arrow.</summary>
public sealed class TreadmillTutorialController : Component
{
    private const int LastTutorialLevel = 3;
    private const float MarkDelaySeconds = 1f;

    public Treadmill[] treadmills = Array.Empty<Treadmill>();
    public Treadmill? smallestTreadmill;

    protected override void OnActivate() => StartRoutine(MarkSmallest());

    private IEnumerator MarkSmallest()
    {
        yield return new WaitForSeconds(MarkDelaySeconds);
        if (treadmills.Length == 0)
        {
            yield break;
        }
        smallestTreadmill ??= treadmills[0];
        foreach (var t in treadmills)
        {
            t?.tutorialArrow?.SetActive(false);
        }
        if (LevelNumbers.RawIndex(this) + 1 > LastTutorialLevel)
        {
            yield break;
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
