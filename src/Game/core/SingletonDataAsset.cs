using Platform;

namespace TavrinGames;

/// <summary>
/// A data asset of which the game loads one, reached through <see cref="Instance"/>
/// (<c>class LevelDataManager : SingletonDataAsset&lt;LevelDataManager&gt;</c>).
/// </summary>
public abstract class SingletonDataAsset<T> : DataAsset where T : SingletonDataAsset<T>
{
    private static T? cached;
    private static DataAssetRegistry? loadedIn;

    /// <summary>
    /// The first asset of type T in the registry that loaded one last, or null when none is loaded; found again
    /// once the cached one is destroyed. A host that loads its content takes over from the one before it.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (cached == null || cached.Destroyed)
            {
                cached = loadedIn?.First<T>();
            }
            return cached;
        }
    }

    /// <summary>Forgets the loaded asset, as a new run starts; tests call it through the game's statics reset.</summary>
    public static void Forget()
    {
        cached = null;
        loadedIn = null;
    }

    protected override void OnRegistered(DataAssetRegistry registry)
    {
        loadedIn = registry;
        cached = null;
    }
}
