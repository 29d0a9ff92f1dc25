using System.Security.Cryptography;
using Platform;

namespace OrvaneSDK;

/// <summary>
/// The client's files in the data folder, each written crash-safe: the cached configuration, the user id the
/// server gave, the install id and the queue file. With no data folder everything lives in memory for the run; a
/// folder that refuses writes is said once as a warning, and what it refuses is kept in memory until it takes
/// a write again.
/// </summary>
public sealed class OrvaneStorage
{
    public const string RemoteConfigFile = "ORVANE_REMOTE_CONFIG_DATA";
    public const string UserIdFile = "USER_DB_ID";
    public const string InstallIdFile = "ORVANE_INSTALL_ID";
    public const string OldUserFile = "orvane.json";

    private readonly string? folder;
    private readonly Log log;
    private readonly Dictionary<string, string> memory = new(StringComparer.Ordinal);
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);

    public OrvaneStorage(string? folder, Log log)
    {
        this.folder = folder;
        this.log = log;
    }

    public bool HasFolder => folder != null;

    public string? QueuePath => folder == null ? null : Path.Combine(folder, OrvaneQueueFile.FileName);

    public bool Exists(string name) => folder != null && File.Exists(Path.Combine(folder, name));

    /// <summary>The file's text, or null when it is absent or unusable.</summary>
    public string? Read(string name)
    {
        // What the folder refused is newer than what stands on the disk.
        if (memory.TryGetValue(name, out var kept))
        {
            return kept;
        }
        return folder == null ? null : SafeFile.ReadTextWithFallback(Path.Combine(folder, name), log);
    }

    public void Write(string name, string text)
    {
        if (folder == null || !TakesWrite(name))
        {
            memory[name] = text;
            return;
        }
        memory.Remove(name);
        SafeFile.WriteAllText(Path.Combine(folder, name), text, log);
    }

    /// <summary>
    /// Whether the folder takes a write of the file now, found by a trial write. The first refusal while the folder
    /// took every earlier write is said as a warning; the caller keeps what it meant to write in memory.
    /// </summary>
    public bool TakesWrite(string name)
    {
        if (folder == null)
        {
            return false;
        }
        var path = Path.Combine(folder, name);
        if (SafeFile.CanWrite(path, out string? problem))
        {
            if (refused.Remove(name))
            {
                log.Info($"analytics: '{path}' can be written again.");
            }
            return true;
        }
        if (refused.Count == 0)
        {
            log.Warning($"analytics: '{path}' cannot be written ({problem}); the unsent records and the analytics files the folder refuses are kept in memory instead, and written at the next loss of focus or close the folder takes.");
        }
        refused.Add(name);
        return false;
    }

    /// <summary>The random id of this installation, made on first use and kept; it stands in for a device identifier.</summary>
    public string InstallId()
    {
        var id = Read(InstallIdFile)?.Trim();
        if (!string.IsNullOrEmpty(id))
        {
            return id;
        }
        id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Write(InstallIdFile, id);
        return id;
    }
}
