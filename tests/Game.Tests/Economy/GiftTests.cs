/*
 * Takes the gift screen through its endings: opened for coins, opened with nothing left to win,
 * video skipped, and declined. Show fills the gift bar and opens the screen, after which tests tap
 * its controls or call the controller directly. Outcomes are read from Earned, the owned character
 * list, the coin balance and the analytics records. Opening grants the reward first and plays the
 * reveal afterwards, so tests check ownership before they wait for the continue button.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

/// <summary>The gift screen in the game scene: what the box gives, the video and coin openings, and the decline.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GiftTests
{
    private static GiftController Show(PlayedGame game)
    {
        game.Host.Settings.SetInt(PlayerPreferences.GiftExperienceKey, 100);
        game.Manager.OpenGiftScreen();
        game.Host.RunFrames(1);
        return game.Manager.giftController!;
    }

    /// <summary>
    /// A new player already owns character 0, so tests pass ids from 1 upwards.
    /// </summary>
    private static void OwnCharacters(PlayedGame game, params int[] ids)
    {
        foreach (int id in ids)
        {
            PlayerPreferences.instance!.AddItemCharacterList(id);
        }
    }

    [Fact]
    public void Opening_for_coins_owns_the_gift_in_the_frame_of_the_tap_and_never_the_random_entry()
    {
        using var game = new PlayedGame();
        // Leaves 8 as the one real character to win, next to the random entry with id -1, which
        // makes the outcome certain.
        OwnCharacters(game, 1, 2, 3, 4, 5, 6, 7);
        var gift = Show(game);
        Assert.Equal(0, PlayerPreferences.instance!.GetGiftExp());
        Assert.False(gift.OpenCoinButton!.GetComponentInChildren<Button>()!.Interactable);
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, gift.OpenGiftCoinValue);
        // Writing the setting directly does not refresh the button, so the check is called by
        // hand. The balance equals the price exactly, which must be enough and leaves 0.
        gift.CheckOpenGiftCoinButton();

        game.Tap(gift.OpenCoinButton.GetComponentInChildren<Button>()!);

        Assert.Equal(0, game.Coins);
        Assert.Equal(8, gift.Earned!.ItemID);
        Assert.True(PlayerPreferences.instance.CheckItemByType(PageName.character, 8));
        Assert.False(PlayerPreferences.instance.CheckItemByType(PageName.character, -1));
        Assert.False(gift.openButton!.ActiveInHierarchy);
        Assert.True(game.RunUntil(() => gift.continueButton!.ActiveInHierarchy, 600));
        Assert.True(gift.ray!.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void With_the_gift_page_exhausted_the_box_gives_its_worth_in_coins()
    {
        using var game = new PlayedGame();
        // With 1 to 8 owned, just the random entry remains, and it does not count as a prize.
        OwnCharacters(game, 1, 2, 3, 4, 5, 6, 7, 8);
        var gift = Show(game);

        gift.OpenGift();

        Assert.Null(gift.Earned);
        Assert.Equal(gift.CoinsWhenEmpty, game.Coins);
        Assert.True(game.RunUntil(() => gift.continueButton!.ActiveInHierarchy, 600));
        Assert.Equal("+" + gift.CoinsWhenEmpty + " COINS", gift.typeText!.Value);
        // Continuing must also work with Earned null, when there is nothing to equip.
        gift.EquipAndContinue();
        Assert.False(gift.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_skipped_video_gives_the_open_control_back_and_nothing_else()
    {
        using var game = new PlayedGame();
        var gift = Show(game);
        // The button becomes usable once a video is ready, so tapping it earlier would test
        // nothing.
        Assert.True(game.RunUntil(() => gift.openButtonB!.IsInteractableInHierarchy, 600));

        game.Tap(gift.openButtonB!);
        Assert.False(gift.openButtonB!.Interactable);
        game.Host.RunFor(1f);
        game.Tap(game.Sponsor.SkipButton!);

        Assert.True(game.RunUntil(() => gift.openButtonB.Interactable, 600));
        Assert.False(gift.IsOpened);
        Assert.Null(gift.Earned);
        Assert.Equal(new[] { 0 }, PlayerPreferences.instance!.GetMyCharacterList().itemList);
        // The tap is recorded even though the video was skipped and the box stayed shut.
        Assert.Contains(game.Analytics.Records, r => r.Type == "rw_giftbox_tapped");
    }

    [Fact]
    public void The_decline_control_shows_after_its_real_seconds_even_in_slow_motion_and_leaves_the_gift_unopened()
    {
        using var game = new PlayedGame();
        game.Host.Time.TimeScale = 0.2f;
        var gift = Show(game);
        float interval = GiftController.GetGiftSkipTextInterval();

        // Stops 0.2 s short of the interval, then goes 0.1 s past it. Were the wait measured in
        // game time, a scale of 0.2 would stretch it fivefold and the control would still be
        // hidden.
        game.Host.RunFor(interval - 0.2f);
        Assert.False(gift.closeButton!.ActiveSelf);
        game.Host.RunFor(0.3f);
        Assert.True(gift.closeButton.ActiveSelf);
        game.Host.RunFor(0.5f);
        game.Tap(gift.closeButton.GetComponentInChildren<Button>()!);

        Assert.False(gift.SceneObject.ActiveInHierarchy);
        Assert.Single(game.Analytics.Records, r => r.Type == "rw_giftbox_skipped");
        Assert.Equal(new[] { 0 }, PlayerPreferences.instance!.GetMyCharacterList().itemList);
        Assert.Equal(1f, game.Manager.MainStateMachine!.MenuStateMachine!.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
    }
}
