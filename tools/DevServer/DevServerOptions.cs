using System.Globalization;
using System.Reflection;

namespace DevServer;

/// <summary>How the server is started: its port on 127.0.0.1, its data folder, and the game it accepts.</summary>
public sealed class DevServerOptions
{
    public const int DefaultPort = 5080;
    public const string SecretVariable = "ORVANE_GAME_SECRET";
    public const string GameIdVariable = "ORVANE_GAME_ID";

    /// <summary>0 picks a free port, as tests do.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>Where the configuration file, the records and the game's settings file live.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    public string GameId { get; init; } = "dev";

    /// <summary>The signing key every request must be signed with; when empty, one is made and kept in the data folder.</summary>
    public string GameSecret { get; init; } = "";

    /// <summary>Quiet logging, for tests and benchmarks.</summary>
    public bool Quiet { get; init; }

    /// <summary>The "data" folder beside the server's project, so records survive a rebuild.</summary>
    public static string DefaultDataFolder()
    {
        var project = typeof(DevServerOptions).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ProjectFolder")?.Value;
        var folder = !string.IsNullOrEmpty(project) && Directory.Exists(project) ? project : AppContext.BaseDirectory;
        return Path.Combine(folder, "data");
    }

    /// <summary>Reads --port N, --data-dir DIR and --game-id ID; the secret comes from the environment only, never the command line.</summary>
    public static bool TryParse(string[] args, out DevServerOptions options, out string problem)
    {
        int port = DefaultPort;
        string folder = DefaultDataFolder();
        string gameId = Environment.GetEnvironmentVariable(GameIdVariable) is { Length: > 0 } id ? id : "dev";
        problem = "";
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port" when value != null && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) && p >= 0 && p <= 65535:
                    port = p;
                    i++;
                    break;
                case "--data-dir" when !string.IsNullOrWhiteSpace(value):
                    folder = Path.GetFullPath(value);
                    i++;
                    break;
                case "--game-id" when !string.IsNullOrWhiteSpace(value):
                    gameId = value;
                    i++;
                    break;
                default:
                    problem = $"Unknown or incomplete option '{args[i]}'. Options: --port N (default {DefaultPort}), --data-dir DIR, --game-id ID; the signing key comes from {SecretVariable} or is made and kept in the data folder.";
                    options = new DevServerOptions();
                    return false;
            }
        }
        options = new DevServerOptions
        {
            Port = port,
            DataFolder = folder,
            GameId = gameId,
            GameSecret = Environment.GetEnvironmentVariable(SecretVariable) ?? "",
        };
        return true;
    }
}
