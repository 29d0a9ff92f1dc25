/*
 * Exercises what happens when the data folder is held by another game or refuses writes. Hosts and
 * whole played games are opened on one temporary folder, sometimes overlapping, and the tests
 * follow a coin or level value from the settings in memory to the file and back. Write failures
 * are provoked by putting a directory where a file must go, then removing it to let a later save
 * succeed. Alongside the stored values, the tests check the on-screen notice, the log and that no
 * temporary save files remain.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Reliability;

/// <summary>One game per data folder, and a player who is told when progress cannot be saved.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DataFolderTests
{
    /// <summary>
    /// Opens the folder with a host alone, without playing a game on it, for the steps where only
    /// the stored settings matter.
    /// </summary>
    private static HeadlessHost Bare(TempDataFolder dir, MemoryLogSink? lines = null)
    {
        var log = new Log();
        if (lines != null)
        {
            log.AddSink(lines);
        }
        return new HeadlessHost(new HostOptions { DataFolder = dir.Path, Log = log, SettingsRules = StoredKeys.Rules() });
    }

    private static bool NoticeShows(PlayedGame game, string reason)
    {
        // The argument true includes inactive objects in the search, so the notice is found even
        // while hidden. It counts as showing only if its content is active and its text is the
        // expected reason.
        var notice = game.Scene.FindObjectOfType<SaveNotice>(true)!;
        return notice.Content!.ActiveInHierarchy && notice.Reason!.Value == reason;
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_shows_the_progress_and_writes_nothing_there()
    {
        using var dir = new TempDataFolder();
        var first = Bare(dir);
        first.Settings.SetInt(LevelManager.LevelKey, 3);
        first.Settings.SetInt(PlayerPreferences.CoinKey, 36);
        // Running a frame gives the host the chance to write the new values; the second game below
        // must read level 3 from the folder while this host is still open.
        first.RunFrames(1);

        using (var second = new PlayedGame(dir.Path))
        {
            Assert.True(second.Host.DataFolderInUse);
            Assert.Contains(second.Warnings, w => w.Contains(dir.Path, StringComparison.Ordinal) && w.Contains("in use by another copy", StringComparison.Ordinal));
            Assert.Equal(3, second.StoredLevelIndex);
            Assert.True(NoticeShows(second, SaveNotice.InUseReason));
            // Changes a value in the second game and lets it run and quit, so that both ordinary
            // saving and the save at exit have a chance to write 999.
            second.Host.Settings.SetInt(PlayerPreferences.CoinKey, 999);
            second.Host.RunFrames(2);
            second.Quit();
            Assert.Empty(second.Errors);
            Assert.Contains(second.Warnings, w => w.StartsWith("Closing without saving", StringComparison.Ordinal) && w.Contains(dir.Path, StringComparison.Ordinal));
        }

        first.Settings.SetInt(PlayerPreferences.CoinKey, 40);
        // Shutting down saves the 40 and releases the folder, which is why the third host no
        // longer finds it in use.
        first.Shutdown();
        var third = Bare(dir);
        Assert.False(third.DataFolderInUse);
        // Reading 40 shows that the first game could still save and that the second one's 999 did
        // not replace its value.
        Assert.Equal(40, third.Settings.GetInt(PlayerPreferences.CoinKey));
        Assert.Empty(Directory.GetFiles(dir.Path, "*" + SafeFile.TempSuffix));
        third.Shutdown();
    }

    [Fact]
    public void A_folder_that_refuses_writes_shows_the_notice_from_the_start_until_it_takes_one()
    {
        using var dir = new TempDataFolder();
        // A complete earlier run leaves a stored file behind, so the next game starts with nothing
        // to save.
        using (var earlier = new PlayedGame(dir.Path))
        {
            earlier.Quit();
        }
        // A folder where the trial write's file should go makes the data folder refuse it, as a read-only one would.
        var blocked = SafeFile.TempPath(dir.File(StoredSettings.FileName));
        Directory.CreateDirectory(blocked);
        using var game = new PlayedGame(dir.Path);

        // Nothing needed saving yet: the notice comes from the trial write at start, not from a refused save.
        Assert.True(game.OnStartScreen);
        Assert.False(game.Host.Settings.IsDirty);
        Assert.Empty(game.Errors);
        Assert.True(NoticeShows(game, SaveNotice.FailingReason));
        Assert.Contains(game.Warnings, w => w.Contains("cannot be saved to '" + dir.File(StoredSettings.FileName) + "'", StringComparison.Ordinal));

        Directory.Delete(blocked);
        // Once the obstacle is gone, 1.2 seconds of game time must be enough for another write
        // attempt to succeed and hide the notice.
        game.Host.RunFor(1.2f);
        // Looks at the content directly, because NoticeShows would also be false for a visible
        // notice with a different reason.
        Assert.False(game.Scene.FindObjectOfType<SaveNotice>(true)!.Content!.ActiveInHierarchy);
        game.Quit();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_refused_save_shows_a_notice_until_a_save_succeeds_and_a_last_failure_at_exit_is_said_plainly()
    {
        using var dir = new TempDataFolder();
        using var game = new PlayedGame(dir.Path);
        var file = dir.File(StoredSettings.FileName);
        Assert.False(NoticeShows(game, SaveNotice.FailingReason));

        // A folder where the file should be makes the disk refuse every save, as a full or read-only disk would.
        File.Delete(file);
        Directory.CreateDirectory(file);
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, 50);
        game.Host.RunFrames(2);
        Assert.True(game.Host.Settings.SaveFailing);
        Assert.True(NoticeShows(game, SaveNotice.FailingReason));
        Assert.Empty(Directory.GetFiles(dir.Path, "*" + SafeFile.TempSuffix));

        Directory.Delete(file);
        game.Host.RunFor(1.2f);
        Assert.False(game.Host.Settings.SaveFailing);
        Assert.False(game.Scene.FindObjectOfType<SaveNotice>(true)!.Content!.ActiveInHierarchy);
        // A fresh StoredSettings reads from the folder, so this proves that the 50 reached the
        // disk and is not just held in the running game's memory.
        Assert.Equal(50, new StoredSettings(dir.Path, new Log()).GetInt(PlayerPreferences.CoinKey));

        File.Delete(file);
        Directory.CreateDirectory(file);
        // The new value makes a save necessary at exit, and the directory now in the file's place
        // makes it fail, with no later frame left to retry.
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, 60);
        game.Quit();
        Assert.Contains(game.Errors, e => e.Contains("could not be saved to '" + file + "' before closing", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dir.Path, "*" + SafeFile.TempSuffix));
    }
}
