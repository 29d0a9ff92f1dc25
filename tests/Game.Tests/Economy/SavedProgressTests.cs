/*
 * Checks the saved progress that PlayerPreferences keeps in the settings: item lists as JSON text,
 * plus coins, selections and gift points as integers. Tests seed raw settings or RemoteConfig,
 * call Prefs, then compare both the returned model and the stored text, so a change of key or
 * format fails here even if reading back still works. Coins, gift award and opening report need
 * frames to run after the values are set. The item ids 0 and -1 recur as defaults, and -1 is also
 * the random entry of the character page.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class SavedProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own scene and settings, and Dispose ends that scene.
    /// </summary>
    private readonly EconomyScene economy = new();

    private PlayerPreferences Prefs => economy.Prefs;

    public void Dispose() => economy.Dispose();

    /// <summary>
    /// Remote values are held as text, so the flag is written as "true" or "false". RemoteConfig is
    /// a singleton, not part of the scene object, so a test that depends on the mode sets it before
    /// its first read.
    /// </summary>
    private static void RandomCharacters(bool on) => RemoteConfig.GetInstance().SetValue("random_characters", on ? "true" : "false");

    /// <summary>
    /// Accessories are read through the default arm, so a page kind added later would silently read
    /// the accessories list until it gets its own arm.
    /// </summary>
    private ItemIdListModel Read(PageName page) => page switch
    {
        PageName.dance => Prefs.GetMyDanceList(),
        PageName.color => Prefs.GetMyColorList(),
        PageName.character => Prefs.GetMyCharacterList(),
        _ => Prefs.GetMyAccessoriesList(),
    };

    [Theory]
    [InlineData(PageName.color, false, "COLOR_LIST", "{\"itemList\":[0]}")]
    [InlineData(PageName.accessories, false, "ACESSORIES_LIST", "{\"itemList\":[-1]}")]
    [InlineData(PageName.dance, false, "DANCE_LIST", "{\"itemList\":[0]}")]
    [InlineData(PageName.character, false, "CHARACTER_LIST", "{\"itemList\":[0]}")]
    [InlineData(PageName.character, true, "CHARACTER_LIST", "{\"itemList\":[-1]}")]
    public void A_fresh_install_writes_the_default_item_on_first_read(PageName page, bool random, string key, string text)
    {
        RandomCharacters(random);
        // The key must be absent first, otherwise the text found below could have been there
        // before the read.
        Assert.False(economy.Settings.HasKey(key));

        var model = Read(page);

        Assert.Equal(text, economy.Settings.GetString(key));
        // Accessories start from -1 in either mode, and the character page does so only in random
        // mode. The other rows start from 0.
        Assert.Equal(new[] { random || page == PageName.accessories ? -1 : 0 }, EconomyScene.Ids(model));
    }

    /// <summary>
    /// Repeats are dropped and the first position is kept: colours start as [0], adding 4, 7, 4
    /// gives [0,4,7]. Accessories already hold -1, so adding 2, -1 gives [-1,2]. The character row
    /// expects 0 in front, so it relies on random mode being off.
    /// </summary>
    [Theory]
    [InlineData(PageName.color, "COLOR_LIST", new[] { 4, 7, 4 }, "{\"itemList\":[0,4,7]}")]
    [InlineData(PageName.accessories, "ACESSORIES_LIST", new[] { 2, -1 }, "{\"itemList\":[-1,2]}")]
    [InlineData(PageName.dance, "DANCE_LIST", new int[0], "{\"itemList\":[0]}")]
    [InlineData(PageName.character, "CHARACTER_LIST", new[] { 3, 1 }, "{\"itemList\":[0,3,1]}")]
    public void Added_items_are_stored_in_order_once_and_read_back(PageName page, string key, int[] added, string text)
    {
        // This read stores the default entry before anything is added, which puts it first in the
        // expected text.
        Read(page);
        foreach (int id in added)
        {
            Prefs.AddItemByType(page, id);
        }

        Assert.Equal(text, economy.Settings.GetString(key));
        var owned = EconomyScene.Ids(Read(page));
        Assert.Equal(owned.Distinct().Count(), owned.Count);
        foreach (int id in added)
        {
            Assert.True(Prefs.CheckItemByType(page, id));
        }
        // No row adds 99, so this shows that the check can also answer no.
        Assert.False(Prefs.CheckItemByType(page, 99));
    }

    [Fact]
    public void Random_mode_switched_on_later_appends_the_random_entry_without_writing_until_the_next_add()
    {
        RandomCharacters(false);
        Prefs.GetMyCharacterList();
        RandomCharacters(true);

        // The list read in random mode holds the extra -1, while the stored text still has only 0.
        // The next add writes the whole list, so 3 lands behind the -1.
        Assert.Equal(new[] { 0, -1 }, EconomyScene.Ids(Prefs.GetMyCharacterList()));
        Assert.Equal("{\"itemList\":[0]}", economy.Settings.GetString("CHARACTER_LIST"));

        Prefs.AddItemCharacterList(3);
        Assert.Equal("{\"itemList\":[0,-1,3]}", economy.Settings.GetString("CHARACTER_LIST"));
    }

    /// <summary>
    /// These three texts are valid objects without items. They yield the default entry and log no
    /// error, unlike the texts of the corrupt case, where a bare null does count as corrupt.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"itemList\":null}")]
    [InlineData("{\"itemList\":[]}")]
    public void A_missing_or_empty_list_member_counts_as_empty(string stored)
    {
        economy.Settings.SetString("COLOR_LIST", stored);

        Assert.Equal(new[] { 0 }, EconomyScene.Ids(Prefs.GetMyColorList()));
        Assert.Empty(economy.Errors);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"itemList\":[\"a\"]}")]
    [InlineData("null")]
    [InlineData("")]
    public void A_corrupt_list_is_reported_and_restarts_from_its_default_keeping_the_other_progress(string stored)
    {
        var settings = economy.Settings;
        // Progress under other keys is seeded beside the bad list, to show that the restart
        // touches COLOR_LIST alone. The key "color" is the selected colour, not the list.
        settings.SetInt("COIN", 500);
        settings.SetInt("Level", 7);
        settings.SetInt("color", 4);
        settings.SetString("ACESSORIES_LIST", "{\"itemList\":[-1,2]}");
        settings.SetString("COLOR_LIST", stored);

        Assert.Equal(new[] { 0 }, EconomyScene.Ids(Prefs.GetMyColorList()));

        // The message must name the key in quotes, so that the log tells which list was lost.
        Assert.Contains(economy.Errors, e => e.Contains("\"COLOR_LIST\"", StringComparison.Ordinal));
        Assert.Equal("{\"itemList\":[0]}", settings.GetString("COLOR_LIST"));
        Assert.Equal(500, Prefs.GetCoin());
        Assert.Equal(7, settings.GetInt("Level"));
        Assert.Equal(4, Prefs.GetCurrentByType(PageName.color));
        Assert.Equal(new[] { -1, 2 }, EconomyScene.Ids(Prefs.GetMyAccessoriesList()));
    }

    [Fact]
    public void A_list_stored_as_a_number_is_treated_as_corrupt()
    {
        // An integer under a list key has the wrong type rather than bad text, and takes the same
        // path: one error, then the default list.
        economy.Settings.SetInt("DANCE_LIST", 3);

        Assert.Equal(new[] { 0 }, EconomyScene.Ids(Prefs.GetMyDanceList()));
        Assert.Single(economy.Errors);
    }

    [Theory]
    [InlineData(PageName.character, false, 0)]
    [InlineData(PageName.character, true, -1)]
    [InlineData(PageName.accessories, false, -1)]
    [InlineData(PageName.dance, true, 0)]
    [InlineData(PageName.color, true, 0)]
    public void Selections_default_by_page_and_are_stored_under_the_page_name(PageName page, bool random, int expected)
    {
        RandomCharacters(random);
        Assert.Equal(expected, Prefs.GetCurrentByType(page));

        Prefs.SetCurrentByType(page, 5);

        // The fallback -9 is neither the stored 5 nor a default, so a missing key would show up as
        // a failure here.
        Assert.Equal(5, economy.Settings.GetInt(page.ToString(), -9));
        Assert.Equal(5, Prefs.GetCurrentByType(page));
    }

    [Fact]
    public void A_page_kind_outside_the_four_is_ignored()
    {
        // The cast makes a value that no named page has. Adding must leave the settings without a
        // single key, and the check answers false instead of throwing.
        Prefs.AddItemByType((PageName)7, 3);

        Assert.False(Prefs.CheckItemByType((PageName)7, 3));
        Assert.Equal(0, economy.Settings.Count);
    }

    [Fact]
    public void Gift_points_grow_by_the_remote_award_and_stop_at_the_full_box()
    {
        // With 95 points and an award of 10 the sum would be 105, but the total stops at 100. A
        // second award at 100 changes nothing.
        RemoteConfig.GetInstance().SetValue("gift_experience", "10");
        economy.Host.RunFrames(1);
        economy.Settings.SetInt("GIFT_EXPERIENCE", 95);

        Assert.Equal(100, Prefs.AddGiftExp());
        Assert.Equal(100, Prefs.AddGiftExp());
        Assert.Equal(100, Prefs.GetGiftExp());

        Prefs.ResetGiftExperience();
        Assert.Equal(0, Prefs.GetGiftExp());
    }

    [Fact]
    public void The_award_size_comes_from_remote_configuration_before_the_first_frame()
    {
        RemoteConfig.GetInstance().SetValue("gift_experience", "25");
        // The configured award is in giftExperience once this frame has run. From an empty total,
        // one award of 25 gives 25.
        economy.Host.RunFrames(1);

        Assert.Equal(25, Prefs.giftExperience);
        Assert.Equal(25, Prefs.AddGiftExp());
    }

    [Fact]
    public void The_first_frame_reports_the_starting_balance_as_a_star_transaction()
    {
        economy.Settings.SetInt("COIN", 320);
        economy.Settings.SetInt("Level", 4);
        // Two frames run but only one record may appear. The stored level 4 is reported as 5, and
        // the amount is 0 because the 320 coins are a balance and not a gain.
        economy.Host.RunFrames(2);

        var t = Assert.Single(economy.Analytics.Records);
        Assert.Equal(("star", 5, 0L, 320L, "initial"), (t.Type, t.Level, t.Amount, t.FinalAmount, t.Source));
    }

    [Fact]
    public void Available_items_skip_owned_ones_and_only_the_store_page_skips_the_random_entry()
    {
        RandomCharacters(false);
        var page = new InventoryItemList { Name = PageName.character };
        foreach (int id in new[] { -1, 0, 1, 2 })
        {
            page.itemList.Add(new InventoryItem { ItemID = id });
        }
        // The call by index passes only a number, so the page has to be registered as an asset for
        // it to be found.
        economy.Host.Assets.Register(page);

        // Item 0 is owned by default. Given the page, the call also leaves out -1 and returns 1
        // and 2; the call by index keeps -1, as it is not owned while random mode is off.
        Assert.Equal(new[] { 1, 2 }, Prefs.GetAvailableItems(page).Select(a => a.id));
        var byIndex = Prefs.GetAvailableItemsByType(0);
        Assert.Equal(new[] { -1, 1, 2 }, byIndex.Select(a => a.id));
        Assert.All(byIndex, a => Assert.Equal(PageName.character, a.name));

        // In random mode the random entry is owned from the start, so it is skipped as owned.
        RandomCharacters(true);
        Prefs.AddItemCharacterList(2);
        Assert.Equal(new[] { 1 }, Prefs.GetAvailableItems(page).Select(a => a.id));
    }

    [Fact]
    public void A_page_index_past_the_store_gives_nothing_and_says_so()
    {
        // Only an empty result and one logged error are expected, so a caller may pass a bad index
        // without catching anything.
        Assert.Empty(Prefs.GetAvailableItemsByType(9));
        Assert.Single(economy.Errors);
    }
}
