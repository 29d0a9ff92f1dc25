namespace TavrinGames.Tests.Levels;

/// <summary>Finds the committed content folder, so the tests read the files that ship rather than stale copies.</summary>
internal static class ContentFolder
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TavrinRunner.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
