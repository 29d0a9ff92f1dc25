/*
 * Plays the store inside a whole running game, through button taps or direct calls on the page,
 * and checks coins, owned lists, widgets and analytics records. Each test builds a PlayedGame
 * first, since the helpers work through its settings and the static PlayerPreferences.instance.
 * Items to be owned are added next, and then OpenStore sets the coins and shows the page.
 * Unlocking, equipping and videos take time, so tests run frames between an action and its result.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

/// <summary>The store's pages in the game scene: the open-now purchase, its flashing, the notices and the videos.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StoreTests
{
    /// <summary>
    /// Coins are written before the store opens and one frame runs after the tab tap, so the page
    /// is shown with that balance. OpenCloseStore is a toggle: calling this with the store already
    /// open would close it.
    /// </summary>
    private static Store OpenStore(PlayedGame game, int coins, int page)
    {
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, coins);
        var store = game.Manager.Store!;
        game.Manager.OpenCloseStore();
        store.TabTapped(page);
        game.Host.RunFrames(1);
        return store;
    }

    /// <summary>
    /// Adds to the default entry that the list already starts with. Call it before OpenStore, so
    /// that the page opens with these items owned.
    /// </summary>
    private static void Own(PlayedGame game, PageName kind, params int[] ids)
    {
        foreach (int id in ids)
        {
            PlayerPreferences.instance!.AddItemByType(kind, id);
        }
    }

    /// <summary>
    /// The price is 400, so 399 is one coin short. The second row has the money but nothing left to
    /// win, and the last two have both.
    /// </summary>
    [Theory]
    [InlineData(399, 8, false)]
    [InlineData(400, 0, false)]
    [InlineData(400, 1, true)]
    [InlineData(5000, 3, true)]
    public void Open_now_takes_taps_only_with_the_price_in_hand_and_something_left_to_win(int coins, int leftToWin, bool takes)
    {
        using var game = new PlayedGame();
        // Colours 1 to 8 can be won, as 0 is owned from the start. With leftToWin 1 this owns 1 to
        // 7 and leaves 8; with 0 it owns them all.
        Own(game, PageName.color, Enumerable.Range(1, 8 - leftToWin).ToArray());
        var page = OpenStore(game, coins, 1).mPages[1];
        var before = PlayerPreferences.instance!.GetMyColorList().itemList!.ToArray();

        Assert.Equal(takes, page.OpenNowButton!.Interactable);
        if (!takes)
        {
            // The direct call goes past the disabled button, so OpenNow itself must refuse without
            // taking coins or adding an item.
            page.OpenNow();
            Assert.Equal(coins, game.Coins);
            Assert.Equal(before, PlayerPreferences.instance.GetMyColorList().itemList);
        }
    }

    [Fact]
    public void Random_unlocks_give_each_missing_item_once_and_then_refuse()
    {
        using var game = new PlayedGame();
        // Owning 0 to 4 leaves 5, 6 and 7, one for each of the three rounds.
        Own(game, PageName.accessories, 0, 1, 2, 3, 4);
        var page = OpenStore(game, 5000, 2).mPages[2];
        var won = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Copied before the purchase, so that the difference below holds just what this
            // purchase added.
            var owned = PlayerPreferences.instance!.GetMyAccessoriesList().itemList!.ToList();
            page.OpenNow();
            var now = PlayerPreferences.instance.GetMyAccessoriesList().itemList!;
            // The item is in the list as soon as OpenNow returns, before the flashing ends. Single
            // fails on no new item as well as on two.
            int item = Assert.Single(now.Except(owned));
            won.Add(item);
            // The next purchase waits until the flashing is over, as the page is still unlocking
            // until then.
            Assert.True(game.RunUntil(() => !page.IsUnlocking, 300));
        }

        Assert.Equal(new[] { 5, 6, 7 }, won.OrderBy(i => i));
        Assert.False(page.OpenNowButton!.Interactable);
        // A fourth call finds nothing to win. The coins must show three payments and the analytics
        // three taps, so a refused call neither charges nor reports.
        page.OpenNow();
        Assert.Equal(5000 - 3 * page.OpenCoinValue, game.Coins);
        Assert.Equal(3, game.Analytics.Records.Count(r => r.Type == "accessories_open_now_tapped"));
    }

    [Fact]
    public void With_one_item_left_the_won_cell_lights_at_once_and_is_equipped_half_a_second_later()
    {
        using var game = new PlayedGame();
        // With 0 owned by default and 1 to 7 added, item 8 is the only one that can be won, which
        // makes a random draw predictable.
        Own(game, PageName.color, 1, 2, 3, 4, 5, 6, 7);
        var page = OpenStore(game, 400, 1).mPages[1];

        page.OpenNow();

        Assert.False(page.OpenNowButton!.Interactable);
        var cell = page.mItems.Single(c => c.ID == 8);
        Assert.True(cell.IsOpened);
        Assert.Equal(cell.SelectedColor, cell.mImage!.Color);
        // The cell is lit and opened already, but the runner still wears dress 0. The 0.55 seconds
        // below go just past the half second after which dress 8 is put on.
        Assert.Equal(0, CharacterChanger.SelectedDressIndex);
        game.Host.RunFor(0.55f);
        Assert.Equal(8, CharacterChanger.SelectedDressIndex);
        var equipped = Assert.Single(game.Analytics.Records, r => r.Type == "store_color_equipped");
        Assert.Contains("Bumblebee", equipped.ToString());
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1, PageName.color, "color")]
    [InlineData(2, PageName.accessories, "accessories")]
    public void A_tap_on_an_owned_cell_equips_it_on_the_runner_and_stores_it_and_a_tap_on_a_question_mark_does_nothing(int index, PageName kind, string key)
    {
        using var game = new PlayedGame();
        Own(game, kind, 3);
        var page = OpenStore(game, 0, index).mPages[index];
        int Worn() => kind == PageName.color ? CharacterChanger.SelectedDressIndex : CharacterChanger.SelectedHatIndex;
        var owned = page.mItems.Single(c => c.ID == 3);
        var locked = page.mItems.Single(c => c.ID == 5);

        game.Tap(owned.mButton!);
        // The fallback is -2 because -1 is a real accessories id and could be mistaken for a
        // stored choice.
        Assert.Equal((3, 3, owned.SelectedColor), (Worn(), game.Host.Settings.GetInt(key, -2), owned.mImage!.Color));
        game.Tap(locked.mButton!);

        // Cell 5 is not owned, so after its tap the worn item, the stored choice and both cell
        // colours must be as they were.
        Assert.Equal((3, 3, owned.SelectedColor, locked.NormalColor), (Worn(), game.Host.Settings.GetInt(key, -2), owned.mImage!.Color, locked.mImage!.Color));
        Assert.True(locked.QuestionMark!.ActiveSelf);
    }

    [Fact]
    public void A_purchase_stores_the_price_and_the_item_in_one_save_in_the_frame_of_the_tap()
    {
        // Declared before the game, so it is disposed after it and the folder outlasts the game
        // that saves into it.
        using var data = new TempDataFolder();
        using var game = new PlayedGame(data.Path);
        var page = OpenStore(game, 1000, 1).mPages[1];
        // Lets the balance of 1000 reach the disk before the purchase, so that the first read
        // below has a known state to compare with.
        game.Host.RunFrames(1);
        var file = data.File(StoredSettings.FileName);

        page.OpenNow();
        // A fresh StoredSettings reads what is on disk and not the game's memory. Right after
        // OpenNow the file still holds the old coins and the old list; after the next frame it
        // holds both new values.
        var onDisk = new StoredSettings(data.Path, new Log());
        Assert.Equal(1000, onDisk.GetInt(PlayerPreferences.CoinKey, -1));
        Assert.Equal("{\"itemList\":[0]}", onDisk.GetString(PlayerPreferences.ColorListKey, ""));
        game.Host.RunFrames(1);

        onDisk = new StoredSettings(data.Path, new Log());
        // Index 0 is the default colour, so the item just won stands at index 1.
        int won = PlayerPreferences.instance!.GetMyColorList().itemList![1];
        Assert.Equal(1000 - page.OpenCoinValue, onDisk.GetInt(PlayerPreferences.CoinKey, -1));
        Assert.Equal("{\"itemList\":[0," + won + "]}", onDisk.GetString(PlayerPreferences.ColorListKey, ""));
        Assert.True(File.Exists(file));
    }

    [Theory]
    [InlineData(0, Store.GiftBoxOnly)]
    [InlineData(3, Store.ChestRoomOnly)]
    public void The_gift_and_chest_pages_say_where_their_items_come_from_and_sell_nothing(int index, string notice)
    {
        using var game = new PlayedGame();
        var store = OpenStore(game, 5000, index);

        Assert.True(store.AvailableContent!.ActiveInHierarchy);
        Assert.Equal(notice, store.AvailableInfo!.Value);
        Assert.False(store.VideoRewardedButton!.SceneObject.ActiveInHierarchy);
        Assert.False(store.mPages[index].OpenNowButton!.SceneObject.ActiveInHierarchy);
        // Moving to a page that sells must undo the notice, so hiding and showing are checked in
        // both directions.
        store.TabTapped(1);
        Assert.False(store.AvailableContent.ActiveInHierarchy);
        Assert.True(store.VideoRewardedButton.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_opening_marks_the_tabs_the_player_can_buy_from_and_clears_the_store_mark_for_good()
    {
        using var game = new PlayedGame();
        var store = game.Manager.Store!;
        Assert.True(game.Manager.OpenStoreExclamation!.ActiveSelf);
        // 400 coins are just enough for one purchase, which is what earns tabs 1 and 2 their
        // marks.
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, 400);

        game.Tap(game.Manager.StoreButton!);

        Assert.False(game.Manager.OpenStoreExclamation.ActiveSelf);
        Assert.True(store.TabExclamations[1].ActiveSelf);
        Assert.True(store.TabExclamations[2].ActiveSelf);
        Assert.False(game.Manager.StoreButton!.SceneObject.ActiveSelf);
        Assert.False(game.Start.TapToStartButton!.SceneObject.ActiveSelf);
        Assert.Single(game.Analytics.Records, r => r.Type == "store_tapped");
        game.Tap(store.CloseButton!.GetComponent<Button>()!);
        Assert.True(game.Manager.StoreButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stored_selection_that_names_no_item_falls_back_to_item_zero_and_stores_it()
    {
        using var game = new PlayedGame();
        var page = game.Manager.Store!.mPages[1];
        game.Host.Settings.SetInt("color", 42);

        // Setting the data again makes the page read the stored choice. No item has id 42, so the
        // page lights cell 0 and writes 0 back over the 42.
        page.SetData(page.mPageItems!);

        Assert.Equal(0, game.Host.Settings.GetInt("color", -1));
        Assert.Equal(page.mItems[0].SelectedColor, page.mItems[0].mImage!.Color);
    }

    [Fact]
    public void A_skipped_store_video_pays_nothing_and_keeps_its_button_off_until_the_store_opens_again()
    {
        using var game = new PlayedGame();
        var store = OpenStore(game, 100, 1);
        // The video button is not ready at once, so the test waits until it can be tapped.
        Assert.True(game.RunUntil(() => store.VideoRewardedButton!.IsInteractableInHierarchy, 600));

        game.Tap(store.VideoRewardedButton!);
        Assert.True(game.Sponsor.IsShowing);
        game.Host.RunFor(1f);
        game.Tap(game.Sponsor.SkipButton!);
        Assert.False(game.Sponsor.IsShowing);
        // Three seconds without a change show that the button does not come back by itself after a
        // skip.
        game.Host.RunFor(3f);

        Assert.Equal(100, game.Coins);
        Assert.False(store.VideoRewardedButton!.Interactable);
        // The first call closes the store and the second opens it again, which lets the button
        // return.
        game.Manager.OpenCloseStore();
        game.Manager.OpenCloseStore();
        Assert.True(game.RunUntil(() => store.VideoRewardedButton.Interactable, 600));

        game.Tap(store.VideoRewardedButton);
        Assert.True(game.Sponsor.IsShowing);
        Assert.True(game.RunUntil(() => game.Sponsor.CanClose, 6 * 60));
        game.Tap(game.Sponsor.CloseButton!);
        // Only the video watched until it could be closed pays, so the balance is the starting 100
        // plus one reward.
        Assert.Equal(100 + store.RewardedCointValue, game.Coins);
        Assert.Contains(game.Analytics.Records, r => r.Type == "colorball_rw_pluscoin_tapped");
    }

    /// <summary>
    /// With 12 cells, cell 2 needs no scrolling, cell 4 moves the grid by 150 and cell 7 by 208.
    /// With 9 cells the same cell 7 gives 0, because all rows already show.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 0f)]
    [InlineData(12, 4, 150f)]
    [InlineData(12, 7, 208f)]
    [InlineData(9, 7, 0f)]
    public void The_grid_scrolls_to_the_row_of_the_won_cell_when_not_every_row_shows(int cells, int won, float scrolled)
    {
        using var game = new PlayedGame();
        var source = game.Manager.Store!.mPages[1];
        var page = new InventoryItemList { Name = PageName.color, PageEvent = source.mPageItems!.PageEvent };
        for (int i = 0; i < cells; i++)
        {
            page.itemList.Add(new InventoryItem { ItemID = i, itemName = "Dress " + i });
        }
        source.SetData(page);

        source.MoveGrid(won);

        // Scrolling lowers the anchored Y from GridTop, so the expected shift is subtracted.
        Assert.Equal(source.GridTop - scrolled, source.mGrid!.GetComponent<RectTransform>()!.AnchoredPosition.Y);
    }
}
