using Platform;

namespace TavrinGames;

/// <summary>One background environment per level, picked at random from the alternatives.</summary>
public sealed class EnvironmentManager : Component
{
    public SceneObject[] Environments = Array.Empty<SceneObject>();

    /// <summary>The environment shown now, or null when there are none.</summary>
    public SceneObject? Current { get; private set; }

    /// <summary>Called by the level manager for every level it sets.</summary>
    public void SetEnvironment()
    {
        var all = Environments ?? Array.Empty<SceneObject>();
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] != null && !all[i].IsDestroyed)
            {
                all[i].SetActive(false);
            }
        }
        Current = null;
        if (all.Length == 0)
        {
            return;
        }
        var chosen = all[SceneObject.Host.Random.Next(all.Length)];
        if (chosen == null || chosen.IsDestroyed)
        {
            Log.Warning("An environment of the level's backgrounds is missing; the level shows none.");
            return;
        }
        chosen.SetActive(true);
        Current = chosen;
    }
}
