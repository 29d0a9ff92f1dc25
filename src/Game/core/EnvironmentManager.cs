using Platform;

namespace TavrinGames;

/// <summary>Scene dressing for each level: one of the alternative backgrounds, chosen at random.</summary>
public sealed class EnvironmentManager : Component
{
    public SceneObject[] Environments = Array.Empty<SceneObject>();

    public void SetEnvironment()
    {
        foreach (var environment in Environments)
        {
            environment?.SetActive(false);
        }
        if (Environments.Length > 0)
        {
            Environments[SceneObject.Host.Random.Next(Environments.Length)]?.SetActive(true);
        }
    }
}
