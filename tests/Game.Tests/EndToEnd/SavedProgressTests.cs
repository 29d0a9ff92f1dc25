/*
 * Plays the first level to a claimed win in a temporary data folder, quits, then starts a second
 * game on the same folder and compares it with the first. Both tests go through
 * PlayAndClaimTheFirstLevel, which returns the coin count that the second start must show. The
 * first game has to be quit before the folder is opened again, and the damage test rewrites the
 * settings file between the two runs.
 */
using System.Globalization;
using System.Text;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class SavedProgressTests
{
    [Fact]
    public void Progress_and_coins_survive_quitting_and_starting_the_game_again()
    {
        using var dir = new TempDataFolder();
        int coins = PlayAndClaimTheFirstLevel(dir.Path, switchHapticsOff: false);

        using var again = new PlayedGame(dir.Path);

        Assert.Equal(1, again.StoredLevelIndex);
        Assert.Equal(coins, again.Coins);
        Assert.True(again.OnStartScreen);
        // The label counts from one while the stored index counts from zero, so index 1 reads as
        // "2".
        Assert.Equal("2", again.Levels.LevelText!.Value);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), again.CoinLabel);
        Assert.Equal(again.Levels.LevelOrder[1], again.Levels.LastCreatedLevel!.LevelID);
        // The swipe hint of the very first play is not shown again.
        Assert.True(again.Start.TapToStartButton!.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(again.Warnings, w => w.Contains(StoredSettings.FileName, StringComparison.Ordinal));
        Assert.Empty(again.Errors);
    }

    public static TheoryData<string> Damage => new() { "truncated", "garbled", "emptied" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_settings_file_at_start_falls_back_to_the_previous_good_copy_and_the_coins_stay(string damage)
    {
        using var dir = new TempDataFolder();
        // Switching the haptics off after the claim saves once more, so the previous copy already holds the coins.
        int coins = PlayAndClaimTheFirstLevel(dir.Path, switchHapticsOff: true);
        var file = dir.File(StoredSettings.FileName);
        Assert.True(File.Exists(file + SafeFile.BackupSuffix));
        var bytes = File.ReadAllBytes(file);
        // "truncated" keeps the first half of the bytes, "garbled" breaks off at an invalid JSON
        // token, and "emptied" reaches the discard arm, which writes a zero-length file.
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "garbled" => Encoding.UTF8.GetBytes("{\"ints\": {\"COIN\": ###"),
            _ => [],
        });

        using var again = new PlayedGame(dir.Path);

        Assert.Contains(again.Warnings, w => w.Contains("is damaged; using the previous good copy", StringComparison.Ordinal));
        Assert.Equal(coins, again.Coins);
        Assert.Equal(1, again.StoredLevelIndex);
        Assert.Equal("2", again.Levels.LevelText!.Value);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), again.CoinLabel);
        // Only the last change, the haptics switch, was lost with the damaged file.
        Assert.Equal(1, again.Host.Settings.GetInt(VibrationsManager.VibrationsKey, 1));
        // The damaged file stays beside the settings under the corrupt suffix.
        Assert.True(File.Exists(file + SafeFile.CorruptSuffix));
        // The file rebuilt from the copy is written whole again, so the next start reads it directly.
        var reread = new StoredSettings(dir.Path, new Log());
        Assert.Equal(coins, reread.GetInt(PlayerPreferences.CoinKey));
        Assert.Empty(again.Errors);
    }

    /// <summary>
    /// Plays one whole session and returns its coins. They are read after a further 1.5 seconds on
    /// the start screen, so whatever the claim still adds in that time is counted.
    /// </summary>
    private static int PlayAndClaimTheFirstLevel(string dataFolder, bool switchHapticsOff)
    {
        using var game = new PlayedGame(dataFolder);
        game.AutoplayLevel();
        Assert.True(game.End.IsWin);
        game.Tap(game.End.ContinueButton!);
        Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
        game.Host.RunFor(1.5f);
        int coins = game.Coins;
        Assert.True(coins > 0);
        if (switchHapticsOff)
        {
            game.Tap(VibrationsManager.Instance!.EnabledButton!.GetComponent<Button>()!);
            // Off is stored as 0. A missing key would give the default 1, so reading 0 proves that
            // the tap stored a value.
            Assert.Equal(0, game.Host.Settings.GetInt(VibrationsManager.VibrationsKey, 1));
        }
        game.Quit();
        Assert.Empty(game.Errors);
        return coins;
    }
}
