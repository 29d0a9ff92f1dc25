using Game.Tests.Core;
using Game.Tests.Levels;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The whole game as the command line starts it, on a headless host: the shipped configuration, the content,
/// the scene "Game", the analytics recorded, and a player's hands on the pointer. The helpers act only through
/// what a player sees and touches: the screens, their buttons, the sponsor panel and a swipe.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    /// <summary>Enough frames for the longest shipped level, with its end screen.</summary>
    public const int LevelFrames = 60 * 240;

    public PlayedGame(string? dataFolder = null, Level[]? levels = null, string? contentFolder = null, params (string Key, string Value)[] remote)
    {
        GameStaticsCollection.ResetStatics();
        Log = new Log();
        Log.AddSink(Lines);
        Host = new HeadlessHost(new HostOptions { Log = Log, Seed = 1, DataFolder = dataFolder, SettingsRules = StoredKeys.Rules() });
        GameLog.Current = Host.Log;
        Analytics = new RecordingAnalyticsClient(Log);
        Orvane.Client = Analytics;
        ShippedConfiguration.Load(Host, null);
        foreach (var (key, value) in remote)
        {
            RemoteConfig.GetInstance().SetValue(key, value);
        }
        Hands = new PlayerHands(1);
        Host.InputSource = Hands;
        GameBootstrap.LoadContent(Host, contentFolder ?? ContentFolder.Find());
        if (levels != null)
        {
            // Levels written by a test are played first, then the shipped order.
            foreach (var level in levels)
            {
                Host.Assets.Register(level);
            }
            var order = string.Join(",", levels.Select(l => l.LevelID));
            RemoteConfig.GetInstance().SetValue("updated_level_IDs", order + "," + LevelManager.level_remote_default);
        }
        GameBootstrap.RegisterScenes(Host);
        Scene = Host.LoadSceneNow(GameScene.Name);
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }
    public Log Log { get; }
    public Scene Scene { get; }
    public MemoryLogSink Lines { get; } = new();
    public RecordingAnalyticsClient Analytics { get; }
    public PlayerHands Hands { get; }

    public IEnumerable<string> Errors => Lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Warnings => Lines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public GameManager Manager => GameManager.Instance!;
    public LevelManager Levels => LevelManager.Instance!;
    public PlayerController Runner => Levels.mainPlayer!;
    public StartUI Start => StartUI.Instance!;
    public EndUI End => Manager.EndUI!;
    public SponsorAdScreen Sponsor => SponsorAdService.Of(Scene).Screen!;

    public int StoredLevelIndex => Host.Settings.GetInt(LevelManager.LevelKey, 0);
    public int Coins => Host.Settings.GetInt(PlayerPreferences.CoinKey, 0);

    /// <summary>The coin balance the menus show.</summary>
    public string CoinLabel => PlayerPreferences.instance!.CurrencyStar!.coinText!.Value;

    /// <summary>The coins the level-end run of the current level has collected so far.</summary>
    public int RunCoins { get; private set; }

    public bool OnStartScreen => Start.SceneObject.ActiveInHierarchy;
    public bool OnEndScreen => End.SceneObject.ActiveInHierarchy;

    /// <summary>The end screen with its closing button up: claim after a win, retry after a failure.</summary>
    public bool EndScreenReady => OnEndScreen && !Sponsor.IsShowing
        && (End.IsWin ? End.ContinueButton! : End.RetryButton!).SceneObject.ActiveInHierarchy;

    /// <summary>Taps the middle of a visible, interactable button with the pointer, as a finger would.</summary>
    public void Tap(Button button)
    {
        if (!OnAnInterruption(button))
        {
            Assert.True(RunUntil(() => !Interrupted && Hands.PendingTaps == 0, 60 * 10), "an interstitial or the rating panel never went");
        }
        Assert.True(button.SceneObject.ActiveInHierarchy, $"'{button.Name}' is not on the screen");
        Assert.True(button.IsInteractableInHierarchy, $"'{button.Name}' does not take taps");
        // A player taps a button once it shows (the plain claim's face comes a moment after the card).
        Assert.True(RunUntil(() => button.TargetGraphic == null || button.TargetGraphic.IsActiveAndEnabled, 60 * 5), $"'{button.Name}' never shows");
        Hands.Tap(button);
        Assert.True(Host.RunUntil(() => Hands.PendingTaps == 0, 30));
        Host.RunFrames(1);
    }

    /// <summary>Taps to start the level on the start screen, through the swipe hint on the very first play.</summary>
    public void TapToStart()
    {
        // A player closes what stands over the start screen (an interstitial, the rating panel) first.
        Assert.True(RunUntil(() => OnStartScreen && !Interrupted && Hands.PendingTaps == 0, 60 * 10), "the start screen did not show");
        var button = Start.TapToStartButton!;
        if (!button.SceneObject.ActiveInHierarchy)
        {
            var hint = Manager.TutorialManager!.anims[(int)TutorialManager.TutorialAnims.SWIPE_TO_RUN]!;
            button = hint.GetComponentInChildren<Button>()!;
        }
        RunCoins = 0;
        Tap(button);
        Assert.True(Manager.IsGameRunning);
    }

    /// <summary>Plays with the given hands until the end screen is ready; fails the test when it never comes.</summary>
    public void PlayToEndScreen(int maxFrames = LevelFrames) =>
        Assert.True(RunUntil(() => EndScreenReady, maxFrames), "the level never reached its end screen");

    /// <summary>Plays a whole level from the start screen with the autopilot steering.</summary>
    public void AutoplayLevel()
    {
        TapToStart();
        Hands.AutopilotSteers = true;
        PlayToEndScreen();
        Hands.AutopilotSteers = false;
    }

    /// <summary>
    /// Runs frames until the condition holds, closing what a player closes on the way: an interstitial sponsor
    /// panel once its countdown allows and the rating panel with "later".
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            DismissInterruptions();
            Host.RunFrame(Host.FrameSeconds);
            RunCoins = Math.Max(RunCoins, CollectingStarController.Instance?.CollectedAmount ?? 0);
        }
        return condition();
    }

    /// <summary>An interstitial or the rating panel stands over the screens, or the rating panel is about to.</summary>
    public bool Interrupted => Sponsor.IsShowing || InAppReviewController.Instance is { } review
        && (review.IsPanelWaiting && OnStartScreen || review.RateUsPanel?.ActiveInHierarchy == true);

    private bool OnAnInterruption(Button button)
    {
        var panel = InAppReviewController.Instance?.RateUsPanel;
        return button.Transform.IsChildOf(Sponsor.Transform) || (panel != null && button.Transform.IsChildOf(panel.Transform));
    }

    private void DismissInterruptions()
    {
        if (Hands.PendingTaps > 0)
        {
            return;
        }
        var sponsor = Sponsor;
        if (sponsor.IsShowing && !sponsor.IsRewarded && sponsor.CanClose)
        {
            Hands.Tap(sponsor.CloseButton!);
            return;
        }
        var rateUs = InAppReviewController.Instance?.RateUsPanel;
        if (rateUs != null && rateUs.ActiveInHierarchy)
        {
            var later = rateUs.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == "Later");
            if (later != null && later.IsInteractableInHierarchy)
            {
                Hands.Tap(later);
            }
        }
    }

    /// <summary>Ends the game as closing the window does: the scene unloads and the stored settings are written.</summary>
    public void Quit() => Host.Shutdown();

    public void Dispose()
    {
        Host.ReleaseDataFolder();
        GameStaticsCollection.ResetStatics();
    }
}
