using System.Numerics;
using Platform;

namespace StudioTavrin;

/// <summary>A small spawner bound to a control: makes a copy of its template at its spawn point.</summary>
public sealed class PlatformBuilder : Component
{
    public SceneObject? obj;
    public Vector3 spawnPoint;

    public void BuildObject()
    {
        if (obj == null || Scene == null)
        {
            return;
        }
        var copy = Scene.Instantiate(obj, Transform);
        copy.Transform.Position = spawnPoint;
        copy.Transform.Rotation = Quaternion.Identity;
    }
}
