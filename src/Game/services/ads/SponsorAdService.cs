using System.Collections;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The desktop's advertising service: sponsor screens drawn by the game instead of a network's videos. It
/// starts and loads like a real service, after short delays of real time, and reports on the game thread.
/// Remote keys, read at each use: "sponsor_ads_fail" makes every interstitial and rewarded video fail to show,
/// for testing the failure paths; "sponsor_ads_load_seconds" is how long starting and each load take;
/// "sponsor_ads_countdown_seconds" is how long a sponsor screen runs before it can be closed. A tap on the banner or
/// on the cross-promotion tile opens a card about the sponsor or the studio's other games. The sponsors it names
/// come from the advertising file.
/// </summary>
public sealed class SponsorAdService : Component, IAdService
{
    private static readonly List<Sponsor> StandIns = new() { Sponsor.StandIn() };

    private readonly List<string> rewardedUnits = new();
    private readonly List<string> bannerUnits = new();
    private readonly List<string> interstitialUnits = new();
    private AdConfiguration? configuration;
    private SponsorAdScreen? screen;
    private Button? banner;
    private Button? crossPromo;
    private Text? featuredGame;
    private SponsorCard? crossPromoCard;
    private SponsorCard? bannerCard;
    private int featured = -1;
    private bool initStarted;
    private bool loadingInterstitial;
    private bool loadingRewarded;
    private bool bannerLoading;
    private bool bannerWanted;
    private int sponsorsShown;

    public Action<TavRewardedAdResult>? rewardedAdResultCallback { get; set; }

    public event Action<string>? OnSdkInitializedEvent;
    public event Action<string>? OnInterstitialShownEvent;
    public event Action<string>? OnRewardedAdShownEvent;
    public event Action<string>? OnRewardedAdClickedEvent;
    public event Action<string>? OnInterstitialClickedEvent;
    public event Action<string>? OnBannerClickedEvent;
    public event Action<string, float>? OnBannerLoadedEvent;

    public bool IsInitialized { get; private set; }
    public bool InterstitialLoaded { get; private set; }
    public bool RewardedLoaded { get; private set; }
    public bool BannerLoaded { get; private set; }
    public bool IsBannerShown => banner != null && banner.SceneObject.ActiveSelf;
    public bool IsCrossPromoShown => crossPromo != null && crossPromo.SceneObject.ActiveSelf;
    public SponsorAdScreen? Screen => screen;

    /// <summary>The card about the studio's other games that the cross-promotion tile opens.</summary>
    public SponsorCard? CrossPromoCard => crossPromoCard;

    /// <summary>The card about the banner's sponsor that a tap on the banner opens.</summary>
    public SponsorCard? BannerCard => bannerCard;

    /// <summary>The card open over the screens, or null.</summary>
    public SponsorCard? OpenCard =>
        crossPromoCard != null && crossPromoCard.IsShowing ? crossPromoCard : bannerCard != null && bannerCard.IsShowing ? bannerCard : null;

    /// <summary>A sponsor screen or card covers the screens and takes the player's taps.</summary>
    public bool IsCovering => IsShowingAd || OpenCard != null;

    /// <summary>The player's runs of taps, followed every frame, so the panel knows which began before it showed.</summary>
    public TapBurst Taps { get; } = new();

    /// <summary>The scene's service: the one already there, or a new one on its own object.</summary>
    public static SponsorAdService Of(Scene scene) =>
        scene.Services.Get<SponsorAdService>() ?? scene.CreateObject("SponsorAds").AddComponent<SponsorAdService>();

    protected override void OnCreate()
    {
        SceneObject.Scene.Services.Set(this);
        configuration = AdConfiguration.Find(SceneObject.Host);
        var canvas = SponsorAdCanvas.Build(SceneObject).SceneObject;
        var bannerSponsor = BannerSponsor;
        banner = SponsorAdCanvas.BuildBanner(canvas, bannerSponsor.title);
        crossPromo = SponsorAdCanvas.BuildCrossPromo(canvas, configuration.crossPromo, out featuredGame);
        screen = SponsorAdCanvas.BuildScreen(canvas, this);
        var games = configuration.crossPromoGames;
        crossPromoCard = SponsorCardBuilder.Build(canvas, "CrossPromoCard", "MORE GAMES", "Free games from the makers of Jelly Runner:", PromotedGames, "SEE THEM ALL", this);
        for (int i = 0; i < PromotedGames; i++)
        {
            crossPromoCard.SetRow(i, games[i].title, games[i].line);
        }
        bannerCard = SponsorCardBuilder.Build(canvas, "BannerCard", "SPONSORED", "This banner is an ad from a sponsor who helps keep Jelly Runner free.", 1, null, this);
        bannerCard.SetRow(0, bannerSponsor.title, bannerSponsor.line);
        banner.OnClick.AddListener(BannerTapped);
        crossPromo.OnClick.AddListener(CrossPromoTapped);
    }

