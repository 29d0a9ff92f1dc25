namespace Platform;

/// <summary>
/// The loaded data assets, found by type. Assets are kept in the order they were registered, so the first
/// of a type is the first one loaded; destroyed assets are never returned.
/// </summary>
public sealed class DataAssetRegistry
{
    private readonly List<object> assets = new();

    public int Count => assets.Count;

    /// <summary>Adds an asset; adding the same one twice keeps a single entry.</summary>
    public void Register(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (IndexOf(asset) < 0)
        {
            assets.Add(asset);
            (asset as DataAsset)?.OnRegistered(this);
        }
    }

    public bool Unregister(object asset)
    {
        int i = IndexOf(asset);
        if (i < 0)
        {
            return false;
        }
        assets.RemoveAt(i);
        return true;
    }

    /// <summary>The first registered asset of type T that is not destroyed, or null.</summary>
    public T? First<T>() where T : class
    {
        for (int i = 0; i < assets.Count; i++)
        {
            if (assets[i] is T t && !IsDestroyed(t))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Appends every live asset of type T to <paramref name="results"/>, in registration order.</summary>
    public void All<T>(List<T> results) where T : class
    {
        for (int i = 0; i < assets.Count; i++)
        {
            if (assets[i] is T t && !IsDestroyed(t))
            {
                results.Add(t);
            }
        }
    }

    public List<T> All<T>() where T : class
    {
        var list = new List<T>();
        All(list);
        return list;
    }

    public void Clear() => assets.Clear();

    private int IndexOf(object asset)
    {
        for (int i = 0; i < assets.Count; i++)
        {
            if (ReferenceEquals(assets[i], asset))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool IsDestroyed(object asset) => asset is DataAsset d && d.Destroyed;
}
