using Platform;

namespace TavrinGames;

/// <summary>
/// The advertising values supplied with the build (content/ads/advertising.json): the ad unit identifiers
/// handed to the service, the attribution token of each level milestone, the networks' identifiers, where
/// the cross-promotion tile sits, the studio's games it shows and the link it may open, and the sponsors the
/// sponsor ads name. None of them is written into the code.
/// </summary>
public sealed class AdConfiguration
{
    public const string FileName = "ads/advertising.json";

    /// <summary>The longest sponsor name that fits the sponsor screen's title and the banner on one line.</summary>
    public const int MaxSponsorTitleLength = 16;

    /// <summary>The longest line about a sponsor that fits the two lines the sponsor screen and the banner's card give it.</summary>
    public const int MaxSponsorLineLength = 60;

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

    /// <summary>The sponsors the banner and the sponsor screens name, taking turns; the banner names the first.</summary>
    public List<Sponsor> sponsors = new();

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
        bool missing = !File.Exists(path);
        if (missing)
        {
            host.Log.Warning($"The advertising configuration '{path}' is missing; ads run without ad units or attribution tokens, naming a stand-in sponsor.");
        }
        else if (!JsonContentLoader.TryLoad(path, AdJsonContext.Default.AdConfiguration, host.Log, out loaded))
        {
            loaded = null;
        }
        var config = loaded ?? new AdConfiguration();
        var problems = new List<LevelContentProblem>();
        config.DropInvalid(path, problems);
        foreach (var problem in problems)
        {
            // The missing file has had its warning; its empty sponsor list is no further mistake.
            if (!missing)
            {
                host.Log.Error($"The advertising configuration '{problem.File}' is wrong at {problem.Field}: {problem.Message}.");
            }
        }
        host.Assets.Register(config);
        host.Assets.Register(config.networks);
        host.Assets.Register(config.crossPromo);
        return config;
    }

    /// <summary>
    /// Every problem of the content folder's advertising file, each with its field: a missing or unreadable file,
    /// malformed ad units and tokens, and cross-promotion games and sponsors the screens cannot show.
    /// </summary>
    public static List<LevelContentProblem> Validate(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        var problems = new List<LevelContentProblem>();
        if (!File.Exists(path))
        {
            problems.Add(new(path, "(file)", "the advertising configuration is missing"));
            return problems;
        }
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        if (!JsonContentLoader.TryLoad(path, AdJsonContext.Default.AdConfiguration, log, out var loaded))
        {
            foreach (var (_, message) in sink.Lines)
            {
                problems.Add(new(path, "(file)", message));
            }
            return problems;
        }
        loaded.DropInvalid(path, problems);
        return problems;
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

    private void DropInvalid(string source, List<LevelContentProblem> problems)
    {
        networks ??= new AdSettings();
        crossPromo ??= new CrossPromo();
        crossPromoUrl ??= "";
        DropInvalidGames(crossPromoGames ??= new List<CrossPromoGame>(), source, problems);
        DropInvalidSponsors(sponsors ??= new List<Sponsor>(), source, problems);
        DropInvalidUnits(bannerAdUnits ??= new List<string>(), "bannerAdUnits", source, problems);
        DropInvalidUnits(interstitialAdUnits ??= new List<string>(), "interstitialAdUnits", source, problems);
        DropInvalidUnits(rewardedVideoAdUnits ??= new List<string>(), "rewardedVideoAdUnits", source, problems);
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
                problems.Add(new(source, $"attributionTokens.{key}", $"the token for level {key} is not six lowercase letters and digits; that milestone is not reported"));
                attributionTokens.Remove(key);
            }
        }
    }

    private static void DropInvalidGames(List<CrossPromoGame> games, string source, List<LevelContentProblem> problems)
    {
        for (int i = games.Count - 1; i >= 0; i--)
        {
            var game = games[i];
            if (game == null || string.IsNullOrWhiteSpace(game.title) || string.IsNullOrWhiteSpace(game.line))
            {
                problems.Add(new(source, $"crossPromoGames[{i}]", "the game has no title or no line; it was left out"));
                games.RemoveAt(i);
            }
        }
    }

    private static void DropInvalidSponsors(List<Sponsor> sponsors, string source, List<LevelContentProblem> problems)
    {
        for (int i = sponsors.Count - 1; i >= 0; i--)
        {
            var problem = SponsorProblem(sponsors[i]);
            if (problem != null)
            {
                problems.Add(new(source, $"sponsors[{i}]", problem + "; it was left out"));
                sponsors.RemoveAt(i);
            }
        }
        if (sponsors.Count == 0)
        {
            problems.Add(new(source, "sponsors", "there is no sponsor to show; the sponsor ads name a stand-in"));
            sponsors.Add(Sponsor.StandIn());
        }
    }

    private static string? SponsorProblem(Sponsor? sponsor)
    {
        if (sponsor == null || string.IsNullOrWhiteSpace(sponsor.title) || string.IsNullOrWhiteSpace(sponsor.line))
        {
            return "the sponsor has no title or no line";
        }
        if (sponsor.title.Length > MaxSponsorTitleLength)
        {
            return $"the title is {sponsor.title.Length} characters long, more than the {MaxSponsorTitleLength} the sponsor screen has room for";
        }
        if (sponsor.line.Length > MaxSponsorLineLength)
        {
            return $"the line is {sponsor.line.Length} characters long, more than the {MaxSponsorLineLength} the sponsor screen has room for";
        }
        return null;
    }

    private static void DropInvalidUnits(List<string> units, string field, string source, List<LevelContentProblem> problems)
    {
        for (int i = units.Count - 1; i >= 0; i--)
        {
            if (!IsAdUnit(units[i]))
            {
                problems.Add(new(source, $"{field}[{i}]", $"'{units[i]}' is not 32 lowercase hexadecimal digits; it was left out"));
                units.RemoveAt(i);
            }
        }
    }
}
