/*
 * Runs StoredSettings against real files in a temporary folder, covering values read back after a
 * reopen, the moment a change reaches the disk, the copy used after damage, and the reporting of
 * failed saves. A restart is played by opening a second StoredSettings on the same folder.
 * Instances made by Open share one log whose lines land in a memory sink, so a count of warnings
 * spans every instance a test opened with it. xUnit builds the class anew for each case, so
 * folder, sink and log start fresh.
 */
namespace Platform.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink lines = new();
    private readonly Log log = new();

    public StoredSettingsTests()
    {
        log.AddSink(lines);
    }

    /// <summary>
    /// Path of the main settings file. The tests reach its companions by adding ".bak", ".corrupt"
    /// or ".tmp" to it.
    /// </summary>
    private string SettingsFile => folder.File(StoredSettings.FileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call gives an object with no memory of the earlier ones, so a value it returns must
    /// have come from the disk.
    /// </summary>
    private StoredSettings Open() => new(folder.Path, log);

    [Fact]
    public void ValuesSurviveARestartWithTheirKinds()
    {
        var first = Open();
        first.SetInt("Level", 7);
        first.SetFloat("volume", 0.3f);
        // Standard JSON has no number for NaN, so this value shows that such a float can be stored
        // and does not spoil the rest of the file.
        first.SetFloat("broken", float.NaN);
        first.SetString("CHARACTER_LIST", "[{\"id\":1}]");
        first.SetString("empty", "");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        first.FlushIfDirty();

        var second = Open();
        Assert.Equal(7, second.GetInt("Level"));
        Assert.Equal(0.3f, second.GetFloat("volume"));
        Assert.True(float.IsNaN(second.GetFloat("broken")));
        Assert.Equal("[{\"id\":1}]", second.GetString("CHARACTER_LIST"));
        // HasKey is asked here because GetString also gives an empty string for a key that is
        // absent, which would hide a lost entry.
        Assert.True(second.HasKey("empty"));
        Assert.False(second.HasKey("gone"));
        // An int stays an int: read as another kind it gives the caller's default.
        Assert.Equal(-1f, second.GetFloat("Level", -1f));
        Assert.Equal("none", second.GetString("Level", "none"));
        Assert.Equal(0, lines.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheHostWritesChangesAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost(new HostOptions { DataFolder = folder.Path, Log = log });
        host.Settings.SetInt("COIN", 250);
        // SetInt alone changes only memory. The file appears once the host has run a frame,
        // without the test calling Save or FlushIfDirty.
        Assert.False(File.Exists(SettingsFile));
        host.RunFrames(1);
        Assert.False(host.Settings.IsDirty);
        Assert.Equal(250, Open().GetInt("COIN"));
    }

    [Fact]
    public void NoFileGivesTheDefaultsWithoutAWarning()
    {
        var settings = Open();
        Assert.Equal(0, settings.GetInt("Level"));
        Assert.Equal(5, settings.GetInt("Level", 5));
        Assert.Equal("", settings.GetString("COLOR_LIST"));
        // The sink must hold no line of any level, so a first start without files is treated as
        // normal.
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// Null marks the truncated case, since its bytes can only be cut from the file the test itself
    /// has saved. The content of the "missing" row is not used, because that case deletes the file.
    /// </summary>
    public static TheoryData<string, byte[]?> Damages => new()
    {
        { "truncated", null },
        { "garbage", new byte[] { 0xFF, 0xFE, 0x00, 0x41 } },
        { "empty", Array.Empty<byte>() },
        { "not an object", "[1,2,3]"u8.ToArray() },
        { "missing", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileFallsBackToThePreviousGoodCopy(string damage, byte[]? content)
    {
        var settings = Open();
        settings.SetInt("Level", 4);
        settings.Save();
        // Two saves with different values are needed: the second moves 4 into the ".bak" copy and
        // leaves 5 in the main file. Reading 4 later therefore proves that the backup was used.
        settings.SetInt("Level", 5);
        settings.Save();
        var good = File.ReadAllBytes(SettingsFile);
        if (damage == "missing")
        {
            File.Delete(SettingsFile);
        }
        else
        {
            File.WriteAllBytes(SettingsFile, content ?? good[..(good.Length / 2)]);
        }

        var reopened = Open();

        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.True(lines.Contains(StoredSettings.FileName + ".bak", LogLevel.Warning), damage);
        // A missing file leaves nothing to set aside, so the ".corrupt" copy is expected in the
        // other cases only.
        Assert.Equal(damage != "missing", File.Exists(SettingsFile + ".corrupt"));
        // The first flush writes the rescued values back, and the good copy is not overwritten by the damaged file.
        reopened.FlushIfDirty();
        Assert.Equal(4, Open().GetInt("Level"));
        // Had the damaged main file been rotated into the backup by that flush, the 4 would be
        // gone from here.
        Assert.Contains("4", File.ReadAllText(SettingsFile + ".bak"));
    }

    [Fact]
    public void BothCopiesDamagedGivesTheDefaultsWithAWarning()
    {
        File.WriteAllText(SettingsFile, "{\"ints\":{\"Level\":");
        File.WriteAllText(SettingsFile + ".bak", "");
        var settings = Open();
        Assert.Equal(0, settings.GetInt("Level"));
        Assert.True(lines.Contains(StoredSettings.FileName, LogLevel.Warning));
        Assert.True(File.Exists(SettingsFile + ".corrupt"));
    }

    [Fact]
    public void AFileThatNeverEndsIsSetAsideUnreadAndThePreviousGoodCopyUsed()
    {
        var settings = Open();
        settings.SetInt("Level", 4);
        settings.Save();
        settings.SetInt("Level", 5);
        settings.Save();
        File.Delete(SettingsFile);
        // Reading /dev/zero never reaches an end, so a loader without a size limit would not come
        // back. The "larger than" warning below shows that the limit stopped it. The test relies
        // on a system that has this device.
        File.CreateSymbolicLink(SettingsFile, "/dev/zero");

        var reopened = Open();

        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.True(lines.Contains("larger than", LogLevel.Warning));
        Assert.True(lines.Contains(StoredSettings.FileName + ".bak", LogLevel.Warning));
    }

    [Fact]
    public void AFileSetAsideByAnEarlierStartIsNeverReadBackIntoAFolderWithoutSettings()
    {
        // A player who removed the settings and their copies to start over, after an old damaged file was set aside.
        File.WriteAllText(SettingsFile + ".corrupt", "{\"ints\":{\"Level\":7,\"COIN\":\"abc\"},\"floats\":{},\"strings\":{}}");

        var settings = Open();

        // A 7 here would mean that the ".corrupt" file had been read. It is kept aside and is no
        // source of values, unlike ".bak".
        Assert.Equal(0, settings.GetInt("Level"));
        Assert.False(settings.IsDirty);
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void ADiskThatKeepsRefusingIsReportedOnceAndSoIsItsRecovery()
    {
        double now = 0;
        var later = folder.File("later");
        File.WriteAllText(later, "a file where the data folder should be");
        var settings = new StoredSettings(later, log, realTime: () => now);
        settings.SetInt("COIN", 40);

        // The clock handed to the settings moves 1.5 seconds after each flush, so the calls come
        // at 0, 1.5, 3, 4.5 and 6. All of them are refused, yet a single error line may result.
        for (int second = 0; second < 5; second++, now += 1.5)
        {
            settings.FlushIfDirty();
        }
        Assert.True(settings.SaveFailing);
        Assert.Equal(1, lines.Count(LogLevel.Error));

        // With the blocking file gone, the data folder can be created under that path. The flush
        // at 7.5 seconds still has the unsaved 40 to write.
        File.Delete(later);
        settings.FlushIfDirty();

        Assert.False(settings.SaveFailing);
        Assert.True(lines.Contains("saved to '" + Path.Combine(later, StoredSettings.FileName) + "' again", LogLevel.Info));
        Assert.Equal(40, new StoredSettings(later, new Log()).GetInt("COIN"));
    }

    [Fact]
    public void AWriteThatDiedBeforeTheRenameLeavesTheOldFileIntact()
    {
        var settings = Open();
        settings.SetInt("Level", 9);
        settings.Save();
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(SettingsFile + ".tmp", "{\"ints\":{\"Level\":10");

        var reopened = Open();
        Assert.Equal(9, reopened.GetInt("Level"));
        // A leftover temporary file is neither loaded nor reported, as the main file beside it is
        // still whole.
        Assert.Equal(0, lines.Count(LogLevel.Warning));

        reopened.SetInt("Level", 11);
        reopened.Save();
        Assert.Equal(11, Open().GetInt("Level"));
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void DeleteAllIsPersisted()
    {
        var settings = Open();
        settings.SetInt("a", 1);
        settings.SetString("b", "x");
        settings.Save();
        settings.DeleteAll();
        // DeleteAll has to mark the settings as changed. Otherwise this flush would write nothing
        // and both keys would come back on reopening.
        settings.FlushIfDirty();
        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void SettingTheSameValueAgainWritesNothing()
    {
        var settings = Open();
        settings.SetInt("Vibrations", 1);
        settings.Save();
        settings.SetInt("Vibrations", 1);
        // Save has cleared the dirty mark, and an equal value must not set it again, or each
        // repeated set would cost a disk write.
        Assert.False(settings.IsDirty);
    }

    [Fact]
    public void AnUnwritableFolderKeepsTheValuesInMemoryAndComplainsOnce()
    {
        var notAFolder = folder.File("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        var settings = new StoredSettings(notAFolder, log);
        settings.SetInt("COIN", 40);

        settings.FlushIfDirty();
        settings.FlushIfDirty();

        Assert.Equal(40, settings.GetInt("COIN"));
        // The settings stay dirty after a failed save, so a later flush can still store the value.
        Assert.True(settings.IsDirty);
        Assert.Equal(1, lines.Count(LogLevel.Error));
    }

    [Fact]
    public void AFolderThatRefusesATrialWriteIsFailingFromTheStartUntilItTakesOne()
    {
        double now = 0;
        // A folder where the trial write's file should go makes the folder refuse it, as a read-only folder would.
        var blocked = SafeFile.TempPath(SettingsFile);
        Directory.CreateDirectory(blocked);
        var settings = new StoredSettings(folder.Path, log, realTime: () => now);

        // No value has been set yet, so this state can only come from the trial write made while
        // the object was constructed.
        Assert.True(settings.SaveFailing);
        Assert.False(settings.IsDirty);
        Assert.True(lines.Contains("cannot be saved to '" + SettingsFile + "'", LogLevel.Warning));
        for (int i = 0; i < 3; i++, now += 1.5)
        {
            settings.FlushIfDirty();
        }
        Assert.True(settings.SaveFailing);
        Assert.Equal(1, lines.Count(LogLevel.Warning));

        Directory.Delete(blocked);
        settings.FlushIfDirty();

        Assert.False(settings.SaveFailing);
        Assert.True(lines.Contains("can be saved to '" + SettingsFile + "' again", LogLevel.Info));
        // The recovery was found by a trial write alone. As no value was set, no settings file may
        // be left behind.
        Assert.False(File.Exists(SettingsFile));
        Assert.Equal(0, lines.Count(LogLevel.Error));
    }
}
