namespace Analytics.Tests;

/// <summary>Fresh folders under the system's temporary folder, removed after the test.</summary>
internal static class TempFolder
{
    public static string Make(string what)
    {
        var path = Path.Combine(Path.GetTempPath(), "analytics-tests-" + what + "-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(path);
        return path;
    }

    public static void Remove(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
