/*
 * Plays one long journey through two won levels, the chest room, the gift box and the store,
 * tapping the real buttons. The stages build on each other: experience, coins and owned items
 * carry over in the settings, so their order cannot be changed freely. RunUntil advances the game
 * until a condition holds or a number of frames has passed, and its result is asserted so that a
 * screen that fails to appear is reported where it happens. Rewards are checked in the settings,
 * in the analytics records and in the sounds played.
 */
using Game.Tests.Core;
using OrvaneSDK;
using TavrinGames;

namespace Game.Tests.EndToEnd;

/// <summary>The store, the chest room and the gift box played as a player meets them, through their real screens.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EconomyPlayTests
{
    /// <summary>
    /// Differs from Plain only by the object of kind 7, the key that lets the first win lead to the
    /// chest room.
    /// </summary>
    private static Level WithKey(int id) => new TinyLevel(id).Platform(2, 0, 0, 0).Object(7, 0f, 6f).End();

    private static Level Plain(int id) => new TinyLevel(id).Platform(2, 0, 0, 0).End();

    [Fact]
    public void From_level_one_through_the_chest_room_and_the_gift_to_a_purchase_in_the_store()
    {
        using var data = new TempDataFolder();
        // Using variables are disposed in reverse order, so the game closes before its folder
        // goes. With 50 gift experience for a win, the gift is due at the second win and not at
        // the first.
        using var game = new PlayedGame(data.Path, [WithKey(951), Plain(952)], null,
            (ConfigKeys.ChestModeLevelInterval.Name, "1"), (ConfigKeys.FirstChestProbability.Name, "0,100"), (ConfigKeys.GiftExperience.Name, "50"));
        var room = game.Manager.ChestState!;
        var sink = new Platform.RecordingAudioSink(game.Host.Time);
        // Set before play begins, since the counts at the end cover the sounds of the whole
        // journey.
        game.Host.Audio.Sink = sink;

        // A won level with the key fills the bar: the chest room comes instead of the end screen.
        game.TapToStart();
        Assert.True(game.RunUntil(() => room.SceneObject.ActiveInHierarchy, PlayedGame.LevelFrames), "the chest room did not come");
        Assert.False(game.OnEndScreen);
        // The bar is already emptied when the room appears, not when it is left.
        Assert.Equal(0, ChestPreferences.GetChestExp(game.Host.Settings));
        // Remembered before any chest is opened, to compare with what the second chest gives.
        var featured = room.rewardItem!.mItem!;
        game.Host.RunFor(1f);
        // Read right before the tap, so that the difference is the chest's money alone.
        int coins = game.Coins;
        game.Tap(room.chestButtons[0]);
        Assert.Equal(coins + room.GetMoney(), game.Coins);
        Assert.Equal((room.GetMoney()).ToString(System.Globalization.CultureInfo.InvariantCulture), room.coinText[0].Value);
        // The second chest costs a video, so its button is tapped only when one is ready; the
        // reward is checked after the video is closed.
        Assert.True(game.RunUntil(() => game.Manager.AdManager!.IsRewardedReady, 600));
        game.Tap(room.RewardedContents[1].GetComponent<Platform.Button>()!);
        Assert.True(game.RunUntil(() => game.Sponsor.CanClose, 6 * 60));
        game.Tap(game.Sponsor.CloseButton!);
        Assert.Equal(2, room.openCount);
        Assert.True(PlayerPreferences.instance!.CheckItemByType(PageName.dance, featured.ItemID), "the second chest did not give the featured dance");
        Assert.Contains(game.Analytics.Records, r => r.Type == "second_chest_opened");
        Assert.True(game.RunUntil(() => room.noThanksButton!.ActiveInHierarchy, 120));
        game.Tap(room.noThanksButton!.GetComponent<Platform.Button>()!);
        Assert.True(game.RunUntil(() => game.EndScreenReady, 120));
        Assert.Contains(game.Analytics.Records, r => r.Type == "third_chest_skipped");
        game.Tap(game.End.ContinueButton!);

        // The second win fills the gift bar: the gift opens after a video and gives a character to equip.
        game.TapToStart();
        var gift = game.Manager.giftController!;
        Assert.True(game.RunUntil(() => gift.SceneObject.ActiveInHierarchy, PlayedGame.LevelFrames), "the gift did not come");
        Assert.Equal(0, PlayerPreferences.instance!.GetGiftExp());
        Assert.True(game.RunUntil(() => gift.openButtonB!.IsInteractableInHierarchy, 600));
        game.Tap(gift.openButtonB!);
        Assert.True(game.RunUntil(() => game.Sponsor.CanClose, 6 * 60));
        game.Tap(game.Sponsor.CloseButton!);
        // IsType also fails when nothing was earned, so won is not null from here on.
        var won = Assert.IsType<InventoryItem>(gift.Earned);
        // Ownership is checked before the continue button is tapped; the character is found
        // equipped after it.
        Assert.True(PlayerPreferences.instance.CheckItemByType(PageName.character, won.ItemID), "the gift was not owned at once");
        Assert.True(game.RunUntil(() => gift.continueButton!.ActiveInHierarchy, 600));
        Assert.Equal("NEW character UNLOCKED", gift.typeText!.Value);
        game.Tap(gift.continueButton!.GetComponentInChildren<Platform.Button>()!);
        Assert.False(gift.SceneObject.ActiveInHierarchy);
        // The default of -2 marks a missing setting, so it cannot pass for an equipped item.
        Assert.Equal(won.ItemID, game.Host.Settings.GetInt("character", -2));
        Assert.Equal(won.CharacterIndex, CharacterChanger.SelectedCharacterIndex);
        Assert.True(game.RunUntil(() => game.EndScreenReady, 120));
        game.Tap(game.End.ContinueButton!);

        // On the start screen the coins buy a random dress, which the runner then wears.
        Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
        // A fixed purse makes the balance after the purchase easy to work out, whatever the levels
        // paid.
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, 1000);
        var store = game.Manager.Store!;
        game.Tap(game.Manager.StoreButton!);
        Assert.True(store.IsOpen);
        game.Tap(store.Tabs[1].GetComponent<Platform.Button>()!);
        var page = store.mPages[1];
        game.Tap(page.OpenNowButton!);
        // The price is taken at the tap, while the unlocking is still to finish; the dress is
        // looked up only after that.
        Assert.Equal(1000 - page.OpenCoinValue, game.Coins);
        Assert.True(game.RunUntil(() => !page.IsUnlocking, 6 * 60));
        var dresses = PlayerPreferences.instance.GetMyColorList().itemList!;
        // Dress 0 is passed over, and exactly one other id has to be owned: the one just bought.
        int dress = Assert.Single(dresses, id => id != 0);
        Assert.Equal(dress, CharacterChanger.SelectedDressIndex);
        Assert.Equal(dress, game.Host.Settings.GetInt("color", -2));
        game.Tap(store.CloseButton!.GetComponent<Platform.Button>()!);
        Assert.False(store.IsOpen);
        Assert.True(game.Start.TapToStartButton!.SceneObject.ActiveInHierarchy);
        // Each chest opened and the gift opened were heard.
        Assert.Equal((2, 1), (sink.EffectNames().Count(n => n == "chest_open"), sink.EffectNames().Count(n => n == "gift_open")));
        // Comes last so that an error logged at any stage of the journey fails the test.
        Assert.Empty(game.Errors);
    }
}
