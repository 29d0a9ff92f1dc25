/*
 * Checks the coin balance, the label that displays it, and the reward table for finished levels.
 * Changes enter through PlayerPreferences or the CurrencyInstance counter; both store the new
 * balance at once, while the label may count up to it over later frames. Tests therefore read the
 * balance straight after a change and step the host before reading an animated label. The scene
 * field is replaced when a test restarts on the same data folder, so Dispose closes whichever
 * scene is current.
 */
using System.Globalization;
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class CurrencyTests : IDisposable
{
    private readonly List<string> folders = new();
    private EconomyScene economy = new();

    /// <summary>
    /// The scene goes first, so that its host has shut down before the folders it stored into are
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        economy.Dispose();
        foreach (var folder in folders)
        {
            Directory.Delete(folder, true);
        }
    }

    private int Shown => int.Parse(economy.Label.Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// The balance has no floor at zero: 100 with a change of -250 is stored and shown as -150.
    /// </summary>
    [Theory]
    [InlineData(2500, -2000, 500)]
    [InlineData(0, 150, 150)]
    [InlineData(100, -250, -150)]
    public void A_change_is_a_signed_delta_shown_at_once_without_animation(int start, int delta, int expected)
    {
        economy.Settings.SetInt("COIN", start);

        economy.Prefs.SetCoin(delta, false, 0f);

        Assert.Equal(expected, economy.Prefs.GetCoin());
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), economy.Label.Value);
    }

    [Fact]
    public void An_animated_change_counts_from_the_shown_number_to_the_balance_in_one_second()
    {
        economy.Settings.SetInt("COIN", 150);
        // Brings the label to the stored 150 first, because the count starts from the number on
        // the label.
        economy.Counter.UpdateCoin(false);
        Assert.Equal("150", economy.Label.Value);

        economy.Counter.SetCoin(600, true);
        Assert.Equal(750, economy.Counter.GetCoin());
        var seen = new List<int>();
        for (int i = 0; i < 66; i++)
        {
            economy.Host.RunFrames(1);
            seen.Add(Shown);
        }

        // Halfway through, the label must lie strictly between both ends; comparing the list with
        // its sorted copy then proves that it does not step back.
        Assert.InRange(seen[29], 151, 749);
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(750, seen[^1]);
    }

    [Fact]
    public void A_label_that_holds_no_number_stays_but_the_balance_is_still_stored()
    {
        economy.Label.Value = "--";

        economy.Counter.SetCoin(40, true);
        economy.Host.RunFrames(70);

        Assert.Equal("--", economy.Label.Value);
        Assert.Equal(40, economy.Prefs.GetCoin());
    }

    [Fact]
    public void A_delayed_change_is_stored_at_once_and_the_label_counts_after_its_game_time_delay()
    {
        // At 0.25 s a frame the 1 s delay takes four frames, so after three the label still shows
        // 0. Nine frames make 2.25 s, enough for the delay and the one second count.
        economy.Host.FrameSeconds = 0.25f;
        economy.Prefs.SetCoin(90, true, 1f);

        Assert.Equal(90, economy.Prefs.GetCoin());
        economy.Host.RunFrames(3);
        Assert.Equal("0", economy.Label.Value);
        economy.Host.RunFrames(6);
        Assert.Equal("90", economy.Label.Value);
    }

    [Fact]
    public void Coins_and_owned_items_survive_a_restart_on_the_same_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "economy-" + Guid.NewGuid().ToString("N"));
        folders.Add(folder);
        // The default scene is closed before the one on the test's own folder replaces it, since
        // Dispose reaches only the current scene.
        economy.Dispose();
        economy = new EconomyScene(folder);
        economy.Prefs.SetCoin(700, false, 0f);
        economy.Prefs.SetCoin(-250, false, 0f);
        economy.Prefs.AddItemColorList(3);
        economy.Host.RunFrames(1);
        economy.Dispose();

        economy = new EconomyScene(folder);
        economy.Host.RunFrames(1);

        Assert.Equal(450, economy.Prefs.GetCoin());
        Assert.Equal("450", economy.Label.Value);
        // Pins the stored text itself, including item 0, which is owned without being added.
        Assert.Equal("{\"itemList\":[0,3]}", economy.Settings.GetString("COLOR_LIST"));
    }

    /// <summary>
    /// The reward is (index + 1) * step, with a default step of 5. Past the twentieth entry the
    /// last one repeats: index 57 gives 20 * 5 = 100, where wrapping round would give 90.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 5)]
    [InlineData(null, 19, 100)]
    [InlineData(null, 57, 100)]
    [InlineData("0", 4, 0)]
    [InlineData("7", 2, 21)]
    public void The_level_reward_table_has_twenty_steps_of_the_remote_amount(string? step, int index, int expected)
    {
        // The amount has to be set before the first lookup, because the table is not rebuilt
        // afterwards.
        if (step != null)
        {
            RemoteConfig.GetInstance().SetValue("endgame_coin_amount", step);
        }
        var rewards = economy.Scene.CreateObject("Rewards").AddComponent<RemotedCurrencyRewardManager>();

        Assert.Equal(expected, rewards.GetCurrency(index));
        Assert.Equal(expected, LevelRewards.GetCurrency(economy.Scene, index));
    }

    [Fact]
    public void The_table_is_built_once_so_a_later_remote_change_does_not_alter_it()
    {
        var rewards = economy.Scene.CreateObject("Rewards").AddComponent<RemotedCurrencyRewardManager>();
        Assert.Equal(15, rewards.GetCurrency(2));

        RemoteConfig.GetInstance().SetValue("endgame_coin_amount", "50");

        Assert.Equal(15, rewards.GetCurrency(2));
        // EndGameCoin follows the remote value while the table keeps 3 * 5 = 15 at index 2.
        Assert.Equal(50, rewards.EndGameCoin);
    }
}
