/*
 * Follows the stored level index and the coin balance through wins and a loss. The winning test
 * reads both before a level, lets the autopilot play it, and compares them on the end screen and
 * again after the claim. The index moves on as soon as the end screen is up, while the balance is
 * checked after the claim has been tapped and the counter has had time to settle. The losing test
 * shows that a retry leaves both alone and puts the runner and the time scale back.
 */
using System.Globalization;
using Game.Tests.Core;
using OrvaneSDK;
using TavrinGames;

namespace Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelProgressionTests
{
    [Fact]
    public void Three_won_levels_in_a_row_each_advance_the_stored_level_by_one_and_pay_the_claimed_coins()
    {
        // The chest room, which the third level's key would open, pays coins of its own; its tests are elsewhere.
        using var game = new PlayedGame(null, null, null, (ConfigKeys.ChestMode.Name, "false"));
        var played = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(game.OnStartScreen);
            int index = game.StoredLevelIndex;
            int coins = game.Coins;
            Assert.Equal(i, index);
            Assert.Equal((index + 1).ToString(CultureInfo.InvariantCulture), game.Levels.LevelText!.Value);
            // The stored index is a position in LevelOrder, not a level ID, so the two may differ.
            Assert.Equal(game.Levels.LevelOrder[index], game.Levels.LastCreatedLevel!.LevelID);
            played.Add(game.Levels.LastCreatedLevel.LevelID);

            game.AutoplayLevel();

            Assert.True(game.End.IsWin, $"the autopilot lost level {index + 1}");
            Assert.Equal("LEVEL COMPLETE", game.End.ResultText!.Value);
            Assert.True(game.End.WinContent!.ActiveInHierarchy);
            Assert.False(game.End.FailContent!.ActiveInHierarchy);
            Assert.Equal(index + 1, game.StoredLevelIndex);
            // The claim is the level's reward plus what the level-end run collected, counted up on the button.
            int claimed = game.End.CoinAmount;
            // The reward is looked up with the index read before play; the stored one has already
            // moved on to the next level.
            Assert.Equal(LevelRewards.GetCurrency(game.Scene, index) + game.RunCoins, claimed);
            // The button counts up to the amount, so its text is compared after the count has had
            // time to finish.
            game.Host.RunFor(3f);
            Assert.Equal(claimed.ToString(CultureInfo.InvariantCulture), game.End.ContinueCoinText!.Value);

            game.Tap(game.End.ContinueButton!);
            Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
            game.Host.RunFor(1.5f);

            Assert.Equal(coins + claimed, game.Coins);
            Assert.Equal(game.Coins.ToString(CultureInfo.InvariantCulture), game.CoinLabel);
        }

        Assert.Equal(3, game.StoredLevelIndex);
        // Three different IDs show that the index really led to new levels, not to one level built
        // again.
        Assert.Equal(3, played.Distinct().Count());
        var completed = game.Analytics.Records.Where(r => r.Type == "level_completed").Select(r => r.Level);
        Assert.Equal([1, 2, 3], completed);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_failure_shows_its_screen_and_retry_builds_the_same_level_again_without_paying()
    {
        var level = new TinyLevel(901).Platform(2, 20, 20, 20).End();
        using var game = new PlayedGame(levels: [level]);
        // A balance other than zero lets the check after the retry catch a reset as well as a
        // payment.
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, 40);
        game.TapToStart();

        game.PlayToEndScreen();

        Assert.False(game.End.IsWin);
        Assert.Equal("LEVEL FAILED", game.End.ResultText!.Value);
        Assert.True(game.End.FailContent!.ActiveInHierarchy);
        Assert.False(game.End.WinContent!.ActiveInHierarchy);
        Assert.True(game.End.ContinueRewardedButton!.SceneObject.ActiveInHierarchy);
        // Behind the failure countdown the game runs in slow motion.
        Assert.Equal(0.2f, game.Host.Time.TimeScale);
        Assert.Equal(0, game.StoredLevelIndex);
        var failed = Assert.Single(game.Analytics.Records, r => r.Type == "level_failed");
        Assert.Equal(1, failed.Level);

        game.Tap(game.End.RetryButton!);
        Assert.True(game.RunUntil(() => game.OnStartScreen, 60));
        game.Host.RunFor(1.5f);

        // The very same Level object must be built again, not merely one with an equal ID.
        Assert.Same(level, game.Levels.LastCreatedLevel);
        Assert.Equal(0, game.StoredLevelIndex);
        Assert.Equal("1", game.Levels.LevelText!.Value);
        Assert.Equal(40, game.Coins);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.InRange(game.Runner.Transform.Position.Length(), 0f, 0.05f);
        Assert.Equal(game.Runner.StartValue, game.Runner.SizeValue, 3);
        Assert.False(game.Runner.CurrentCharacter!.ragdollController!.IsRagdollActive);
        // Transactions of amount zero are allowed here; one that moves coins is not.
        Assert.DoesNotContain(game.Analytics.Records, r => r.Kind == EventRecordKind.Transaction && r.Amount != 0);
        Assert.Empty(game.Errors);
    }
}