    protected override void OnUpdate() => Taps.Track(Input, Time.FrameCount, Time.RealTimeSinceStartup);

    public void init(IReadOnlyList<string> rewardedVideoAdUnits, IReadOnlyList<string> bannerAdUnits, IReadOnlyList<string> interstitialAdUnits)
    {
        if (initStarted)
        {
            Log.Warning("The sponsor ads were started a second time; the first start stands.");
            return;
        }
        initStarted = true;
        Copy(rewardedVideoAdUnits, rewardedUnits);
        Copy(bannerAdUnits, bannerUnits);
        Copy(interstitialAdUnits, interstitialUnits);
        StartRoutine(Starting());
    }

    public bool isInterstitialReady() => InterstitialLoaded && !IsShowingAd;

    public bool isRewardedVideoAvailable() => RewardedLoaded && !IsShowingAd;

    public bool IsShowingAd => screen != null && screen.IsShowing;

    public void showInterstitial()
    {
        if (!isInterstitialReady() || screen == null)
        {
            return;
        }
        InterstitialLoaded = false;
        if (Failing)
        {
            LoadInterstitialLater();
            return;
        }
        var sponsor = PickSponsor();
        screen.Show(false, CountdownSeconds, sponsor.title, sponsor.line);
        OnInterstitialShownEvent?.Invoke(Unit(interstitialUnits));
    }

    public void showRewardedVideo()
    {
        if (!isRewardedVideoAvailable() || screen == null || Failing)
        {
            if (RewardedLoaded && Failing)
            {
                RewardedLoaded = false;
                LoadRewardedLater();
            }
            StartRoutine(ReportNextFrame(TavRewardedAdResult.Failed));
            return;
        }
        RewardedLoaded = false;
        var sponsor = PickSponsor();
        screen.Show(true, CountdownSeconds, sponsor.title, sponsor.line);
        OnRewardedAdShownEvent?.Invoke(Unit(rewardedUnits));
    }

    public void loadBanner()
    {
        if (!IsInitialized || BannerLoaded || bannerLoading)
        {
            return;
        }
        bannerLoading = true;
        StartRoutine(LoadingBanner());
    }

    public void showBanner()
    {
        bannerWanted = true;
        banner?.SceneObject.SetActive(BannerLoaded);
    }

    public void hideBanner()
    {
        bannerWanted = false;
        banner?.SceneObject.SetActive(false);
    }

    public void showCrossPromo()
    {
        // With no game to show, the tile would open an empty card, so it is not shown at all.
        var games = configuration?.crossPromoGames;
        if (!IsInitialized || crossPromo == null || games == null || PromotedGames == 0 || crossPromo.SceneObject.ActiveSelf)
        {
            return;
        }
        featured = (featured + 1) % PromotedGames;
        if (featuredGame != null)
        {
            featuredGame.Value = games[featured].title;
        }
        crossPromo.SceneObject.SetActive(true);
    }

    /// <summary>Hides the tile, and its card with it: the screen it belongs to has gone.</summary>
    public void hideCrossPromo()
    {
        crossPromo?.SceneObject.SetActive(false);
        crossPromoCard?.Close();
    }

    /// <summary>
    /// Whether the press that ends in this frame's release is one the player meant for a panel shown in frame
    /// <paramref name="shownFrame"/>: its run of taps began after the panel showed. A click made by code (keys)
    /// has no press to judge and counts.
    /// </summary>
    public bool IsFreshPress(long shownFrame)
    {
        if (!Input.PointerUp)
        {
            return true;
        }
        Taps.Track(Input, Time.FrameCount, Time.RealTimeSinceStartup);
        return Taps.StartFrame > shownFrame;
    }

    /// <summary>The sponsor panel was tapped.</summary>
    internal void ScreenTapped(bool rewarded)
    {
        if (rewarded)
        {
            OnRewardedAdClickedEvent?.Invoke(Unit(rewardedUnits));
        }
        else
        {
            OnInterstitialClickedEvent?.Invoke(Unit(interstitialUnits));
        }
    }

