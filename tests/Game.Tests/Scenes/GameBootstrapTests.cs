/*
 * Runs the content validation and loading against a private copy of the shipped content, once
 * intact and once with a level file broken. The constructor makes the copy and Dispose deletes it,
 * for each test case, so a test may overwrite files freely. Validation reports through an exit
 * code and a text writer, while loading logs errors on the host and carries on; the tests check
 * both routes on the same folder.
 */
using Game.Tests.Core;
using Game.Tests.Levels;
using Platform;
using TavrinGames;

namespace Game.Tests.Scenes;

[Collection(GameStaticsCollection.Name)]
public sealed class GameBootstrapTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so cases do not meet each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "scenes-content-" + Guid.NewGuid().ToString("N"));

    public GameBootstrapTests() => CopyDirectory(ContentFolder.Find(), folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Shipped_content_validates_clean_and_loads_with_pools_big_enough_for_every_level()
    {
        var output = new StringWriter();
        Assert.Equal(0, GameBootstrap.ValidateContent(folder, output));
        // The expected summary is counted from the folder and the catalogue, so adding a level,
        // palette or item does not require a change here.
        var pages = StoreCatalogue.Load(Path.Combine(folder, StoreCatalogue.Folder), new Log());
        Assert.Equal(
            $"content ok: {Directory.GetFiles(Path.Combine(folder, "levels"), "*.json").Length} levels, "
                + $"{Directory.GetFiles(Path.Combine(folder, "palettes"), "*.json").Length} palettes, "
                + $"catalogue of {StoreCatalogue.PageCount} pages and {pages.Sum(p => p.itemList.Count)} items",
            output.ToString().Trim());

        using var game = new GameTestHost();
        var content = GameBootstrap.LoadContent(game.Host, folder);
        Assert.Empty(content.Problems);
        Assert.Equal(content.Levels.Length, game.Host.Assets.All<Level>().Count);
        foreach (var level in content.Levels)
        {
            foreach (var group in level.objectDatas.GroupBy(o => o.prefabId))
            {
                // Objects are placed once per platform lane, so a pool must hold the count of its
                // kind times platformCount. Four of a kind over three lanes need a pool of at
                // least 12.
                Assert.True(content.Settings.objectEntries[group.Key].poolSize >= group.Count() * content.Settings.platformCount, $"level {level.LevelID} kind {group.Key}");
            }
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The first row has a value of the wrong type; the second is well formed but names an object
    /// kind that the content does not have. Both must be reported with the path of the field.
    /// </summary>
    [Theory]
    [InlineData("levels/level_03.json", "{ \"LevelID\": \"three\" }", "$.LevelID")]
    [InlineData("levels/level_20.json", "{ \"LevelID\": 20, \"platformDatas\": [], \"objectDatas\": [{ \"prefabId\": 99, \"xPosition\": 0, \"zPosition\": 5 }] }", "$.objectDatas[0].prefabId")]
    public void A_broken_file_is_reported_with_its_field_and_left_out(string file, string json, string field)
    {
        var path = Path.Combine(folder, file);
        File.WriteAllText(path, json);

        var output = new StringWriter();
        Assert.Equal(1, GameBootstrap.ValidateContent(folder, output));
        Assert.Contains(path, output.ToString());
        Assert.Contains(field, output.ToString());

        using var game = new GameTestHost();
        var content = GameBootstrap.LoadContent(game.Host, folder);
        Assert.Contains(game.Errors, e => e.Contains(path) && e.Contains(field));
        // Looks up what was loaded from the broken path and requires that no registered level is
        // that same object. This holds whether the file gave no asset or gave one that was not
        // registered.
        Assert.DoesNotContain(game.Host.Assets.All<Level>(), l => content.Loaded.Levels.Any(a => a.Path == path && ReferenceEquals(a.Asset, l)));
    }

    /// <summary>
    /// Copies files first and then calls itself for each subfolder. File.Copy throws if the target
    /// exists, so the destination has to be new or empty.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
