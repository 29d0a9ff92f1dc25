/*
 * Plays short built levels from the start tap onwards and checks that the runner's visual effects
 * begin, end and get cleaned up at the right moments. Each test lays out jelly or a wall with
 * TinyLevel, runs it in a PlayedGame, and uses RunUntil with a frame limit to stop at the moment
 * of interest. The effect flags are then read from the runner's juice object or the camera's
 * shake, and the model's scale is compared with the scale recorded before the start.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using TavrinGames;

namespace Game.Tests.Runner;

/// <summary>The runner's moments show: squash, size-step ring, fever glow, a harder shake for a costly hit; none outlives its moment.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RunnerJuiceTests
{
    /// <summary>
    /// Follows one run through its stages: first squash, first ring, fever, the end of the short
    /// effects, and the end of fever. The order matters, since each wait continues from where the
    /// previous one stopped.
    /// </summary>
    [Fact]
    public void Jelly_squashes_the_figure_back_to_its_size_each_size_class_rings_and_fever_glows_while_it_lasts()
    {
        // Jelly closer together than a squash lasts, as a fast runner meets it.
        var tiny = new TinyLevel(981).Platform(8, 0, 0, 0);
        // Twelve pieces stand at z 2.0, 2.8 and so on up to 10.8, enough to carry the runner from
        // its start size into fever.
        for (int i = 0; i < 12; i++)
        {
            tiny.Object(TinyLevel.Jelly, 0f, 2f + 0.8f * i);
        }
        var level = tiny.End();
        using var game = new PlayedGame(levels: [level]);
        var juice = game.Runner.Juice!;
        var model = game.Runner.CurrentCharacter!.modelTransform!;
        // Read before the start tap, while no squash has touched the model, so it serves as the
        // reference for the later comparisons.
        var rest = model.LocalScale;
        game.TapToStart();

        Assert.True(game.RunUntil(() => juice.IsSquashing, 60 * 3));
        game.Host.RunFrames(3);
        Assert.NotEqual(rest, model.LocalScale);
        Assert.True(game.RunUntil(() => juice.IsRingShowing, 60 * 2));
        // The runner starts in class M, so the first step up, and with it the first ring, is the
        // one to L.
        Assert.Equal(ButtState.L, game.Runner.buttState);

        // Each new squash starts from the figure's own size, never from the squash under way.
        Assert.True(game.RunUntil(() => game.Manager.feverMode, 60 * 6));
        Assert.True(juice.IsFeverShowing);
        Assert.True(juice.IsRingShowing);
        // Waits out the longer of the two short effects plus a margin. The wait must also end
        // before fever does, because the glow is still expected below.
        game.Host.RunFor(MathF.Max(RunnerJuice.SquashSeconds, RunnerJuice.RingSeconds) + 0.1f);
        Assert.Equal(rest, model.LocalScale);
        Assert.False(juice.IsRingShowing);
        Assert.True(juice.IsFeverShowing);

        Assert.True(game.RunUntil(() => !game.Manager.feverMode, 60 * 7));
        game.Host.RunFrames(2);
        Assert.False(juice.IsFeverShowing);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A size step is 100/7, about 14.29, and a jelly adds a third of it. From the start size 28.57
    /// a hit of half a step leaves 21.43, which is class S; with two jelly first, 38.10 drops to
    /// 30.95, which is still M.
    /// </summary>
    [Theory]
    [InlineData(0, CameraShake.SizeStepStrength)]
    [InlineData(2, 1f)]
    public void A_hit_that_costs_a_size_class_shakes_harder(int jellyBefore, float strength)
    {
        // A hit takes half a size step: from a class's bottom it drops a class, from two jelly above it does not.
        var tiny = new TinyLevel(982).Platform(8, 0, 0, 0);
        if (jellyBefore > 0)
        {
            tiny.JellyLine(0f, 3f, jellyBefore);
        }
        using var game = new PlayedGame(levels: [tiny.Object(TinyLevel.Wall, 0f, 14f).End()], remote: [("hit_lose_multiplier", "0.5")]);
        var shake = game.Scene.MainCamera!.SceneObject.GetComponent<CameraShake>()!;
        game.TapToStart();
        // Stops beyond z 10 with the class still M, so the jelly is behind the runner and the wall
        // at z 14 is the next thing it meets. This fixes the class from which the hit is judged.
        Assert.True(game.RunUntil(() => game.Runner.buttState == ButtState.M && game.Runner.playerState == PlayerState.Moving && game.Runner.Transform.Position.Z > 10f, 60 * 3));
        // The change to Recovery marks the hit, and the shake is read at once, while it is still
        // running.
        Assert.True(game.RunUntil(() => game.Runner.playerState == PlayerState.Recovery, 60 * 3));
        Assert.True(shake.IsShaking);
        Assert.Equal(strength, shake.Strength);
        Assert.Equal(jellyBefore == 0 ? ButtState.S : ButtState.M, game.Runner.buttState);
    }

    [Fact]
    public void No_glow_ring_or_squash_is_left_for_the_next_level_or_the_next_try()
    {
        var levels = new[] { 984, 985, 986 }.Select(id => new TinyLevel(id).Platform(4, 0, 0, 0).JellyLine(0f, 2f, 12).End()).ToArray();
        using var game = new PlayedGame(levels: levels);
        var juice = game.Runner.Juice!;
        var model = game.Runner.CurrentCharacter!.modelTransform!;
        var rest = model.LocalScale;
        // Waits for the start screen before checking, and passes the label to the assertions so
        // that a failure names its round. The same model reference and rest scale serve for the
        // restart and for each round.
        void AssertNothingLeft(string when)
        {
            Assert.True(game.RunUntil(() => game.OnStartScreen, 60 * 3), when); Console.Error.WriteLine($"DBG {when} ring={juice.IsRingShowing} butt={game.Runner.buttState}");
            Assert.False(juice.IsFeverShowing, when);
            Assert.False(juice.IsRingShowing, when);
            Assert.False(juice.IsSquashing, when);
            Assert.Equal(rest, model.LocalScale);
        }

        game.TapToStart();
        // Requires glow, ring and squash in the same frame, so the restart interrupts all three
        // and the check afterwards covers each of them.
        Assert.True(game.RunUntil(() => game.Manager.feverMode && juice.IsRingShowing && juice.IsSquashing, 60 * 6));
        game.Levels.Restart();
        AssertNothingLeft("after a restart in fever");
        // The restart covered leaving a level midway; these rounds cover leaving it by a win and
        // the continue button.
        for (int round = 0; round < levels.Length; round++)
        {
            game.TapToStart();
            game.PlayToEndScreen();
            Assert.True(game.End.IsWin);
            game.Tap(game.End.ContinueButton!);
            AssertNothingLeft($"after level {round + 1}");
        }
        Assert.Empty(game.Errors);
    }
}
