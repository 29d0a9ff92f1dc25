using Platform;

namespace TavrinGames;

/// <summary>
/// Shows its targets again whenever its object is activated: a pooled obstacle whose moving part was smashed
/// (hidden) in fever comes back whole in the next level.
/// </summary>
public sealed class RestoreOnActivate : Component
{
    public SceneObject[] Targets = Array.Empty<SceneObject>();

    protected override void OnActivate()
    {
        foreach (var t in Targets)
        {
            if (t != null && !t.IsDestroyed)
            {
                t.SetActive(true);
            }
        }
    }
}
