using Platform;

namespace TavrinGames;

/// <summary>
/// Shows one blocker per grid unit of its corridor's length. A blocker smashed in fever stays hidden for the
/// rest of the level and comes back when the pooled corridor is placed again.
/// </summary>
public sealed class CorridorBlockers : Component
{
    public Corridor? Corridor;
    public SceneObject[] Blockers = Array.Empty<SceneObject>();

    private int shownSize = -1;

    protected override void OnActivate() => shownSize = -1;

    // The level manager sizes the corridor after taking it from the pool, so the size is read once it settles.
    protected override void OnLateUpdate()
    {
        if (Corridor == null)
        {
            return;
        }
        int size = MathUtil.RoundToInt(Corridor.Size);
        if (size == shownSize)
        {
            return;
        }
        shownSize = size;
        for (int i = 0; i < Blockers.Length; i++)
        {
            Blockers[i]?.SetActive(i < size);
        }
    }
}
