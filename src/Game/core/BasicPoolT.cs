using Platform;

namespace TavrinGames;

/// <summary>
/// A fixed pool of copies of a component's template (a particle effect, say). An exhausted pool logs an
/// error and yields none; the caller skips what it wanted the instance for.
/// </summary>
public class BasicPool<T> where T : Component
{
    public T Prefab;
    public List<T> Objects;
    public Transform? Parent;

    public BasicPool(T prefab, Transform? parent, int capacity)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        Prefab = prefab;
        Parent = parent;
        Objects = new List<T>(Math.Max(capacity, 0));
        AddCapacity(capacity);
    }

    public void AddCapacity(int capacity)
    {
        var scene = Parent?.SceneObject.Scene ?? Prefab.SceneObject.Scene;
        for (int i = 0; i < capacity; i++)
        {
            var copy = scene.Instantiate(Prefab, Parent);
            Objects.Add(copy);
            copy.SceneObject.SetActive(false);
        }
    }

    public T? GetInstance()
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var c = Objects[i];
            if (!c.IsDestroyed && !c.SceneObject.ActiveSelf)
            {
                c.SceneObject.SetActive(true);
                return c;
            }
        }
        Prefab.SceneObject.Scene.Log.Error("There is none object left in the pool " + Prefab.SceneObject.Name);
        return null;
    }

    public void BackToPool(SceneObject instance) => instance.SetActive(false);
}
