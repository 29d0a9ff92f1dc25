namespace Game.Tests.Levels;

/// <summary>Finds the committed content folder, so the tests read the files that ship rather than stale copies.</summary>
internal static class ContentFolder
{
    public static string Find() => Path.Combine(Repository() ?? AppContext.BaseDirectory, "content");

    /// <summary>The checkout the tests were built from (the folder of the solution file), or null outside one.</summary>
    public static string? Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TavrinRunner.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
