/*
 * Checks how the store catalogue is loaded and validated. Loading is forgiving: a broken page or a
 * missing folder is logged and the built-in pages take its place. Validation is strict and names
 * the field at fault. Tests of broken content write into a temporary folder of their own, often a
 * copy of the shipped content with one page or the configuration replaced, so the problem found
 * can be traced to that one change.
 */
using System.Text.Json;
using Game.Tests.Core;
using Game.Tests.Levels;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class CatalogueTests : IDisposable
{
    private readonly GameTestHost game = new();
    /// <summary>
    /// Only the path is made here, with a random name so that runs do not collide. The folder
    /// itself appears when a test creates it, and the missing-folder test relies on that.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "catalogue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        game.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Pages are compared as JSON text, which covers every serialised field at once and does not
    /// depend on object identity.
    /// </summary>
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
        // A second request for the same host returns the same page object, so the pages are not
        // loaded anew on each call.
        Assert.Same(pages[0], StoreCatalogue.GetPages(game.Host)[0]);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The rows break the second page in different ways: an unknown page name, an ItemID that
    /// starts at 1, the same ItemID twice and an icon name that is not known.
    /// </summary>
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
            // Only place 1 gets the broken text; the other files hold valid built-in pages, so the
            // errors logged come from that page alone.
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
        // A missing folder counts as a warning and not an error, unlike a page that is present but
        // broken.
        Assert.Equal(1, game.Lines.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Each row has exactly one mistake, because the test expects a single problem. In the first,
    /// the entries have ids 0 and 9, so the second is reported as itemList[1].ItemID. The row for
    /// place 3 is a valid colour page in the place of the dance page, so its Name is at fault.
    /// </summary>
    [Theory]
    [InlineData(1, "{ \"Name\": \"color\", \"PageEvent\": { \"MethodName\": \"SetColorSkinUpdate\" }, \"itemList\": [ { \"ItemID\": 0, \"itemIcon\": \"Circle\" }, { \"ItemID\": 9, \"itemIcon\": \"Circle\" } ] }", "itemList[1].ItemID")]
    [InlineData(2, "{ \"Name\": \"accessories\", \"PageEvent\": { \"MethodName\": \"SetAccessoriesSkinUpdate\" }, \"itemList\": [ { \"ItemID\": 0 } ] }", "itemList[0].itemIcon")]
    [InlineData(0, "{ \"Name\": \"character\", \"PageEvent\": { \"MethodName\": \"SetCharacterUpdate\" }, \"itemList\": [ { \"ItemID\": 0, \"itemIcon\": \"Star\", \"CharacterIndex\": 3 } ] }", "itemList[0].CharacterIndex")]
    [InlineData(0, "{ \"Name\": \"character\", \"PageEvent\": { \"MethodName\": \"SetCharacterUpdate\" }, \"itemList\": [ { \"ItemID\": 0, \"itemIcon\": \"Star\", \"SkinColor\": 6 } ] }", "itemList[0].SkinColor")]
    [InlineData(3, "{ \"Name\": \"dance\", \"PageEvent\": { \"MethodName\": \"SetDanceSkinUpdate\" }, \"itemList\": [ { \"ItemID\": 0, \"itemIcon\": \"Hand\", \"animationType\": \"Idle\" } ] }", "itemList[0].animationType")]
    [InlineData(3, "{ \"Name\": \"color\", \"PageEvent\": { \"MethodName\": \"SetColorSkinUpdate\" }, \"itemList\": [ { \"ItemID\": 0, \"itemIcon\": \"Circle\" } ] }", "Name")]
    [InlineData(1, "{ \"Name\": \"color\", \"PageEvent\": { \"MethodName\": \"SetColour\" }, \"itemList\": [ { \"ItemID\": 0, \"itemIcon\": \"Circle\" } ] }", "PageEvent.MethodName")]
    public void Validation_names_the_field_of_an_entry_that_names_nothing_the_characters_have(int place, string text, string field)
    {
        var content = ContentWith(place, text);

        var problems = StoreCatalogue.Validate(content);

        var problem = Assert.Single(problems);
        Assert.Equal(field, problem.Field);
        var output = new StringWriter();
        // The bootstrap check runs the same validation over the same folder; it must return 1 and
        // print the field, so that whoever reads the output can find the entry.
        Assert.Equal(1, GameBootstrap.ValidateContent(content, output));
        Assert.Contains(field, output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows stand for the three ways a price is refused: zero, a negative number and text that
    /// is no number.
    /// </summary>
    [Theory]
    [InlineData("opennow_color", "0")]
    [InlineData("rewarded_coin", "-5")]
    [InlineData("open_gift_coin", "lots")]
    public void Validation_refuses_a_shipped_price_that_is_not_a_positive_number_of_coins(string key, string value)
    {
        // A place of -1 leaves the pages as shipped, so only the configuration can cause a
        // problem.
        var content = ContentWith(-1, "");
        var config = Path.Combine(content, "config", "default_config.json");
        // The configuration pairs keys and values by position in two lists. This one holds a
        // single key, and leaving out the others must not be reported.
        File.WriteAllText(config, "{ \"data\": { \"keys\": [ \"" + key + "\" ], \"values\": [ \"" + value + "\" ] } }");

        var problem = Assert.Single(StoreCatalogue.Validate(content));

        Assert.Equal(key, problem.Field);
    }

    [Fact]
    public void The_shipped_catalogue_has_at_least_eight_items_to_win_on_every_page_and_no_problem()
    {
        var content = ContentFolder.Find();

        Assert.Empty(StoreCatalogue.Validate(content));
        foreach (var page in StoreCatalogue.Load(Path.Combine(content, StoreCatalogue.Folder), game.Host.Log))
        {
            // Entries with a negative ItemID do not count towards the eight.
            Assert.True(page.itemList.Count(i => i.ItemID >= 0) >= 8, $"the {page.Name} page has fewer than eight items");
        }
    }

    // A copy of the shipped catalogue and configuration with the page at <paramref name="place"/> replaced.
    private string ContentWith(int place, string text)
    {
        // The shipped content is only read; the copy goes into the temporary folder, which Dispose
        // deletes.
        var content = ContentFolder.Find();
        Directory.CreateDirectory(Path.Combine(folder, StoreCatalogue.Folder));
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        foreach (var file in Directory.GetFiles(Path.Combine(content, StoreCatalogue.Folder), "*.json"))
        {
            File.Copy(file, Path.Combine(folder, StoreCatalogue.Folder, Path.GetFileName(file)));
        }
        File.Copy(Path.Combine(content, "config", "default_config.json"), Path.Combine(folder, "config", "default_config.json"));
        if (place >= 0)
        {
            // Shipped page files carry their place in the name, followed by an underscore and more
            // text. The match must exist, since taking the first entry of an empty result throws.
            var target = Directory.GetFiles(Path.Combine(folder, StoreCatalogue.Folder), "page_" + place + "_*.json")[0];
            File.WriteAllText(target, text);
        }
        return folder;
    }
}
