using System.Security.Cryptography;
using Platform;

namespace OrvaneSDK;

/// <summary>
/// The client's files in the data folder, each written crash-safe: the cached configuration, the user id the
/// server gave, the install id and the queue file. With no data folder everything lives in memory for the run.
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
        if (folder == null)
        {
            return memory.TryGetValue(name, out var kept) ? kept : null;
        }
        return SafeFile.ReadTextWithFallback(Path.Combine(folder, name), log);
    }

    public void Write(string name, string text)
    {
        if (folder == null)
        {
            memory[name] = text;
            return;
        }
        SafeFile.WriteAllText(Path.Combine(folder, name), text, log);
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
