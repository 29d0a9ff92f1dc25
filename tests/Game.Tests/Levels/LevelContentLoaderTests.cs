/*
 * Writes a small content folder to a temporary path and checks what LevelContentLoader makes of
 * it. The test framework creates the class anew for each case, so each has its own folder, log and
 * sink, and Dispose deletes the folder. The failure tests add one broken file or delete the
 * settings, then check that the problem is logged and the rest still loads.
 */
using Platform;
using TavrinGames;

namespace Game.Tests.Levels;

public sealed class LevelContentLoaderTests : IDisposable
{
    /// <summary>
    /// The broken cases are made by replacing exact fragments of this text. Changing its spacing
    /// can leave a replacement with nothing to match, and the file would then stay valid.
    /// </summary>
    private const string GoodLevel = """
        { "LevelID": 7, "ColorPaletteName": "p", "LevelHardness": "Medium",
          "platformDatas": [ { "platformType": "START_PLATFORM", "groundCount": 4, "platformTreadmillValues": [1, 2] } ],
          "objectDatas": [ { "prefabId": 0, "xPosition": 0, "zPosition": 5, "timeOffset": 0.5, "Size": 0 } ] }
        """;

    private const string GoodPalette = """
        { "name": "p", "SkyboxTopColor": "#FFC7DE", "FogColor": "#FFDCEB80", "SideObjectsColorData": [ { "SideAlbedo": "#FF6FA3" } ] }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "levels-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();

    public LevelContentLoaderTests()
    {
        log.AddSink(sink);
        Write(LevelContentLoader.SettingsFile, """{ "objectEntries": [ { "name": "Jelly", "prefab": "Jelly", "poolSize": 5 } ], "distance": 12 }""");
        Write(LevelContentLoader.TreadmillColorsFile, """{ "palette": [ { "color": "#7EE0A0", "emissonColor": "#000000" } ] }""");
        Write("palettes/p.json", GoodPalette);
        Write("levels/level_07.json", GoodLevel);
        Write("levels/level_08.json", GoodLevel.Replace("\"LevelID\": 7", "\"LevelID\": 8"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Good_files_load_into_records()
    {
        var content = new LevelContentLoader(log).Load(folder);

        Assert.Empty(content.LoadProblems);
        Assert.Equal([7, 8], content.Levels.Select(l => l.Asset.LevelID));
        var level = content.Levels[0].Asset;
        Assert.Equal(LevelHardness.Medium, level.LevelHardness);
        Assert.Equal([1, 2], level.platformDatas[0].platformTreadmillValues!);
        Assert.Equal(0.5f, level.objectDatas[0].timeOffset);
        // The level names its palette only as "p", and the loader must resolve that to the very
        // object it loaded.
        Assert.Same(content.Palettes[0].Asset, level.ColorPalette);
        Assert.Equal(12f, content.Settings.Asset.distance);
        // The settings file does not give platformY, so -1 is the record's own default.
        Assert.Equal(-1f, content.Settings.Asset.platformY);
        // The eight digits are read as red, green, blue and alpha: FF is 255, DC is 220, EB is 235
        // and 80 is 128.
        Assert.Equal(new Color(1f, 220 / 255f, 235 / 255f, 128 / 255f), content.Palettes[0].Asset.FogColor);
    }

    /// <summary>
    /// Each row gives a file, its broken text and the start of the expected JSON path. The row with
    /// null object data moves the old array to a key "x", so the text still parses. The level cut
    /// at 60 characters is not complete JSON, so its path need only start at the root.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { "levels/level_09.json", GoodLevel.Replace("\"groundCount\": 4", "\"groundCount\": \"four\""), "$.platformDatas[0].groundCount" },
        { "levels/level_09.json", GoodLevel.Replace("\"xPosition\"", "\"xPositon\""), "$.objectDatas[0].xPositon" },
        { "levels/level_09.json", GoodLevel.Replace("\"START_PLATFORM\"", "\"SIDE_PLATFORM\""), "$.platformDatas[0].platformType" },
        { "levels/level_09.json", GoodLevel.Replace("\"objectDatas\": [", "\"objectDatas\": null, \"x\": ["), "$.objectDatas" },
        { "levels/level_09.json", GoodLevel.Replace("\"objectDatas\": [ {", "\"objectDatas\": [ null, {"), "$.objectDatas[0]" },
        { "levels/level_09.json", GoodLevel[..60], "$" },
        { "palettes/q.json", GoodPalette.Replace("#FFDCEB80", "#FFDCE"), "$.FogColor" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_skipped_with_an_error_naming_path_and_field_while_the_rest_loads(string file, string json, string field)
    {
        Write(file, json);
        string path = Path.Combine(folder, file);

        var content = new LevelContentLoader(log).Load(folder);

        // One broken file must give exactly one problem, even where its text holds more than one
        // fault.
        var problem = Assert.Single(content.LoadProblems);
        Assert.Equal(path, problem.File);
        Assert.StartsWith(field, problem.Field, StringComparison.Ordinal);
        Assert.True(sink.Contains(path, LogLevel.Error) && sink.Contains(problem.Field, LogLevel.Error));
        Assert.Equal([7, 8], content.Levels.Select(l => l.Asset.LevelID));
        Assert.Single(content.Palettes);
        Assert.DoesNotContain(content.Levels, l => l.Path == path);
    }

    [Fact]
    public void Missing_settings_fall_back_to_the_built_in_defaults_with_an_error()
    {
        File.Delete(Path.Combine(folder, LevelContentLoader.SettingsFile));

        var content = new LevelContentLoader(log).Load(folder);

        Assert.Equal(LevelContent.BuiltInSource, content.Settings.Path);
        // The deleted file said 12, so 10 can only come from the defaults.
        Assert.Equal(10f, content.Settings.Asset.distance);
        Assert.Equal(2, content.Levels.Count);
        // Looks only for the name after the slash, so the check does not depend on how the folder
        // part is written.
        Assert.True(sink.Contains(LevelContentLoader.SettingsFile.Split('/')[1], LogLevel.Error));
    }

    private void Write(string relative, string json)
    {
        var path = Path.Combine(folder, relative);
        // The subfolders do not exist at first, and creating them also creates the root folder.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }
}
