namespace Platform;

/// <summary>
/// One game per data folder: the lock file is held open exclusively for the whole run (the system releases it when
/// the process ends, however it ends), so a second game on the same folder sees at once that it is in use.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private FileStream? stream;

    private DataFolderLock(FileStream? stream, bool inUse)
    {
        this.stream = stream;
        InUse = inUse;
    }

    /// <summary>True while this process holds the folder.</summary>
    public bool Held => stream != null;

    /// <summary>True when another process holds the folder.</summary>
    public bool InUse { get; }

    /// <summary>Takes the folder's lock; when another process holds it, the result is not held and says so.</summary>
    public static DataFolderLock Take(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder that cannot be made cannot be shared either; its writes fail and say so themselves.
            return new DataFolderLock(null, false);
        }
        var path = Path.Combine(folder, FileName);
        try
        {
            // Opened for reading only: the exclusive lock needs no write access, so a read-only folder or lock file is
            // still held, and a second copy on it still sees the folder in use.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None), false);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            return new DataFolderLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file that cannot be made (a read-only folder without one) is held by no one; saves there fail and say so.
            return new DataFolderLock(null, false);
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
