using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>
/// A pool of copies of a template. An instance is free while its object is inactive; an exhausted pool
/// logs an error and grows by ten. Instances are never destroyed by the pool.
/// </summary>
public class BasicPool
{
    private const int GrowBy = 10;

    public SceneObject Prefab;
    public List<SceneObject> Objects;
    public Transform? Parent;

    public BasicPool(SceneObject prefab, Transform? parent, int capacity)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        Prefab = prefab;
        Parent = parent;
        Objects = new List<SceneObject>(Math.Max(capacity, 0));
        AddCapacity(capacity);
    }

    public void AddCapacity(int capacity)
    {
        var scene = Parent?.SceneObject.Scene ?? Prefab.Scene;
        for (int i = 0; i < capacity; i++)
        {
            var copy = scene.Instantiate(Prefab, Parent);
            Objects.Add(copy);
            copy.SetActive(false);
        }
    }

    public SceneObject GetInstance()
    {
        var free = TakeFree();
        if (free != null)
        {
            return free;
        }
        int count = Objects.Count;
        Prefab.Scene.Log.Error(string.Concat(
            "There is none object left in the pool ", Prefab.Name,
            " |  Increasing PoolSize From :", count.ToString(CultureInfo.InvariantCulture),
            " to :", (count + GrowBy).ToString(CultureInfo.InvariantCulture)));
        AddCapacity(GrowBy);
        return TakeFree()!;
    }

    public void BackToPool(SceneObject instance) => instance.SetActive(false);

    private SceneObject? TakeFree()
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            // A copy destroyed with its parent (a cleared level) can never be lent again.
            if (!o.ActiveSelf && !o.IsDestroyed)
            {
                o.SetActive(true);
                return o;
            }
        }
        return null;
    }
}
