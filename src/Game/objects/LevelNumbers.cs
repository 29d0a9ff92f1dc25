using Platform;

namespace TavrinGames;

/// <summary>The level numbers the level objects report, read through the level manager or, without one, from the stored level.</summary>
internal static class LevelNumbers
{
    /// <summary>The stored number of completed levels.</summary>
    public static int RawIndex(Component asker) =>
        LevelManager.Instance?.CurrentLevelRawIndex ?? asker.SceneObject.Host.Settings.GetInt(LevelManager.LevelKey, 0);

    /// <summary>The level number shown and reported: the raw index plus 1.</summary>
    public static int Current(Component asker) => RawIndex(asker) + 1;

    /// <summary>The id of the level being played, or -1 when no level is loaded.</summary>
    public static int LevelId() => LevelManager.Instance?.GetLevel()?.LevelID ?? -1;
}
