using Platform;

namespace TavrinGames;

/// <summary>
/// A data asset of which the game loads one, reached through <see cref="Instance"/>
/// (<c>class LevelDataManager : SingletonDataAsset&lt;LevelDataManager&gt;</c>).
/// </summary>
public abstract class SingletonDataAsset<T> : DataAsset where T : SingletonDataAsset<T>
{
    private static T? cached;
    private static DataAssetRegistry? cachedFrom;

    /// <summary>The first loaded asset of type T, or null when none is loaded; found again once the cached one is destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var assets = GameContext.Host?.Assets;
            if (assets == null)
            {
                return null;
            }
            // A cache filled from another host's assets (an earlier test, an earlier run) does not count.
            if (cached == null || cached.Destroyed || cachedFrom != assets)
            {
                cached = assets.First<T>();
                cachedFrom = assets;
            }
            return cached;
        }
    }
}
