/*
 * Plays whole games through PlayedGame with held keys, pressed keys and finger drags. Steering is
 * checked by playing the same empty level twice, once by key and once by drag, and comparing where
 * the runner ends up. The main-key tests press at moments when a button is hidden or covered and
 * again once it shows, so they cover both what a press does and what it must leave alone.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Runner;

/// <summary>Keys and a gamepad play the game as a finger does: the same steering, the screens' main buttons.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KeySteeringTests
{
    [Theory]
    [InlineData(Key.Right, 0.3f)]
    [InlineData(Key.D, 0.45f)]
    [InlineData(Key.GamepadRight, 0.3f)]
    [InlineData(Key.Left, 0.4f)]
    [InlineData(Key.A, 2f)]
    public void A_held_key_steers_to_where_a_steady_drag_of_the_same_speed_and_time_does(Key key, float seconds)
    {
        float sign = key is Key.Left or Key.A ? -1f : 1f;
        float byKey = SteeredX(seconds, game => game.Hands.Hold(key));
        // Converts the key's speed from screen widths per second to pixels per frame at 60 frames
        // a second. At one width per second on a 1080-pixel screen, that is 18 pixels a frame.
        float byDrag = SteeredX(seconds, game => game.Hands.PushPixelsPerFrame = sign * PlayerController.KeyDragWidthsPerSecond * game.Host.Screen.Width / 60f);
        // A finger's pixels reach the physics steps a frame at a time, so the two may part by one step of steering.
        float oneStep = PlayerController.KeyDragWidthsPerSecond * GameTime.PhysicsStep * 15f / 2f;
        Assert.InRange(byKey - byDrag, -oneStep, oneStep);
        // Without this, a key and a drag that both did nothing would agree and pass.
        Assert.True(sign * byKey > 0.3f, $"the runner hardly moved: {byKey}");
        Assert.InRange(byKey, -2.1f, 2.1f);
    }

    /// <summary>
    /// A push of 0.1 is inside the dead zone and gives exactly zero. Past it the value is used as
    /// it is, not rescaled from the zone's edge: -0.5 stays -0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, -0.5f)]
    public void The_stick_steers_in_proportion_past_its_dead_zone(float stick, float direction)
    {
        var input = new InputState { GamepadStickX = stick };
        Assert.Equal(direction, PlayerController.KeySteerDirection(input));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadA)]
    public void The_main_key_starts_the_level_and_takes_the_end_screen_on(Key key)
    {
        // Two levels are supplied, so there is a next one to move on to after the claim.
        using var game = new PlayedGame(levels: [new TinyLevel(961).Platform(2, 0, 0, 0).End(), new TinyLevel(962).Platform(2, 0, 0, 0).End()]);
        Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
        game.Hands.Press(key);
        game.Host.RunFrames(2);
        Assert.True(game.Manager.IsGameRunning);
        game.PlayToEndScreen();
        Assert.True(game.End.IsWin);
        // The key presses what the player sees: nothing until the plain claim shows, then the claim.
        var claim = game.End.ContinueButton!.TargetGraphic!;
        Assert.False(claim.IsActiveAndEnabled);
        // Pressed while the claim is hidden. The end screen must still be there afterwards, so the
        // press was neither acted on nor saved up for later.
        game.Hands.Press(key);
        game.Host.RunFrames(2);
        Assert.True(game.OnEndScreen);
        Assert.True(game.RunUntil(() => claim.IsActiveAndEnabled, 60 * 5));
        game.Hands.Press(key);
        Assert.True(game.RunUntil(() => game.OnStartScreen, 240));
        Assert.Equal(2, game.Levels.CurrentLevel);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_main_key_presses_nothing_under_a_sponsor_screen_until_its_close_shows()
    {
        using var game = new PlayedGame(levels: [new TinyLevel(963).Platform(2, 0, 0, 0).End()]);
        Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
        // The sponsor screen can be closed after one second. The first press comes before that and
        // must neither close it nor reach the start button underneath.
        game.Sponsor.Show(false, 1f, "Sponsor", "A line");
        game.Hands.Press(Key.Space);
        game.Host.RunFrames(2);
        Assert.False(game.Manager.IsGameRunning);
        Assert.True(game.Sponsor.IsShowing);
        game.Host.RunFor(1.1f);
        // This press closes the sponsor screen and nothing more. Starting the level takes another
        // press, so one key press is not used twice.
        game.Hands.Press(Key.Space);
        game.Host.RunFrames(2);
        Assert.False(game.Sponsor.IsShowing);
        Assert.False(game.Manager.IsGameRunning);
        game.Hands.Press(Key.Space);
        game.Host.RunFrames(2);
        Assert.True(game.Manager.IsGameRunning);
    }

    /// <summary>
    /// Returns the runner's x after steering for the given time on a long platform with nothing
    /// placed on it. Each call plays a new game with the same short lead-in, so two results differ
    /// only by how the runner was steered.
    /// </summary>
    private static float SteeredX(float seconds, Action<PlayedGame> steer)
    {
        using var game = new PlayedGame(levels: [new TinyLevel(960).Platform(30, 0, 0, 0).End()]);
        game.TapToStart();
        game.Host.RunFor(0.3f);
        steer(game);
        game.Host.RunFor(seconds);
        return game.Runner.Transform.Position.X;
    }
}
