using System.Diagnostics;
using System.Text;

namespace Platform;

/// <summary>
/// Crash-safe whole-file writes and reads. A write goes to a temporary file of this process ("file.1234.tmp"), is
/// flushed to the disk, and only then renamed over the file, after the previous good version has been written to
/// "file.bak"; so at every moment the file on disk is either the old version or the new one, never a half-written
/// one. A reader may also keep "file.start", the good version found when the game started, as a second generation.
/// A read takes the first of the file, the backup and the start copy that is present and passes the caller's check,
/// and moves each one that fails aside as "name.corrupt", so no later write can copy it over a good one.
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string StartCopySuffix = ".start";
    public const string CorruptSuffix = ".corrupt";

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The temporary file this process writes before renaming it over <paramref name="path"/>.</summary>
    public static string TempPath(string path) => $"{path}.{Environment.ProcessId}{TempSuffix}";

    /// <summary>
    /// Whether the temporary file of a write to <paramref name="path"/> can be made, found by making it (and its
    /// folder when missing) and removing it again: a read-only folder is known before anything needs saving.
    /// </summary>
    public static bool CanWrite(string path, out string? problem)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (new FileStream(TempPath(path), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static bool WriteAllText(string path, string text, Log log) => WriteAllBytes(path, Utf8NoBom.GetBytes(text), log);

    /// <summary>Replaces the file's content atomically, copying the version on disk to the backup; false (and an error logged) when the disk refused.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Log log) => Write(path, bytes, null, copyBackup: true, log);

    /// <summary>
    /// Replaces the file's content atomically and writes <paramref name="previousGood"/> (a version known to be good,
    /// or the new content itself when there is none yet) as the backup, rather than copying whatever is on disk.
    /// </summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> previousGood, Log log) =>
        Write(path, bytes, previousGood.IsEmpty ? bytes : previousGood, copyBackup: false, log);

    /// <summary>Writes a copy beside the file (such as the start copy) through its own temporary file; false when the disk refused.</summary>
    public static bool WriteCopy(string copyPath, ReadOnlySpan<byte> bytes, Log log)
    {
        var temp = TempPath(copyPath);
        try
        {
            WriteDurably(temp, bytes);
            File.Move(temp, copyPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"Could not keep the copy '{copyPath}': {e.Message}.");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// The content of the file, or of its backup or start copy when the file is missing, unreadable or fails
    /// <paramref name="isValid"/> (by default: empty counts as damaged). Null when none is usable.
    /// </summary>
    public static byte[]? ReadWithFallback(string path, Log log, Func<byte[], bool>? isValid = null) =>
        ReadWithFallback(path, log, isValid, out _);

    public static byte[]? ReadWithFallback(string path, Log log, Func<byte[], bool>? isValid, out bool fromBackup)
    {
        isValid ??= static b => b.Length > 0;
        var bytes = ReadWithFallback(path, log, b => isValid(b) ? null : "its content is not valid", out string? source);
        fromBackup = source != null && source != path;
        return bytes;
    }

    /// <summary>
    /// The first usable generation: the file, its backup, then its start copy. <paramref name="problemOf"/> gives null
    /// for good content or a reason for the warning; <paramref name="source"/> names the generation used. A reader
    /// that does not own the folder passes <paramref name="setAside"/> false and leaves every file where it is.
    /// </summary>
    public static byte[]? ReadWithFallback(string path, Log log, Func<byte[], string?> problemOf, out string? source, bool setAside = true, long maxBytes = long.MaxValue)
    {
        source = null;
        bool mainPresent = File.Exists(path);
        bool anyPresent = false;
        foreach (var candidate in new[] { path, path + BackupSuffix, path + StartCopySuffix })
        {
            if (!File.Exists(candidate))
            {
                continue;
            }
            anyPresent = true;
            var bytes = TryRead(candidate, log, maxBytes);
            string? problem = bytes == null ? "it cannot be read" : ProblemOf(problemOf, bytes);
            if (problem == null)
            {
                source = candidate;
                if (candidate != path)
                {
                    log.Warning(mainPresent
                        ? $"'{path}' is damaged; using the previous good copy '{candidate}'."
                        : $"'{path}' is missing; using the previous good copy '{candidate}'.");
                }
                return bytes;
            }
            log.Warning($"'{candidate}' is damaged: {problem}.");
            if (setAside)
            {
                MoveAside(candidate, log);
            }
        }
        if (anyPresent)
        {
            log.Warning(mainPresent
                ? $"'{path}' is damaged and there is no good previous copy; starting from the defaults."
                : $"'{path}' is missing and its previous copies are unusable; starting from the defaults.");
        }
        return null;
    }

    public static string? ReadTextWithFallback(string path, Log log, Func<byte[], bool>? isValid = null)
    {
        var bytes = ReadWithFallback(path, log, isValid);
        return bytes == null ? null : Utf8NoBom.GetString(bytes);
    }

    /// <summary>
    /// Deletes temporary files of this file left by processes that no longer run (a crash between writing and
    /// renaming), so they do not pile up. A file of a process that still runs is left alone.
    /// </summary>
    public static void DeleteStrayTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return;
        }
        var name = Path.GetFileName(path);
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, name + "*" + TempSuffix))
            {
                if (!IsOfRunningProcess(Path.GetFileName(file), name))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its stray files; they are never read.
        }
    }

    private static bool Write(string path, ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> backup, bool copyBackup, Log log)
    {
        var temp = TempPath(path);
        var backupPath = path + BackupSuffix;
        var backupTemp = TempPath(backupPath);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            WriteDurably(temp, bytes);
            // The backup is refreshed through its own temporary file, so a crash here leaves the old backup whole.
            if (!copyBackup)
            {
                WriteDurably(backupTemp, backup);
                File.Move(backupTemp, backupPath, overwrite: true);
            }
            else if (File.Exists(path))
            {
                File.Copy(path, backupTemp, overwrite: true);
                FlushToDisk(backupTemp);
                File.Move(backupTemp, backupPath, overwrite: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"Could not write '{path}': {e.Message}; the previous version stays on disk.");
            TryDelete(temp);
            TryDelete(backupTemp);
            return false;
        }
    }

    private static bool IsOfRunningProcess(string fileName, string baseName)
    {
        // "file.1234.tmp" and "file.bak.1234.tmp" carry the writer's process id; an old "file.tmp" carries none.
        var middle = fileName.AsSpan(baseName.Length, fileName.Length - baseName.Length - TempSuffix.Length);
        var last = middle[(middle.LastIndexOf('.') + 1)..];
        if (!int.TryParse(last, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid))
        {
            return false;
        }
        if (pid == Environment.ProcessId)
        {
            return false;
        }
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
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

    private static string? ProblemOf(Func<byte[], string?> problemOf, byte[] bytes)
    {
        try
        {
            return problemOf(bytes);
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The file's content, refused with an <see cref="IOException"/> once it passes <paramref name="maxBytes"/>, so a
    /// runaway file or a device (a link to /dev/zero) is never read whole.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (maxBytes == long.MaxValue)
        {
            return File.ReadAllBytes(path);
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var content = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (content.Length + read > maxBytes)
            {
                throw new IOException($"it is larger than {maxBytes / 1024} KB, far more than this file ever holds");
            }
            content.Write(chunk, 0, read);
        }
        return content.ToArray();
    }

    private static byte[]? TryRead(string path, Log log, long maxBytes)
    {
        try
        {
            return ReadAllBytes(path, maxBytes);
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
