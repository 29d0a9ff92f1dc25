/*
 * Plays small levels through PlayedGame and checks what a pause holds still, how it ends and where
 * it is refused. One test takes a snapshot of several clocks after pausing and compares it with
 * later ones, through the open panel and the countdown, until play goes on. The other walks one
 * game from the start screen through a finished level, a restart and a quit, so each step relies
 * on the screen the step before it left. Input goes in as key presses, taps and focus changes, and
 * frames are run after a key or focus change so that the game can react.
 */
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

/// <summary>Pausing a level from the keys, the button and the window's focus, and resuming it after the 3-2-1.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PauseTests
{
    [Theory]
    [InlineData("escape")]
    [InlineData("p")]
    [InlineData("button")]
    [InlineData("focus")]
    public void A_pause_stops_every_clock_of_play_until_the_count_after_resume_ends(string how)
    {
        using var game = new PlayedGame(levels: [new TinyLevel(941).Platform(30, 0, 0, 0).End()]);
        var menu = game.Scene.FindObjectOfType<PauseMenu>()!;
        game.TapToStart();
        game.Host.RunFor(1f);
        float tweened = 0f;
        int routineTicks = 0;
        // The tween is long enough to be still rising when the test ends; a finished one could not
        // show that play went on.
        game.Scene.Tweens.Value(0f, 100f, 50f, v => tweened = v);
        game.Runner.StartRoutine(Ticks(() => routineTicks++));
        game.Host.RunFor(0.5f);

        Assert.True(menu.PauseButton!.ActiveSelf);
        switch (how)
        {
            case "escape":
                game.Hands.Press(Key.Escape);
                break;
            case "p":
                game.Hands.Press(Key.P);
                break;
            case "button":
                game.Tap(menu.PauseButton.GetComponent<Button>()!);
                break;
            default:
                game.Host.SetFocus(false);
                break;
        }
        game.Host.RunFrames(2);
        // Focus comes back before the checks, so this case also proves that regaining it does not
        // end the pause by itself.
        if (how == "focus")
        {
            game.Host.SetFocus(true);
        }
        Assert.True(menu.IsPaused && menu.IsPanelOpen);
        Assert.False(menu.PauseButton.ActiveSelf);
        // The snapshot is taken after the pause has settled. The tween and routine values are
        // locals changed by the callbacks, so every later call passes their current values.
        var clocks = Clocks(game, tweened, routineTicks);
        game.Host.RunFor(2f);
        Assert.Equal(clocks, Clocks(game, tweened, routineTicks));

        game.Tap(menu.Panel!.GetComponentsInChildren<Button>().Single(b => b.Name == "ResumeButton"));
        Assert.False(menu.IsPanelOpen);
        Assert.Equal("3", menu.CountdownText!.Value);
        // With 0.2 seconds of the countdown left the text shows the last number and the clocks
        // must still stand. The next 0.5 seconds pass the end by about 0.3, which leaves time for
        // each compared clock to advance.
        game.Host.RunFor(PauseMenu.CountdownSeconds - 0.2f);
        Assert.Equal("1", menu.CountdownText.Value);
        Assert.Equal(clocks, Clocks(game, tweened, routineTicks));
        game.Host.RunFor(0.5f);
        Assert.False(menu.IsPaused);
        Assert.False(menu.CountdownText.SceneObject.ActiveSelf);
        var after = Clocks(game, tweened, routineTicks);
        Assert.True(after.Z > clocks.Z && after.Time > clocks.Time && after.LevelTime > clocks.LevelTime
            && after.Tweened > clocks.Tweened && after.Ticks > clocks.Ticks, $"play did not go on: {clocks} then {after}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Nothing_pauses_on_the_start_and_end_screens_and_restart_and_quit_leave_the_pause()
    {
        using var game = new PlayedGame(levels: [new TinyLevel(942).Platform(2, 0, 0, 0).End(), new TinyLevel(943).Platform(30, 0, 0, 0).End()]);
        var menu = game.Scene.FindObjectOfType<PauseMenu>()!;
        game.Host.RunFrames(2);
        game.Hands.Press(Key.Escape);
        // Losing and regaining focus on the start screen must be as harmless as the Escape key, so
        // both are tried before one shared check.
        game.Host.SetFocus(false);
        game.Host.SetFocus(true);
        game.Host.RunFrames(2);
        Assert.False(menu.IsPaused || menu.IsPanelOpen || menu.PauseButton!.ActiveSelf);

        // Finishing the level brings up the end screen, where P must do nothing; its continue
        // button then leads to the second level.
        game.AutoplayLevel();
        game.Hands.Press(Key.P);
        game.Host.RunFrames(2);
        Assert.False(menu.IsPaused || menu.IsPanelOpen);
        game.Tap(game.End.ContinueButton!);
        game.TapToStart();
        game.Host.RunFor(0.5f);

        game.Hands.Press(Key.Escape);
        game.Host.RunFrames(2);
        game.Tap(menu.Panel!.GetComponentsInChildren<Button>().Single(b => b.Name == "RestartButton"));
        Assert.False(menu.IsPaused || menu.IsPanelOpen);
        // Restart does not go straight back into play: the game returns to the start screen and
        // waits for a tap, with no level running.
        Assert.True(game.RunUntil(() => game.OnStartScreen, 60));
        Assert.False(game.Manager.IsGameRunning);

        game.TapToStart();
        game.Hands.Press(Key.Escape);
        game.Host.RunFrames(2);
        game.Tap(menu.Panel.GetComponentsInChildren<Button>().Single(b => b.Name == "QuitButton"));
        Assert.True(game.Host.QuitRequested);
        // Quitting from the pause panel must also release the host's pause, not just request the
        // exit.
        Assert.False(game.Host.Paused);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A tuple compares by value, so one equality check covers position, game time, level time,
    /// physics time, the tween and the routine together.
    /// </summary>
    private static (float Z, double Time, float LevelTime, double Physics, float Tweened, int Ticks) Clocks(PlayedGame game, float tweened, int ticks) =>
        (game.Runner.Transform.Position.Z, game.Host.Time.Time, GameManager.LevelTime, game.Host.Time.PhysicsTime, tweened, ticks);

    /// <summary>
    /// Never finishes by itself; it calls back after each wait of 0.1 seconds, so the count stands
    /// still only while routines are held.
    /// </summary>
    private static System.Collections.IEnumerator Ticks(Action tick)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.1f);
            tick();
        }
    }
}
