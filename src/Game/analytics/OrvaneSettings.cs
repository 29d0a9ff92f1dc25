using System.Text.Json;
using Platform;

namespace OrvaneSDK;

/// <summary>
/// The game's identity and signing key with the analytics server, and the server's base address (its path
/// ends in "/v2"). They come from the "OrvaneSettings" file of the data folder, a JSON object with "GameID",
/// "GameSecret" and "BaseUrl", each replaced by the environment's ORVANE_GAME_ID, ORVANE_GAME_SECRET and
/// ORVANE_BASE_URL when set. None is built into the game; the secret is never written to a log.
/// </summary>
public sealed class OrvaneSettings
{
    public const string FileName = "OrvaneSettings";
    public const string BaseUrlVariable = "ORVANE_BASE_URL";
    public const string GameIdVariable = "ORVANE_GAME_ID";
    public const string GameSecretVariable = "ORVANE_GAME_SECRET";

    public string GameID { get; init; } = "";
    public string GameSecret { get; init; } = "";

    /// <summary>The server's base address without a trailing slash, such as "http://127.0.0.1:5080/v2"; null when none is set.</summary>
    public string? BaseUrl { get; init; }

    /// <summary>True when neither the file nor the environment gave anything: the client then runs offline without a word.</summary>
    public bool NothingSet { get; init; }

    /// <summary>What is wrong with the file or the address, for the log; null when nothing is.</summary>
    public string? Problem { get; init; }

    /// <summary>True when records can go out: an address, an identity and a key.</summary>
    public bool CanSend => BaseUrl != null && !string.IsNullOrWhiteSpace(GameID) && !string.IsNullOrWhiteSpace(GameSecret);

    public static OrvaneSettings Load(string? dataFolder, Func<string, string?> environment)
    {
        OrvaneSettingsFile? file = null;
        string? problem = null;
        var path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        if (path != null && File.Exists(path))
        {
            try
            {
                file = JsonSerializer.Deserialize(File.ReadAllText(path), OrvaneJsonContext.Default.OrvaneSettingsFile);
                if (file == null)
                {
                    problem = $"'{path}' holds no settings";
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                problem = $"'{path}' could not be read as settings ({FirstLine(e.Message)})";
            }
        }
        var id = Pick(environment(GameIdVariable), file?.GameID);
        var secret = Pick(environment(GameSecretVariable), file?.GameSecret);
        var address = Pick(environment(BaseUrlVariable), file?.BaseUrl);
        string? baseUrl = null;
        if (address.Length > 0)
        {
            if (TryBaseUrl(address, out var normalised))
            {
                baseUrl = normalised;
            }
            else
            {
                problem ??= $"the server address '{address}' is not an http or https address whose path ends in /v2";
            }
        }
        return new OrvaneSettings
        {
            GameID = id,
            GameSecret = secret,
            BaseUrl = baseUrl,
            Problem = problem,
            NothingSet = file == null && problem == null && id.Length == 0 && secret.Length == 0 && address.Length == 0,
        };
    }

    public static OrvaneSettings FromEnvironment(string? dataFolder) => Load(dataFolder, Environment.GetEnvironmentVariable);

    /// <summary>The address with its trailing slash removed, when it is http(s) and its path ends in "/v2".</summary>
    public static bool TryBaseUrl(string address, out string normalised)
    {
        normalised = "";
        var trimmed = address.Trim().TrimEnd('/');
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || !uri.AbsolutePath.EndsWith("/v2", StringComparison.Ordinal)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return false;
        }
        normalised = trimmed;
        return true;
    }

    internal void Report(Log log)
    {
        if (NothingSet)
        {
            log.Info("analytics: no server is set (OrvaneSettings in the data folder or ORVANE_BASE_URL); records are kept on disk and not sent");
            return;
        }
        if (Problem != null)
        {
            log.Error("[Orvane SDK]  Orvane SDK settings isn't setup, use Window -> Orvane -> Edit Settings to enter your Game ID and Game Secret");
            log.Warning($"analytics: {Problem}; records are kept on disk and not sent.");
            return;
        }
        if (string.IsNullOrWhiteSpace(GameID) || string.IsNullOrWhiteSpace(GameSecret))
        {
            log.Error("[Orvane SDK]  Game ID and Game Secret are not present, make sure you replace them with yours using Window -> Orvane -> Edit Settings");
            log.Warning("analytics: without a game id and secret the server would refuse every record; they are kept on disk and not sent.");
            return;
        }
        if (BaseUrl == null)
        {
            log.Info("analytics: no server address is set (BaseUrl in OrvaneSettings or ORVANE_BASE_URL); records are kept on disk and not sent");
            return;
        }
        log.Info($"analytics: sending to {BaseUrl} as game '{GameID}'");
    }

    private static string Pick(string? fromEnvironment, string? fromFile) =>
        !string.IsNullOrWhiteSpace(fromEnvironment) ? fromEnvironment.Trim() : (fromFile ?? "").Trim();

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return end < 0 ? message : message[..end];
    }
}
