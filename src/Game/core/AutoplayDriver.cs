using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>
/// Taps through the screens for the autopilot: closes whatever card covers them (<see cref="ScreenCover"/>; the pause
/// panel too, with RESUME, then waits out the 3-2-1), starts
/// each level from the start screen, reads the result on the end screen, prints one line per level and goes on
/// until the wanted number of levels has been played.
/// </summary>
public sealed class AutoplayDriver : Component
{
    public int LevelsToPlay = 1;
    public TextWriter Output = Console.Out;

    /// <summary>Seconds of game time a level may take before the driver gives up on it and reports an error.</summary>
    public float LevelTimeLimit = 240f;

    private bool waitingForEnd;
    private float shownFor;
    private SponsorAdService? sponsors;
    private PauseMenu? pause;
    private SceneObject? lastScreen;
    private int levelNumber;
    private int levelId;
    private EconomyAutoplay? economy;

    public int Played { get; private set; }
    public int Won { get; private set; }
    public int Failed { get; private set; }
    public int Errors { get; private set; }
    public bool Finished { get; private set; }

    protected override void OnUpdate()
    {
        if (Finished)
        {
            return;
        }
        var gm = GameManager.Instance;
        var lm = LevelManager.Instance;
        var menu = gm?.MainStateMachine?.MenuStateMachine;
        if (gm == null || lm == null || menu == null)
        {
            return;
        }
        var main = gm.MainStateMachine!;
        var screen = main.CurrentState == menu.SceneObject ? menu.CurrentState : main.CurrentState;
        if (screen != lastScreen)
        {
            lastScreen = screen;
            shownFor = 0f;
        }
        shownFor += Time.UnscaledDeltaTime;
        // A short pause on each screen, as a player would take, and so its entry animations run.
        if (shownFor < 0.5f)
        {
            return;
        }
        // A player deals with a card over the screens first (closing it once it lets them, waiting meanwhile) and
        // presses nothing beneath it; the game goes on under none.
        if (Scene != null && (sponsors == null || sponsors.IsDestroyed))
        {
            // Found once: looking through the whole scene every frame costs more than the game itself.
            sponsors = SponsorAdService.Of(Scene);
        }
        if (Scene != null && (pause == null || pause.IsDestroyed))
        {
            pause = Scene.ActiveComponents.First<PauseMenu>();
        }
        if (ScreenCover.Find(sponsors, pause, out var close))
        {
            Press(close);
            return;
        }
        // The store, the chest room and the gift come first, as a player deals with them before going on.
        economy ??= new EconomyAutoplay(SceneObject.Host.Options.Seed);
        if (Scene != null && economy.Step(Scene, gm, Time.UnscaledDeltaTime))
        {
            return;
        }
        var start = menu.StartUI;
        var end = menu.EndUI;
        if (!waitingForEnd && start != null && screen == start.SceneObject && start.SceneObject.ActiveInHierarchy)
        {
            levelNumber = lm.CurrentLevel;
            levelId = lm.GetLevel()?.LevelID ?? -1;
            waitingForEnd = true;
            Press(start.TapToStartButton, start.TapToStart_OnClick);
            return;
        }
        if (waitingForEnd && end != null && screen == end.SceneObject && end.SceneObject.ActiveInHierarchy)
        {
            waitingForEnd = false;
            Report(end.Win);
            Press(end.ContinueButton, end.Continue);
            return;
        }
        if (waitingForEnd && shownFor > LevelTimeLimit)
        {
            Log.Error($"Level {levelNumber} (id {levelId}) did not end within {LevelTimeLimit:0} seconds; the autopilot restarts it.");
            Errors++;
            waitingForEnd = false;
            Report(false);
            lm.Restart();
        }
    }

    private void Press(Button? button)
    {
        var events = Scene == null ? null : UiEventSystem.Find(Scene);
        if (button != null && events != null && button.IsActiveAndEnabled)
        {
            events.Click(button);
        }
    }

    // A screen's own control, or what it does when the control is not up (the swipe hint stands in for TAP TO START).
    private void Press(Button? button, Action fallback)
    {
        var events = Scene == null ? null : UiEventSystem.Find(Scene);
        if (button != null && events != null && button.IsActiveAndEnabled && events.Click(button))
        {
            return;
        }
        fallback();
    }

    private void Report(bool win)
    {
        Played++;
        if (win)
        {
            Won++;
        }
        else
        {
            Failed++;
        }
        int coins = PlayerPreferences.instance?.GetCoin() ?? SceneObject.Host.Settings.GetInt(PlayerPreferences.CoinKey, 0);
        Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {levelNumber} id {levelId} {(win ? "won" : "failed")} coins {coins}"));
        if (Played >= LevelsToPlay)
        {
            Finished = true;
        }
    }

    /// <summary>The closing line: levels played, won, failed, errors logged, coins spent and items owned.</summary>
    public string Summary(int loggedErrors) =>
        string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {Played} levels, {Won} won, {Failed} failed, {loggedErrors} errors, {economy?.CoinsSpent ?? 0} coins spent, {EconomyAutoplay.ItemsOwned()} items owned");
}
