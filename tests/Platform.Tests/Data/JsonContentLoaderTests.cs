/*
 * Checks that JSON files become named assets and that a bad file is logged as an error instead of
 * thrown. Each test writes its files into a temporary folder, loads them through the generated
 * JSON metadata and then reads the result and the collected log lines. xUnit builds a new instance
 * per test and disposes it afterwards, so folder and log start empty.
 */
using Platform.Tests.Storage;

namespace Platform.Tests.Data;

public sealed class JsonContentLoaderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink lines = new();
    private readonly Log log = new();

    public JsonContentLoaderTests()
    {
        log.AddSink(lines);
    }

    public void Dispose() => folder.Dispose();

    private string Write(string name, string json)
    {
        var path = folder.File(name);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void AGoodFileBecomesANamedAsset()
    {
        var path = Write("level_01.json", "{ \"Title\": \"First\", \"Speed\": 1.5, \"Lanes\": [1, 2] }");
        Assert.True(JsonContentLoader.TryLoad(path, SampleJsonContext.Default.SampleAsset, log, out var asset));
        Assert.Equal("First", asset.Title);
        Assert.Equal(1.5f, asset.Speed);
        Assert.Equal(new[] { 1, 2 }, asset.Lanes);
        // The name comes from the file name without its extension, not from the JSON.
        Assert.Equal("level_01", asset.Name);
        Assert.Equal(path, asset.SourcePath);
    }

    /// <summary>
    /// The cases are a wrong type, a wrong list element, a text that breaks off, and a bare null,
    /// which is valid JSON but yields no asset. Lines count from 1. For null the empty strings
    /// match anything, so only the path is checked.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"Title\": \"x\",\n  \"Speed\": \"fast\"\n}", "$.Speed", "line 3")]
    [InlineData("{\n  \"Lanes\": [1, \"two\"]\n}", "$.Lanes[1]", "line 2")]
    [InlineData("{\n  \"Title\": \"x\",\n  \"Speed\": 2", "$.Speed", "line 3")]
    [InlineData("null", "", "")]
    public void ABrokenFileIsReportedWithItsPathAndField(string json, string field, string line)
    {
        var path = Write("broken.json", json);
        Assert.False(JsonContentLoader.TryLoad(path, SampleJsonContext.Default.SampleAsset, log, out _));
        // Single also fails on a second error, so one broken file must give exactly one.
        var error = Assert.Single(lines.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains(path, error);
        Assert.Contains(field, error);
        Assert.Contains(line, error);
    }

    [Fact]
    public void AMissingFileIsReportedNotThrown()
    {
        var path = folder.File("nowhere.json");
        Assert.False(JsonContentLoader.TryLoad(path, SampleJsonContext.Default.SampleAsset, log, out _));
        Assert.True(lines.Contains(path, LogLevel.Error));
    }

    [Fact]
    public void AFolderLoadRegistersTheGoodFilesAndSkipsTheBadOne()
    {
        // Written b before a, yet A is expected first below: the order follows the file names, not
        // the writing.
        Write("b.json", "{ \"Title\": \"B\" }");
        Write("a.json", "{ \"Title\": \"A\" }");
        Write("c.json", "{ \"Title\": 3 }");
        Write("notes.txt", "not content");
        var assets = new DataAssetRegistry();

        var loaded = JsonContentLoader.LoadFolder(assets, folder.Path, "*.json", SampleJsonContext.Default.SampleAsset, log);

        Assert.Equal(new[] { "A", "B" }, loaded.Select(a => a.Title));
        Assert.Equal("A", assets.First<SampleAsset>()!.Title);
        // Only c.json counts, as its title is a number; notes.txt does not match the pattern and
        // is no error.
        Assert.Equal(1, lines.Count(LogLevel.Error));
        Assert.True(lines.Contains("c.json", LogLevel.Error));
    }

    [Fact]
    public void AMissingFolderLoadsNothingAndSaysSo()
    {
        var loaded = JsonContentLoader.LoadFolder(new DataAssetRegistry(), folder.File("absent"), "*.json", SampleJsonContext.Default.SampleAsset, log);
        Assert.Empty(loaded);
        Assert.True(lines.Contains("absent", LogLevel.Error));
    }
}
