using System.Text.Json;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class CatalogueTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "catalogue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        game.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private static string Text(InventoryItemList page) => JsonSerializer.Serialize(page, CatalogueJsonContext.Default.InventoryItemList);

    [Fact]
    public void The_shipped_pages_load_in_tab_order_and_match_the_built_in_ones()
    {
        var pages = StoreCatalogue.GetPages(game.Host);

        Assert.Equal(new[] { PageName.character, PageName.color, PageName.accessories, PageName.dance }, pages.Select(p => p.Name));
        for (int i = 0; i < pages.Length; i++)
        {
            Assert.Equal(Text(StoreCatalogueDefaults.Page(i)), Text(pages[i]));
        }
        Assert.Same(pages[0], StoreCatalogue.GetPages(game.Host)[0]);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("{ \"Name\": \"colour\" }")]
    [InlineData("{ \"Name\": \"color\", \"itemList\": [ { \"ItemID\": 1 } ] }")]
    [InlineData("{ \"Name\": \"color\", \"itemList\": [ { \"ItemID\": 0 }, { \"ItemID\": 0 } ] }")]
    [InlineData("{ \"Name\": \"color\", \"itemList\": [ { \"ItemID\": 0, \"itemIcon\": \"Sparkle\" } ] }")]
    public void A_broken_page_is_reported_and_replaced_by_the_built_in_page_of_its_place(string broken)
    {
        Directory.CreateDirectory(folder);
        for (int i = 0; i < 4; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"page_{i}.json"), i == 1 ? broken : Text(StoreCatalogueDefaults.Page(i)));
        }

        var pages = StoreCatalogue.Load(folder, game.Host.Log);

        Assert.Equal(Text(StoreCatalogueDefaults.Page(1)), Text(pages[1]));
        Assert.Equal(4, pages.Length);
        Assert.NotEmpty(game.Errors);
    }

    [Fact]
    public void A_missing_folder_gives_the_built_in_catalogue()
    {
        var pages = StoreCatalogue.Load(folder, game.Host.Log);

        Assert.Equal(4, pages.Length);
        Assert.Empty(game.Errors);
        Assert.Equal(1, game.Lines.Count(LogLevel.Warning));
    }
}
