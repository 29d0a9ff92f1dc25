/*
 * Plays short levels through PlayedGame, and drives a bare HeadlessHost, to check when earned
 * coins and levels reach the settings file. Each check reads the folder through a second
 * StoredSettings, so the asserted values come from disk and not from the memory of the running
 * game. The first test follows one plain claim and one tripled claim, then quits and starts a
 * second game on the same folder. The second makes writes fail by putting a directory where the
 * file belongs, then removes it just before the event that must flush.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Reliability;

/// <summary>Whatever the player earns is in the file on disk by the end of the frame in which it was earned.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RewardOnDiskTests
{
    private static Level ShortWin(int id) => new TinyLevel(id).Platform(2, 0, 0, 0).End();

    /// <summary>
    /// Makes a new reader for each look at the disk, so a value read earlier is not mistaken for
    /// what the file holds now.
    /// </summary>
    private static StoredSettings OnDisk(TempDataFolder dir) => new(dir.Path, new Log());

    [Fact]
    public void A_won_level_and_its_reward_are_on_disk_in_the_frame_of_the_win_and_a_claim_in_the_frame_of_the_claim()
    {
        using var dir = new TempDataFolder();
        int coins;
        using (var game = new PlayedGame(dir.Path, levels: [ShortWin(951), ShortWin(952)]))
        {
            for (int level = 1; level <= 2; level++)
            {
                // Expected totals are relative to this balance, because the second level starts
                // with the coins claimed in the first.
                int before = game.Coins;
                game.TapToStart();
                Assert.True(game.RunUntil(() => game.OnEndScreen, PlayedGame.LevelFrames));

                var disk = OnDisk(dir);
                Assert.True(game.End.IsWin);
                Assert.True(game.End.CoinAmount > 0);
                Assert.Equal(level, disk.GetInt(LevelManager.LevelKey));
                // The reward is stored at the win, before any button is tapped. A plain claim
                // therefore leaves the total unchanged, and the tripled one adds two more rewards:
                // from 10 coins with a reward of 5, the file holds 15 at the win and 25 after
                // tripling.
                Assert.Equal(before + game.End.CoinAmount, disk.GetInt(PlayerPreferences.CoinKey));

                if (level == 1)
                {
                    Assert.True(game.RunUntil(() => game.EndScreenReady, 600));
                    game.Tap(game.End.ContinueButton!);
                    Assert.Equal(before + game.End.CoinAmount, OnDisk(dir).GetInt(PlayerPreferences.CoinKey));
                    Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
                    continue;
                }
                var end = game.End;
                Assert.True(game.RunUntil(() => end.Getx3Button!.IsInteractableInHierarchy, 600));
                game.Tap(end.Getx3Button!);
                Assert.True(game.RunUntil(() => game.Sponsor.CanClose, 5 * 60 + 5));
                game.Tap(game.Sponsor.CloseButton!);

                Assert.Equal(before + 3 * end.CoinAmount, OnDisk(dir).GetInt(PlayerPreferences.CoinKey));
            }
            coins = game.Coins;
            // Quit while the claimed coins are still flying to the counter.
            game.Quit();
            Assert.Empty(game.Errors);
        }

        using var again = new PlayedGame(dir.Path, levels: [ShortWin(951), ShortWin(952)]);
        Assert.Equal(coins, again.Coins);
        Assert.Equal(2, again.StoredLevelIndex);
    }

    [Fact]
    public void Focus_loss_and_quitting_write_what_is_pending_even_in_the_pause_after_a_failed_write()
    {
        using var dir = new TempDataFolder();
        var host = new HeadlessHost(new HostOptions { DataFolder = dir.Path, Log = new Log() });
        // A folder where the file should be makes every write fail until it goes.
        Directory.CreateDirectory(dir.File(StoredSettings.FileName));
        host.Settings.SetInt(PlayerPreferences.CoinKey, 10);
        host.RunFrames(1);
        Assert.True(host.Settings.IsDirty);
        Directory.Delete(dir.File(StoredSettings.FileName));

        host.Settings.SetInt(PlayerPreferences.CoinKey, 20);
        // The directory is gone, so a write could succeed now. The value staying dirty shows that
        // the pause after the failure holds it back.
        host.RunFrames(1);
        Assert.True(host.Settings.IsDirty, "the write is retried a second later, not every frame");
        host.SetFocus(false);
        Assert.False(host.Settings.IsDirty);
        Assert.Equal(20, OnDisk(dir).GetInt(PlayerPreferences.CoinKey));

        host.SetFocus(true);
        // Removes the stored 20 along with the rest of the folder, so the final read can find 30
        // only if shutdown wrote it.
        Directory.Delete(dir.Path, recursive: true);
        Directory.CreateDirectory(dir.File(StoredSettings.FileName));
        host.Settings.SetInt(PlayerPreferences.CoinKey, 30);
        host.RunFrames(1);
        Directory.Delete(dir.File(StoredSettings.FileName));
        host.Shutdown();
        Assert.Equal(30, OnDisk(dir).GetInt(PlayerPreferences.CoinKey));
    }
}
