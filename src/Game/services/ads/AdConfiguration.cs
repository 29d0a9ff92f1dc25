using Platform;

namespace TavrinGames;

/// <summary>
/// The advertising values supplied with the build (content/ads/advertising.json): the ad unit identifiers
/// handed to the service, the attribution token of each level milestone, the networks' identifiers, where
/// the cross-promotion tile sits, the studio's games it shows and the link it may open. None of them is written
/// into the code.
/// </summary>
public sealed class AdConfiguration
{
    public const string FileName = "ads/advertising.json";

    public List<string> bannerAdUnits = new();
    public List<string> interstitialAdUnits = new();
    public List<string> rewardedVideoAdUnits = new();

    /// <summary>The attribution token of each milestone level ("10" to "50").</summary>
    public Dictionary<string, string> attributionTokens = new();

    public AdSettings networks = new();
    public CrossPromo crossPromo = new();

    /// <summary>The studio's other games, shown by the cross-promotion tile and its card.</summary>
    public List<CrossPromoGame> crossPromoGames = new();

    /// <summary>The studio's page, opened from the cross-promotion card; only an https link is offered.</summary>
    public string crossPromoUrl = "";

    /// <summary>The host's configuration, read from the content folder and registered on first use.</summary>
    public static AdConfiguration Find(Host host)
    {
        var found = host.Assets.First<AdConfiguration>();
        if (found != null)
        {
            return found;
        }
        var path = Path.Combine(host.Options.ContentFolder, FileName);
        AdConfiguration? loaded = null;
        if (!File.Exists(path))
        {
            host.Log.Warning($"The advertising configuration '{path}' is missing; ads run without ad units or attribution tokens.");
        }
        else if (!JsonContentLoader.TryLoad(path, AdJsonContext.Default.AdConfiguration, host.Log, out loaded))
        {
            loaded = null;
        }
        var config = loaded ?? new AdConfiguration();
        config.DropInvalid(path, host.Log);
        host.Assets.Register(config);
        host.Assets.Register(config.networks);
        host.Assets.Register(config.crossPromo);
        return config;
    }

    /// <summary>An ad unit is 32 lowercase hexadecimal digits.</summary>
    public static bool IsAdUnit(string? id)
    {
        if (id == null || id.Length != 32)
        {
            return false;
        }
        foreach (char c in id)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>An attribution token is six lowercase letters and digits.</summary>
    public static bool IsToken(string? token)
    {
        if (token == null || token.Length != 6)
        {
            return false;
        }
        foreach (char c in token)
        {
            if (!char.IsAsciiDigit(c) && !char.IsAsciiLetterLower(c))
            {
                return false;
            }
        }
        return true;
    }

    private void DropInvalid(string source, Log log)
    {
        networks ??= new AdSettings();
        crossPromo ??= new CrossPromo();
        crossPromoUrl ??= "";
        DropInvalidGames(crossPromoGames ??= new List<CrossPromoGame>(), source, log);
        DropInvalidUnits(bannerAdUnits ??= new List<string>(), "banner", source, log);
        DropInvalidUnits(interstitialAdUnits ??= new List<string>(), "interstitial", source, log);
        DropInvalidUnits(rewardedVideoAdUnits ??= new List<string>(), "rewarded video", source, log);
        attributionTokens ??= new Dictionary<string, string>();
        List<string>? bad = null;
        foreach (var pair in attributionTokens)
        {
            if (!IsToken(pair.Value))
            {
                (bad ??= new List<string>()).Add(pair.Key);
            }
        }
        if (bad != null)
        {
            foreach (var key in bad)
            {
                log.Error($"The attribution token for level {key} in '{source}' is not six lowercase letters and digits; that milestone is not reported.");
                attributionTokens.Remove(key);
            }
        }
    }

    private static void DropInvalidGames(List<CrossPromoGame> games, string source, Log log)
    {
        for (int i = games.Count - 1; i >= 0; i--)
        {
            var game = games[i];
            if (game == null || string.IsNullOrWhiteSpace(game.title) || string.IsNullOrWhiteSpace(game.line))
            {
                log.Error($"Cross-promotion game {i + 1} in '{source}' has no title or no line; it was left out.");
                games.RemoveAt(i);
            }
        }
    }

    private static void DropInvalidUnits(List<string> units, string kind, string source, Log log)
    {
        for (int i = units.Count - 1; i >= 0; i--)
        {
            if (!IsAdUnit(units[i]))
            {
                log.Error($"The {kind} ad unit '{units[i]}' in '{source}' is not 32 lowercase hexadecimal digits; it was left out.");
                units.RemoveAt(i);
            }
        }
    }
}
