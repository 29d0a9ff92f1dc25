namespace Platform;

/// <summary>How a host is set up: where its data lives, its seed and its log.</summary>
public sealed class HostOptions
{
    /// <summary>The data folder (stored settings, caches, logs); null keeps everything in memory, as tests like.</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public Log? Log { get; init; }

    /// <summary>The kinds and ranges the stored settings must have to be trusted; none checks only their shape.</summary>
    public StoredSettingRules? SettingsRules { get; init; }

    /// <summary>The folder the content files are read from.</summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The data folder of a game by the desktop's conventions: $XDG_DATA_HOME/name or ~/.local/share/name.</summary>
    public static string DefaultDataFolder(string gameName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, gameName);
    }
}
