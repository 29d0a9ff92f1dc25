namespace TavrinGames;

/// <summary>
/// Finds a null inside a list or array of loaded content ("objectDatas": [null]), which the reader lets through
/// but which no builder can place.
/// </summary>
internal static class NullElements
{
    public static LevelContentProblem? Find(object asset, string path) => asset switch
    {
        Level level => First(level.platformDatas, "$.platformDatas", path) ?? First(level.objectDatas, "$.objectDatas", path),
        ColorPalette palette => First(palette.SideObjectsColorData, "$.SideObjectsColorData", path),
        LevelDataManager settings => First(settings.objectEntries, "$.objectEntries", path),
        TreadmillColorPalette treadmill => First(treadmill.palette, "$.palette", path),
        _ => null,
    };

    private static LevelContentProblem? First<T>(IReadOnlyList<T?> items, string field, string path) where T : class
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] == null)
            {
                return new LevelContentProblem(path, $"{field}[{i}]", "null where an entry belongs");
            }
        }
        return null;
    }
}
