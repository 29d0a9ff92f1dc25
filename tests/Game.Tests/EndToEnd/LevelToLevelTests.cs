/*
 * Plays tiny levels through the dancers at their end, over the end screen and back to the start
 * screen, to catch state left behind by the level before. The platform with its dancers is fetched
 * once and used across the rounds, so limp bodies, hidden star texts or flying confetti from one
 * round would be seen in the next. The first test compares each round with the first one and with
 * the looks of the round before. The second follows the coin icons of a single claim as they
 * outlive the screen that launched them.
 */
using System.Globalization;
using System.Numerics;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>Several levels in a row, each through its level-end run and end screen, as a player plays them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelToLevelTests
{
    /// <summary>
    /// The builder is returned beside the finished level because the test later needs its EndZ to
    /// tell where the level-end run begins.
    /// </summary>
    private static (TinyLevel Tiny, Level Level) RunLevel(int id)
    {
        var tiny = new TinyLevel(id).Platform(3, 0, 0, 0).JellyLine(0f, 2f, 9);
        return (tiny, tiny.End());
    }

    /// <summary>Plays the level from the tap to start, steering into each dancer ahead, until the runner dances.</summary>
    private static void PlayTheRun(PlayedGame game, float endZ)
    {
        var runner = game.Runner;
        var platform = LevelEndPlatformController.Instance!;
        game.TapToStart();
        Assert.True(game.RunUntil(() =>
        {
            float z = runner.Transform.Position.Z - endZ;
            // Picks the first dancer not yet passed by more than half a unit, which relies on
            // DancerZ being in ascending order. With a dancer at 10, a runner at 10.4 still steers
            // to it and one at 10.6 goes for the next. FindIndex gives -1 after the last dancer,
            // and the runner then steers to the middle; before the run begins there is no
            // steering.
            int next = Array.FindIndex(LevelEndPlatformBuilder.DancerZ, d => d + 0.5f > z);
            game.Hands.SteerTo = z < 0f ? null : next < 0 ? 0f : platform.dancingModels[next].Transform.Position.X;
            return runner.stopped;
        }, 60 * 40), "the runner never stopped to dance");
        game.Hands.SteerTo = null;
    }

    /// <summary>
    /// Turns a dancer's model and materials into one string, so that looks can be compared by value
    /// between rounds. A missing material becomes a dash, not a failure.
    /// </summary>
    private static string Look(PlayerController dancer)
    {
        var model = dancer.CurrentCharacter!;
        var materials = model.Renderer!.SharedMaterials.Select(m => m?.Name ?? "-");
        return model.modelTransform!.SceneObject.Name + ":" + string.Join(",", materials);
    }

    [Fact]
    public void Every_level_starts_its_level_end_run_as_the_first_did_and_pays_for_every_dancer_knocked_over()
    {
        var levels = new[] { RunLevel(921), RunLevel(922), RunLevel(923) };
        using var game = new PlayedGame(levels: levels.Select(l => l.Level).ToArray());
        var platform = LevelEndPlatformController.Instance!;
        var dancers = platform.dancingModels;
        // Minus one means that no round has been counted yet; the first round sets the number that
        // the later ones must match.
        int firstKnocked = -1;
        string[]? lastLooks = null;
        for (int round = 0; round < levels.Length; round++)
        {
            Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
            Assert.Same(levels[round].Level, game.Levels.LastCreatedLevel);
            game.Host.RunFrames(2);
            for (int i = 0; i < dancers.Count; i++)
            {
                var dancer = dancers[i];
                Assert.True(dancer.SceneObject.ActiveInHierarchy, $"level {round + 1}: dancer {i} is hidden");
                Assert.False(dancer.CurrentCharacter!.ragdollController!.IsRagdollActive, $"level {round + 1}: dancer {i} is limp");
                // Knocking a dancer over moves it, so its place must be restored along with its
                // animation.
                Assert.Equal(platform.DefaultPositions[i], dancer.Transform.LocalPosition);
                Assert.Equal("Dance", dancer.CurrentCharacter.animator!.CurrentStateName);
                Assert.True(platform.StarTexts[i].SceneObject.ActiveInHierarchy);
                Assert.Equal("+" + platform.StarAmounts[i].ToString(CultureInfo.InvariantCulture), platform.StarTexts[i].Value);
                Assert.True(platform.StarIcons[i].ActiveInHierarchy);
                Assert.False(platform.StarBurstEffects[i].ActiveInHierarchy);
            }
            Assert.False(platform.LevelEndConfetti!.ActiveInHierarchy, $"level {round + 1}: the confetti still flies");
            var looks = dancers.Select(Look).ToArray();
            if (lastLooks != null)
            {
                // The arrays are compared by content, so one dancer with a new look is enough. The
                // first round has nothing to compare with.
                Assert.NotEqual(lastLooks, looks);
            }
            lastLooks = looks;

            PlayTheRun(game, levels[round].Tiny.EndZ);
            Assert.True(platform.LevelEndConfetti.ActiveInHierarchy);
            // Counted while the bodies still lie there, before the game goes on to the end screen.
            var knocked = Enumerable.Range(0, dancers.Count)
                .Where(i => dancers[i].CurrentCharacter!.ragdollController!.IsRagdollActive).ToArray();
            Assert.True(knocked.Length >= 2, $"level {round + 1}: only {knocked.Length} dancers were knocked over");
            if (firstKnocked < 0)
            {
                firstKnocked = knocked.Length;
            }
            Assert.Equal(firstKnocked, knocked.Length);
            // The run pays the star amounts of the dancers that went limp: if the first two fell,
            // RunCoins is the sum of the first two amounts.
            Assert.Equal(knocked.Sum(i => platform.StarAmounts[i]), game.RunCoins);

            game.PlayToEndScreen();
            Assert.True(game.End.IsWin);
            // The next round waits for the start screen that this tap leads to.
            game.Tap(game.End.ContinueButton!);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_coins_of_a_claim_fly_on_over_the_start_screen_into_the_counter_and_the_level_pill_comes_back_with_its_number()
    {
        var (_, level) = RunLevel(924);
        using var game = new PlayedGame(levels: [level]);
        game.AutoplayLevel();
        Assert.True(game.End.IsWin);
        // The end screen hides the level number, and its pill with it.
        var pill = game.Levels.LevelText!.Transform.Parent!.Children.Select(c => c.SceneObject).Single(o => o.Name == "Back");
        Assert.False(game.Levels.LevelText.SceneObject.ActiveInHierarchy);
        Assert.False(pill.ActiveInHierarchy);
        Assert.Equal("1ST", game.End.PlaceContents.Single(p => p.ActiveSelf).GetComponentInChildren<Text>()!.Value);
        var flight = game.End.StarCurrencyReward!;
        var icons = flight.CurrenyIconPool!.Objects;
        game.Tap(game.End.ContinueButton!);
        // Icons leave at different moments, so those seen active are gathered over the frames of
        // the wait; the set counts an icon once however long it stays lit.
        var launched = new HashSet<Image>();
        Assert.True(game.RunUntil(() =>
        {
            launched.UnionWith(icons.Where(i => i.SceneObject.ActiveInHierarchy));
            return game.OnStartScreen;
        }, 120));
        // The end screen's closing ends the flight; every icon has left by then.
        Assert.Equal(flight.CollectAnimationItemCount, launched.Count);

        // The list is fixed at this moment. A lazy query would be evaluated again later and drop
        // icons as they land.
        var flying = icons.Where(i => i.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(flying);
        var counter = PlayerPreferences.instance!.CurrencyStar!.CurrencyIcon!.RectTransform!.GetCanvasRect().Center;
        var landed = new HashSet<Image>();
        Assert.True(game.RunUntil(() =>
        {
            foreach (var icon in flying)
            {
                // An icon switches itself off on landing, and its position can still be read then.
                // Add returns true the first time, so the distance to the counter is measured when
                // the landing is first seen.
                if (!icon.SceneObject.ActiveSelf && landed.Add(icon))
                {
                    Assert.True(Vector2.Distance(counter, icon.RectTransform!.GetCanvasRect().Center) < 1f);
                }
            }
            return landed.Count == flying.Count;
        }, 120), "the coins never reached the counter");
        // The flight must stay active on the start screen so that the coins can finish; the tap to
        // start then hides it.
        Assert.True(flight.SceneObject.ActiveInHierarchy);
        Assert.True(pill.ActiveInHierarchy);

        game.TapToStart();
        Assert.False(flight.SceneObject.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }
}
