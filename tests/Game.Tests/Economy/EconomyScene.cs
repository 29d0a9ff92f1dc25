/*
 * Builds the smallest scene in which coins can be earned, stored and shown, for the economy tests
 * to share. Without a data folder it uses the host and scene of its inner GameTestHost; with one
 * it starts a second host on that folder, so a test can close it and open another to imitate a
 * restart.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

/// <summary>A scene with the saved progress, the player's coin counter and its label, over a fresh or given data folder.</summary>
internal sealed class EconomyScene : IDisposable
{
    private readonly GameTestHost game = new();

    public EconomyScene(string? dataFolder = null, Action<StoredSettings>? before = null)
    {
        if (dataFolder != null)
        {
            // Logging through the inner host's log keeps Lines and Errors valid for this host too.
            Host = new HeadlessHost(new HostOptions { DataFolder = dataFolder, Log = game.Host.Log, Seed = 1 });
            Scene = Host.CreateScene("Game");
        }
        else
        {
            Host = game.Host;
            Scene = game.Scene;
        }
        // Runs before any component exists, so a test can seed settings that the components will
        // find at start.
        before?.Invoke(Host.Settings);
        Analytics = new RecordingAnalyticsClient(Host.Log);
        Orvane.Client = Analytics;
        var canvas = UiBuilder.CreateCanvas(Scene, "Canvas").SceneObject;
        Label = UiBuilder.AddText(canvas, "Coins", "", 48f, Color.White, UiBuilder.TopLeft, new(900f, 60f), new(160f, 80f));
        var icon = UiBuilder.AddImage(canvas, "CoinIcon", UiBuilder.TopLeft, new(820f, 60f), new(80f, 80f), Color.White);
        // Label, counter and preferences are built in this order because each is handed to the
        // next.
        Counter = Scene.CreateObject("Counter").AddComponent<CurrencyInstance>(c =>
        {
            c.coinText = Label;
            c.CurrencyIcon = icon;
        });
        Prefs = Scene.CreateObject("Prefs").AddComponent<PlayerPreferences>(p => p.CurrencyStar = Counter);
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public StoredSettings Settings => Host.Settings;
    public PlayerPreferences Prefs { get; }
    public CurrencyInstance Counter { get; }
    public Text Label { get; }
    public RecordingAnalyticsClient Analytics { get; }
    public MemoryLogSink Lines => game.Lines;
    public IEnumerable<string> Errors => game.Errors;

    public static List<int> Ids(ItemIdListModel model) => model.itemList!;

    public void Dispose()
    {
        // A second host is shut down here, before the inner game whose log it writes to; the inner
        // host is left to game.Dispose.
        if (Host != game.Host)
        {
            Host.Shutdown();
        }
        game.Dispose();
    }
}
