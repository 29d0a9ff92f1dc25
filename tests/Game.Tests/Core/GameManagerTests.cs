/*
 * Drives a GameManager through fever mode, the end of a level, the review prompt and the chest
 * slider on a headless host. The constructor builds the state machines first, with the end screen
 * under the menu, and the manager last, because the manager is handed references to them. xUnit
 * makes a new instance for each test, so that scene is rebuilt each time. A test adds what else it
 * needs, such as a level manager or a runner, then advances the host and reads the resulting
 * state. The statics are shared by the whole process, which is why the class belongs to the
 * non-parallel collection.
 */
using System.Numerics;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly GameManager gm;
    private readonly MainStateMachine main;
    private readonly MenuStateMachine menu;
    private readonly EndUI end;

    public GameManagerTests()
    {
        // With 0.05 seconds a frame, 20 frames make one second; the ranges and waits in the tests
        // are chosen for this step.
        game.Host.FrameSeconds = 0.05f;
        var scene = game.Scene;
        var mainObject = scene.CreateObject("Main");
        // The tree stays inactive while it is put together, so nothing in it becomes active before
        // the references between the state machines are set.
        mainObject.SetActive(false);
        var gameplay = mainObject.CreateChild("Gameplay").AddComponent<GameplayState>();
        var menuObject = mainObject.CreateChild("Menu");
        var endObject = menuObject.CreateChild("End");
        end = endObject.AddComponent<EndUI>();
        menu = menuObject.AddComponent<MenuStateMachine>(m => m.EndUI = end);
        main = mainObject.AddComponent<MainStateMachine>(m =>
        {
            m.GameplayState = gameplay;
            m.MenuStateMachine = menu;
        });
        mainObject.SetActive(true);
        scene.CreateObject("Review").AddComponent<InAppReviewController>();
        scene.CreateObject("Stars").AddComponent<CollectingStarController>();
        gm = scene.CreateObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.MainStateMachine = main;
            g.EndUI = end;
        });
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Fever_raises_close_to_finish_once_and_exit_once_when_the_timer_runs_out()
    {
        var closeCalls = new List<float>();
        int exits = 0;
        GameManager.OnFeverModeCloseToFinish += r => closeCalls.Add(r);
        GameManager.OnFeverModeExited += () => exits++;
        var runner = game.Scene.CreateObject("Runner").AddComponent<PlayerController>();
        gm.LevelManager = game.Scene.CreateObject("lm").AddComponent<LevelManager>(l => l.player = runner);
        var wind = game.Scene.CreateObject("Wind").AddComponent<ParticleSystem>();
        gm.WindyEffect = wind;
        // Starting with a full timer lets a single frame bring the manager into fever, with no
        // need to earn it through play.
        gm.feverTimer = gm.feverTime;
        game.Host.RunFrames(1);
        Assert.True(gm.feverMode);
        Assert.True(wind.SceneObject.ActiveSelf);
        Assert.Equal(PlayerState.Fever, runner.playerState);

        game.Host.RunUntil(() => !gm.feverMode, 200);
        var remaining = Assert.Single(closeCalls);
        // The event comes on the first frame at or under one second left. A frame takes 0.05 off,
        // so the value reported cannot be below 0.95.
        Assert.InRange(remaining, 0.95f, 1f);
        Assert.False(wind.SceneObject.ActiveSelf);
        Assert.Equal(-1f, gm.feverTimer);
        Assert.Equal(PlayerState.Moving, runner.playerState);
        // Another 40 frames, two seconds of play, would expose an event that repeats after fever
        // has ended.
        game.Host.RunFrames(40);
        Assert.Single(closeCalls);
        Assert.Equal(1, exits);
    }

    [Fact]
    public void Fever_texts_keep_an_empty_piece_between_two_commas()
    {
        // The manager from the constructor already exists when this value is set, so a second one
        // is created to pick it up.
        RemoteConfig.GetInstance().SetValue("thick_state_texts", "A,,B");
        var other = game.Scene.CreateObject("gm2").AddComponent<GameManager>();
        Assert.Equal(new[] { "A", "", "B" }, other.playerStateTexts);
    }

    [Theory]
    [InlineData(true, 0, 3.0f)]
    [InlineData(false, 0, 2.0f)]
    public void The_level_end_hands_over_to_the_end_screen_after_its_waits(bool win, int rawIndex, float seconds)
    {
        game.Host.Settings.SetInt(LevelManager.LevelKey, rawIndex);
        gm.IsGameRunning = true;
        gm.LevelPassed(1f, win, new Vector3(1, 0, 2), win ? -1 : 0, win ? "" : "Wall");
        // A second call with the opposite outcome must change nothing: the last assertion still
        // expects the result of the first call.
        gm.LevelPassed(1f, !win, Vector3.Zero, 0, "again");
        // The two runs bracket the wait. For a win the menu must not be current at 2.9 seconds and
        // must be at 3.1; for a loss the times are 1.9 and 2.1.
        game.Host.RunFor(seconds - 0.1f);
        Assert.NotSame(menu.SceneObject, main.CurrentState);
        game.Host.RunFor(0.2f);
        Assert.Same(menu.SceneObject, main.CurrentState);
        Assert.Same(end.SceneObject, menu.CurrentState);
        Assert.Equal(win, end.Win);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Only_winning_level_one_asks_for_a_review(int rawIndex, int prompts)
    {
        gm.LevelManager = game.Scene.CreateObject("lm").AddComponent<LevelManager>();
        // The stored index counts from zero, so 0 is level one and 1 is level two.
        game.Host.Settings.SetInt(LevelManager.LevelKey, rawIndex);
        gm.IsGameRunning = true;
        gm.LevelPassed(1f, true, Vector3.Zero, -1, "");
        // Three and a half seconds outlast the three-second wait after a win, so a prompt tied to
        // that wait has had its chance.
        game.Host.RunFor(3.5f);
        Assert.Equal(prompts, InAppReviewController.Instance!.ShowCount);
    }

    /// <summary>
    /// The first two rows each miss one condition, chest mode or a level beyond the first; only the
    /// third meets both.
    /// </summary>
    [Theory]
    [InlineData(false, 2, false)]
    [InlineData(true, 0, false)]
    [InlineData(true, 2, true)]
    public void The_chest_slider_shows_only_in_chest_mode_after_level_one(bool chestMode, int rawIndex, bool shown)
    {
        var slider = game.Scene.CreateObject("Slider").AddComponent<ChestSliderController>();
        // Hiding the slider first means that an active slider at the end can only come from
        // OpenChestSlider.
        slider.SceneObject.SetActive(false);
        gm.ChestSliderController = slider;
        gm.ChestState = game.Scene.CreateObject("Chest").AddComponent<ChestState>();
        ChestState.IsChestMode = chestMode;
        gm.LevelManager = game.Scene.CreateObject("lm").AddComponent<LevelManager>();
        game.Host.Settings.SetInt(LevelManager.LevelKey, rawIndex);
        gm.OpenChestSlider();
        Assert.Equal(shown, slider.SceneObject.ActiveSelf);
    }
}
