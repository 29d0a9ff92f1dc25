using System.Text;

namespace Platform;

/// <summary>
/// Crash-safe whole-file writes and reads. A write goes to "file.tmp", is flushed to the disk, and only then
/// renamed over the file, after the previous version has been copied to "file.bak"; so at every moment the
/// file on disk is either the old version or the new one, never a half-written one. A read takes the file,
/// or the backup when the file is missing or damaged, and moves a damaged file aside as "file.corrupt".
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt";

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static bool WriteAllText(string path, string text, Log log) => WriteAllBytes(path, Utf8NoBom.GetBytes(text), log);

    /// <summary>Replaces the file's content atomically, keeping the previous version as the backup; false (and an error logged) when the disk refused.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Log log)
    {
        var temp = path + TempSuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            WriteDurably(temp, bytes);
            if (File.Exists(path))
            {
                // The backup is refreshed through its own temporary file, so a crash here leaves the old backup whole.
                var backupTemp = path + BackupSuffix + TempSuffix;
                File.Copy(path, backupTemp, overwrite: true);
                FlushToDisk(backupTemp);
                File.Move(backupTemp, path + BackupSuffix, overwrite: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"Could not write '{path}': {e.Message}; the previous version stays on disk.");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// The content of the file, or of its backup when the file is missing, unreadable or fails
    /// <paramref name="isValid"/> (by default: empty counts as damaged). Null when neither is usable.
    /// A damaged file is renamed with ".corrupt" so the next write cannot copy it over the good backup.
    /// </summary>
    public static byte[]? ReadWithFallback(string path, Log log, Func<byte[], bool>? isValid = null) =>
        ReadWithFallback(path, log, isValid, out _);

    public static byte[]? ReadWithFallback(string path, Log log, Func<byte[], bool>? isValid, out bool fromBackup)
    {
        isValid ??= static b => b.Length > 0;
        fromBackup = false;
        var backup = path + BackupSuffix;
        bool mainPresent = File.Exists(path);
        if (mainPresent)
        {
            var main = TryRead(path, log);
            if (main != null && IsValid(isValid, main))
            {
                return main;
            }
            MoveAside(path, log);
        }
        if (!File.Exists(backup))
        {
            if (mainPresent)
            {
                log.Warning($"'{path}' is damaged and there is no previous copy; starting from the defaults.");
            }
            return null;
        }
        var copy = TryRead(backup, log);
        if (copy != null && IsValid(isValid, copy))
        {
            fromBackup = true;
            log.Warning(mainPresent
                ? $"'{path}' is damaged; using the previous good copy '{backup}'."
                : $"'{path}' is missing; using the previous good copy '{backup}'.");
            return copy;
        }
        MoveAside(backup, log);
        log.Warning($"'{path}' and its previous copy '{backup}' are both unusable; starting from the defaults.");
        return null;
    }

    public static string? ReadTextWithFallback(string path, Log log, Func<byte[], bool>? isValid = null)
    {
        var bytes = ReadWithFallback(path, log, isValid);
        return bytes == null ? null : Utf8NoBom.GetString(bytes);
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void FlushToDisk(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        stream.Flush(flushToDisk: true);
    }

    private static bool IsValid(Func<byte[], bool> isValid, byte[] bytes)
    {
        try
        {
            return isValid(bytes);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static byte[]? TryRead(string path, Log log)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read '{path}': {e.Message}.");
            return null;
        }
    }

    private static void MoveAside(string path, Log log)
    {
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
            log.Warning($"'{path}' could not be used; it was kept as '{path + CorruptSuffix}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"'{path}' could not be used nor moved aside: {e.Message}.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next write replaces it and reads never look at it.
        }
    }
}
