/*
 * Writes damaged, altered or older settings files into a temporary folder, reopens them through
 * StoredSettings, and compares the level and coins that come back and the warnings logged. Most
 * tests start from TwoSaves, whose file and previous copy hold different values, so the numbers
 * read back tell which copy was used. Together they fix the order of recovery: the file itself,
 * its previous copy, the copy from the start of the run, and last the readable values of the
 * damaged file. xUnit creates a new instance for each case, so folder and log start empty.
 */
using System.Text;
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Reliability;

/// <summary>A stored file is checked before it is trusted: damaged or wrong-but-parsing files never replace good progress.</summary>
public sealed class StoredFileTests : IDisposable
{
    private readonly TempDataFolder dir = new();
    private readonly MemoryLogSink lines = new();
    private readonly Log log = new();

    public StoredFileTests()
    {
        // The sink is attached before a test opens any settings, since the warnings checked here
        // are written while a file is being loaded.
        log.AddSink(lines);
    }

    public void Dispose() => dir.Dispose();

    private string File_ => dir.File(StoredSettings.FileName);

    private StoredSettings Open() => new(dir.Path, log, StoredKeys.Rules());

    /// <summary>
    /// The query runs again at each use, so clearing the lines before an Open limits it to the
    /// warnings of that Open.
    /// </summary>
    private IEnumerable<string> Warnings => lines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>Two saves: the file holds level 3 and 36 coins, its previous copy level 2 and 17 coins.</summary>
    private void TwoSaves()
    {
        var settings = Open();
        settings.SetInt(LevelManager.LevelKey, 2);
        settings.SetInt(PlayerPreferences.CoinKey, 17);
        settings.SetString(PlayerPreferences.ColorListKey, "{\"itemList\":[0]}");
        settings.Save();
        // The same instance saves again, which moves the 2 and 17 just written into the previous
        // copy.
        settings.SetInt(LevelManager.LevelKey, 3);
        settings.SetInt(PlayerPreferences.CoinKey, 36);
        settings.Save();
        lines.Lines.Clear();
    }

    /// <summary>
    /// The default of -1 sets a missing value apart from a stored zero.
    /// </summary>
    private static (int Level, int Coins) Progress(StoredSettings s) =>
        (s.GetInt(LevelManager.LevelKey, -1), s.GetInt(PlayerPreferences.CoinKey, -1));

    /// <summary>
    /// The first string names the case in a failure message and the second is the file's text.
    /// CHANGED and TRUNCATED are markers that the test replaces with an edited copy of a really
    /// saved file. Several texts still hold a readable level 3 and 36 coins, so getting 2 and 17
    /// back proves that the whole file was refused and not just the bad entry.
    /// </summary>
    public static TheoryData<string, string> WrongButParsing => new()
    {
        { "empty object", "{}" },
        { "unknown section", """{"ints":{"Level":3,"COIN":36},"floats":{},"strings":{},"extra":{}}""" },
        { "coins as text", """{"ints":{"Level":3,"COIN":"abc"},"floats":{},"strings":{}}""" },
        { "coins too large", """{"ints":{"Level":3,"COIN":1e12},"floats":{},"strings":{}}""" },
        { "coins not whole", """{"ints":{"Level":3,"COIN":146.5},"floats":{},"strings":{}}""" },
        { "level as text", """{"ints":{"Level":"8","COIN":36},"floats":{},"strings":{}}""" },
        { "level in the wrong section", """{"ints":{"COIN":36},"floats":{},"strings":{"Level":"8"}}""" },
        { "negative level", """{"ints":{"Level":-1,"COIN":36},"floats":{},"strings":{}}""" },
        { "negative coins", """{"ints":{"Level":3,"COIN":-8854},"floats":{},"strings":{}}""" },
        { "a key twice", """{"ints":{"Level":3,"COIN":36,"COIN":99},"floats":{},"strings":{}}""" },
        { "section not an object", """{"ints":[3,36],"floats":{},"strings":{}}""" },
        { "checksum without format", """{"ints":{"Level":3,"COIN":36},"floats":{},"strings":{},"checksum":"00"}""" },
        { "format without checksum", """{"format":2,"ints":{"Level":3,"COIN":36},"floats":{},"strings":{}}""" },
        { "value changed under its checksum", "CHANGED" },
        { "truncated", "TRUNCATED" },
        { "not JSON", "\u0001\u0002garbage" },
    };

