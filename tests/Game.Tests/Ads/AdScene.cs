/*
 * Builds a headless game scene wired for advertising tests and exposes the parts the tests read.
 * The constructor stores the remote values, installs a recording analytics client, then creates
 * the interface, the saved progress, the end screen, the store and the ad manager, and links them
 * through the game manager. Tests then advance the host's frames, call the ad manager and compare
 * the recorded events. Remote configuration and the analytics client are reached through static
 * members, so tests using this scene must not run in parallel with each other.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Ads;

/// <summary>
/// The advertising policy in a small game scene: a game manager holding an end screen, a store with its video
/// button, the saved progress with a coin counter and a banner area, over a given advertising service.
/// Frames last a quarter second, so real-time intervals are exact.
/// </summary>
internal sealed class AdScene : IDisposable
{
    private readonly GameTestHost game = new();

    public AdScene(IAdService? service, params (string Key, string Value)[] remote)
    {
        // Remote values go in before any component exists, so code that reads them during creation
        // or in the first frame already finds them.
        foreach (var (key, value) in remote)
        {
            RemoteConfig.GetInstance().SetValue(key, value);
        }
        // A quarter second is exact in binary floating point, so summed frame times hit limits
        // such as 30 seconds without rounding error.
        Host.FrameSeconds = 0.25f;
        Analytics = new RecordingAnalyticsClient(Host.Log);
        Orvane.Client = Analytics;
        var scene = game.Scene;
        var canvas = UiBuilder.CreateCanvas(scene, "Canvas").SceneObject;
        Label = UiBuilder.AddText(canvas, "Coins", "0", 48f, Color.White, UiBuilder.TopLeft, new(900f, 60f), new(160f, 80f));
        var counter = scene.CreateObject("Counter").AddComponent<CurrencyInstance>(c => c.coinText = Label);
        Prefs = scene.CreateObject("Prefs").AddComponent<PlayerPreferences>(p => p.CurrencyStar = counter);
        ClaimButton = UiBuilder.AddButton(canvas, "Claim", "CLAIM", UiBuilder.Center, new(0f, 0f), new(400f, 120f), Color.White);
        VideoButton = UiBuilder.AddButton(canvas, "StoreVideo", "+600", UiBuilder.Center, new(0f, 200f), new(400f, 120f), Color.White);
        var end = scene.CreateObject("End").AddComponent<EndUI>(e => e.ContinueButton = ClaimButton);
        var store = scene.CreateObject("Store").AddComponent<Store>(s => s.VideoRewardedButton = VideoButton);
        BannerArea = UiBuilder.CreateRect(canvas, "BannerArea", UiBuilder.Bottom, new(0f, 0f), new(1080f, 150f)).SceneObject;
        // A null service is passed on unchanged; the scene then comes to hold a SponsorAdService,
        // which tests look up by type.
        Ads = scene.CreateObject("Ads").AddComponent<AdManager>(a =>
        {
            a.AdService = service;
            a.BannerArea = BannerArea;
        });
        Manager = scene.CreateObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.EndUI = end;
            g.Store = store;
            g.AdManager = Ads;
        });
    }

    public HeadlessHost Host => game.Host;
    public Scene Scene => game.Scene;
    public StoredSettings Settings => Host.Settings;
    public AdManager Ads { get; }
    public GameManager Manager { get; }
    public PlayerPreferences Prefs { get; }
    public Text Label { get; }
    public Button ClaimButton { get; }
    public Button VideoButton { get; }
    public SceneObject BannerArea { get; }
    /// <summary>
    /// AdEvents filters these records by event name: int_ad_impression and banner_ad_tapped match
    /// through "_ad_", while other game events drop out.
    /// </summary>
    public RecordingAnalyticsClient Analytics { get; }
    public IEnumerable<string> Errors => game.Errors;
    public MemoryLogSink Lines => game.Lines;

    /// <summary>The advertising events sent, as name and level.</summary>
    public List<(string Name, int Level)> AdEvents() => Analytics.Records
        .Where(r => r.Kind == EventRecordKind.Event && (r.Type.StartsWith("rw_", StringComparison.Ordinal) || r.Type.Contains("_ad_", StringComparison.Ordinal)))
        .Select(r => (r.Type, r.Level))
        .ToList();

    public float RealTime => (float)Host.Time.RealTimeSinceStartup;

    public void Dispose() => game.Dispose();
}