    /// <summary>The sponsor panel closed; a rewarded one earned its reward when it was watched to the end.</summary>
    internal void ScreenClosed(bool rewarded, bool watched)
    {
        if (!rewarded)
        {
            LoadInterstitialLater();
            return;
        }
        LoadRewardedLater();
        rewardedAdResultCallback?.Invoke(watched ? TavRewardedAdResult.Finished : TavRewardedAdResult.Skipped);
    }

    private static bool Failing => RemoteConfig.GetInstance().GetBool(ConfigKeys.SponsorAdsFail);

    private static float LoadSeconds => RemoteConfig.GetInstance().GetFloat(ConfigKeys.SponsorAdsLoadSeconds);

    private static float CountdownSeconds => RemoteConfig.GetInstance().GetFloat(ConfigKeys.SponsorAdsCountdownSeconds);

    // The stand-in has nothing to fetch to start, nor for its banner and cross promotion, so the start screen shows
    // them as soon as the advertising policy asks; only its videos take their loading time. It reports a frame
    // later, once its caller has subscribed.
    private IEnumerator Starting()
    {
        yield return null;
        IsInitialized = true;
        OnSdkInitializedEvent?.Invoke(Unit(bannerUnits));
        LoadInterstitialLater();
        LoadRewardedLater();
    }

    private void LoadInterstitialLater()
    {
        if (!loadingInterstitial)
        {
            loadingInterstitial = true;
            StartRoutine(Loading(false));
        }
    }

    private void LoadRewardedLater()
    {
        if (!loadingRewarded)
        {
            loadingRewarded = true;
            StartRoutine(Loading(true));
        }
    }

    private IEnumerator Loading(bool rewarded)
    {
        yield return new WaitForSecondsRealtime(LoadSeconds);
        if (rewarded)
        {
            loadingRewarded = false;
            RewardedLoaded = true;
        }
        else
        {
            loadingInterstitial = false;
            InterstitialLoaded = true;
        }
    }

    private IEnumerator LoadingBanner()
    {
        yield return null;
        bannerLoading = false;
        BannerLoaded = true;
        OnBannerLoadedEvent?.Invoke(Unit(bannerUnits), SponsorAdCanvas.BannerHeight);
        banner?.SceneObject.SetActive(bannerWanted);
    }

    // A failure is reported a frame later, so the caller has finished asking before it hears the answer.
    private IEnumerator ReportNextFrame(TavRewardedAdResult result)
    {
        yield return null;
        rewardedAdResultCallback?.Invoke(result);
    }

    private void BannerTapped()
    {
        OnBannerClickedEvent?.Invoke(Unit(bannerUnits));
        if (bannerCard == null || bannerCard.IsShowing)
        {
            return;
        }
        // A banner that opens a page sends the game to the background, which pauses a running level; the card does the same.
        if (Scene != null)
        {
            foreach (var pause in Scene.ActiveComponents.Of<PauseMenu>())
            {
                pause.Pause();
            }
        }
        bannerCard.Show(null);
    }

    private void CrossPromoTapped() => crossPromoCard?.Show(configuration?.crossPromoUrl);

    // The card has room for the first few games; the tile names only those, so that it and the card agree.
    private int PromotedGames => Math.Min(configuration?.crossPromoGames.Count ?? 0, SponsorCardBuilder.MostRows);

    // The loaded configuration always has a sponsor; the stand-in covers a list emptied after loading.
    private List<Sponsor> Sponsors => configuration != null && configuration.sponsors.Count > 0 ? configuration.sponsors : StandIns;

    // The banner stands for one sponsor, the first of the turns the sponsor screens take.
    private Sponsor BannerSponsor => Sponsors[0];

    // The sponsors take turns, so showing ads never draws from the game's seeded randomness.
    private Sponsor PickSponsor()
    {
        var sponsors = Sponsors;
        return sponsors[sponsorsShown++ % sponsors.Count];
    }

    private static string Unit(List<string> units) => units.Count > 0 ? units[0] : "";

    private static void Copy(IReadOnlyList<string>? from, List<string> to)
    {
        to.Clear();
        if (from == null)
        {
            return;
        }
        for (int i = 0; i < from.Count; i++)
        {
            to.Add(from[i]);
        }
    }
}