    [Theory]
    [MemberData(nameof(WrongButParsing))]
    public void A_wrong_file_is_set_aside_with_a_warning_naming_it_and_the_previous_good_copy_is_used(string what, string text)
    {
        TwoSaves();
        var good = File.ReadAllText(File_);
        // CHANGED turns 36 into 99 without computing a new checksum, and TRUNCATED keeps the first
        // half of the text.
        File.WriteAllText(File_, text switch
        {
            "CHANGED" => good.Replace("36", "99", StringComparison.Ordinal),
            "TRUNCATED" => good[..(good.Length / 2)],
            _ => text,
        });

        var reopened = Open();

        Assert.Equal((2, 17), Progress(reopened));
        Assert.Contains(Warnings, w => w.Contains(File_ + "' is damaged", StringComparison.Ordinal));
        Assert.True(File.Exists(File_ + SafeFile.CorruptSuffix), what);
        // The next save keeps the good copy as the previous one, never the wrong file.
        reopened.SetInt(PlayerPreferences.CoinKey, 20);
        reopened.Save();
        var again = Open();
        Assert.Equal((2, 20), Progress(again));
        Assert.Contains("17", File.ReadAllText(File_ + SafeFile.BackupSuffix));
    }

    [Fact]
    public void Every_single_bit_flip_of_a_small_stored_file_is_caught_or_changes_nothing()
    {
        TwoSaves();
        var good = File.ReadAllBytes(File_);
        var backup = File.ReadAllBytes(File_ + SafeFile.BackupSuffix);
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            var flipped = (byte[])good.Clone();
            // Walks through the bits byte by byte: bit 13 is in byte 1 (13 / 8) with mask 32 (1
            // shifted by 13 % 8 = 5).
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(File_, flipped);
            // The previous copy is put back each round, so no round depends on what the recovery
            // before it did to the files.
            File.WriteAllBytes(File_ + SafeFile.BackupSuffix, backup);
            lines.Lines.Clear();

            var progress = Progress(Open());

            bool warned = Warnings.Any(w => w.Contains(File_, StringComparison.Ordinal));
            // Two outcomes pass: the saved values unchanged, or the previous copy with a warning.
            // A silent fallback fails, and so does a mixed result such as level 3 with 99 coins.
            Assert.True(progress == (3, 36) || (warned && progress == (2, 17)), $"bit {bit}: {progress}, warned {warned}");
        }
    }

    [Fact]
    public void A_file_of_an_older_build_loads_with_or_without_a_byte_order_mark()
    {
        // This text has neither format nor checksum and must load without a warning, whereas a
        // file with just one of the two is refused as damaged.
        var legacy = """{"ints":{"Level":5,"COIN":40,"tutorial1":1},"floats":{"MusicVolume":0.5},"strings":{"COLOR_LIST":"{\"itemList\":[0]}"}}""";
        foreach (var bom in new[] { "", "\uFEFF" })
        {
            // The encoding adds no byte order mark of its own, so the mark is present only in the
            // round that puts it in the text.
            File.WriteAllText(File_, bom + legacy, new UTF8Encoding(false));
            lines.Lines.Clear();

            var settings = Open();

            Assert.Equal((5, 40), Progress(settings));
            Assert.Equal(0.5f, settings.GetFloat(GameAudio.MusicVolumeKey));
            Assert.Empty(Warnings);
        }
    }

    [Fact]
    public void When_the_file_and_its_previous_copy_are_both_bad_the_copy_from_the_start_of_the_run_is_used()
    {
        TwoSaves();
        // This start keeps the file it found (level 3, 36 coins) as the start copy; two saves of this run follow.
        var run = Open();
        // After these two saves the file holds 45 coins and the previous copy 40, so neither can
        // be the source of the 36 expected below.
        run.SetInt(PlayerPreferences.CoinKey, 40);
        run.Save();
        run.SetInt(PlayerPreferences.CoinKey, 45);
        run.Save();
        // The two copies are bad in different ways: this one parses but lacks its sections, the
        // next one breaks off in the middle.
        File.WriteAllText(File_, "{}");
        File.WriteAllText(File_ + SafeFile.BackupSuffix, "{\"ints\":");
        lines.Lines.Clear();

        Assert.Equal((3, 36), Progress(Open()));
        Assert.Contains(Warnings, w => w.Contains(SafeFile.StartCopySuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_good_copy_left_the_readable_values_of_the_damaged_file_are_kept()
    {
        File.WriteAllText(File_, """{"ints":{"Level":7,"COIN":"abc"},"floats":{},"strings":{}}""");

        var settings = Open();

        // Level 7 survives, while the unreadable coins count as missing and give the default of
        // -1.
        Assert.Equal((7, -1), Progress(settings));
        Assert.Contains(Warnings, w => w.Contains("readable values", StringComparison.Ordinal));
    }
}
