/*
 * Drives the chest room through a headless game and reads the outcome from room fields, the coin
 * balance, stored settings and analytics records. Most tests build a PlayedGame and go through
 * Enter, which fills the chest bar, opens the room and lets it settle before anything is tapped.
 * From there chests open by a tap, by a direct call, or by naming a wanted chest and claiming it,
 * which is the way past the video. The payout and bar size tables need no room on screen and run
 * on the lighter GameTestHost. The tests touch statics such as the player preferences and the
 * remote config, so they sit in the shared xunit collection, which runs its tests one after
 * another.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

/// <summary>The chest room in the game scene: who comes in, what each chest gives, the videos and the ways out.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ChestRoomTests
{
    /// <summary>
    /// Experience is written before the state opens, and two frames run so that the room has set up
    /// its view, dancer and buttons when a test reads them. Ownership or coins that should shape
    /// the visit must therefore be set before this call.
    /// </summary>
    private static ChestState Enter(PlayedGame game)
    {
        game.Host.Settings.SetInt(ChestPreferences.ChestExperienceKey, 3);
        game.Manager.MainStateMachine!.OpenChestState();
        game.Host.RunFrames(2);
        return game.Manager.ChestState!;
    }

    /// <summary>
    /// The rows fit five coins a level, halved on the first open, with the cap applied last. Level
    /// 100 gives 500, so the first open pays 250 and the second is cut to 400; capping before
    /// halving would give 200. Halves round to the even number: level 5 gives 12.5 and pays 12,
    /// level 7 gives 17.5 and pays 18.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 12)]
    [InlineData(7, 1, 18)]
    [InlineData(5, 2, 25)]
    [InlineData(4, 3, 20)]
    [InlineData(100, 1, 250)]
    [InlineData(100, 2, 400)]
    public void A_chest_pays_half_on_the_first_open_and_never_more_than_four_hundred(int level, int openCount, int coins)
    {
        using var game = new GameTestHost();
        var room = game.Scene.CreateObject("Room").AddComponent<ChestState>();
        ChestState.OrvaneLevel = () => level;
        room.openCount = openCount;

        Assert.Equal(coins, room.GetMoney());
    }

    [Fact]
    public void The_dancer_stands_in_view_below_the_dance_name_and_above_the_reward_frames_of_the_opened_chests()
    {
        using var game = new PlayedGame();
        var room = Enter(game);
        var camera = room.RoomView!.View!;
        // Projecting at the canvas reference size puts the world point in the same units as
        // GetCanvasRect. Y grows downwards, so the name's bottom is the lower bound and the
        // frames' top the upper one.
        float CanvasY(System.Numerics.Vector3 world) =>
            camera.WorldToScreenPoint(world, (int)CanvasMapping.ReferenceWidth, (int)CanvasMapping.ReferenceHeight).Y;
        var feet = room.ChestCharacter!.Transform.Position;
        float danceNameBottom = room.DanceInfo!.RectTransform!.GetCanvasRect().Bottom;
        // The smallest Y belongs to the highest frame, the first one the figure could run into.
        float framesTop = room.chestRewardImageContent.Min(f => f.GetComponent<RectTransform>()!.GetCanvasRect().Y);

        // The figure is about 1.9 high; its hips stand clear above the frames, its head clear under the name.
        Assert.InRange(CanvasY(feet + new System.Numerics.Vector3(0f, 0.9f, 0f)), danceNameBottom, framesTop);
        Assert.InRange(CanvasY(feet + new System.Numerics.Vector3(0f, 1.9f, 0f)), danceNameBottom, framesTop);
    }

    /// <summary>
    /// The two numbers are percent chances for the first and second opened chest. With "0,100" the
    /// first cannot hit and the second must, so the dance comes from chest 2; with "0,0" both miss
    /// and the third has to give it.
    /// </summary>
    [Theory]
    [InlineData("0,0", 3)]
    [InlineData("100,100", 1)]
    [InlineData("0,100", 2)]
    public void The_featured_dance_comes_once_a_visit_and_the_third_chest_gives_it_when_it_has_not_come(string chances, int itemChest)
    {
        using var game = new PlayedGame(null, null, null, (ConfigKeys.FirstChestProbability.Name, chances));
        var room = Enter(game);
        var dance = room.rewardItem!.mItem!;
        Assert.Equal(dance.itemName + " DANCE", room.DanceInfo!.Value);
        var given = new List<bool>();
        for (int chest = 0; chest < 3; chest++)
        {
            int coins = game.Coins;
            if (chest == 0)
            {
                room.OpenChest(0);
            }
            else
            {
                // Later chests are claimed by index, without playing a video. The index must be
                // set first, because ClaimWantedChest takes no argument and opens the chest it
                // names.
                room.LastClickedRewardedChestIndex = chest;
                room.ClaimWantedChest();
            }
            // An empty coin text marks the chest that gave the dance; a chest that paid coins
            // shows a text there.
            bool item = room.coinText[chest].Value.Length == 0;
            given.Add(item);
            // GetMoney depends on openCount, which the opening has already raised, so calling it
            // now gives the amount just paid. A chest with the dance must leave the balance alone.
            Assert.Equal(item ? coins : coins + room.GetMoney(), game.Coins);
        }

        Assert.Equal(Enumerable.Range(1, 3).Select(c => c == itemChest), given);
        Assert.True(PlayerPreferences.instance!.CheckItemByType(PageName.dance, dance.ItemID));
        Assert.Equal(dance.ItemID, PlayerPreferences.instance.GetCurrentByType(PageName.dance));
        Assert.True(room.closeButton!.ActiveInHierarchy);
        Assert.False(room.noThanksButton!.ActiveInHierarchy);
    }

    [Fact]
    public void With_every_dance_owned_the_dancer_leaves_and_every_chest_gives_coins()
    {
        using var game = new PlayedGame();
        // The whole dance range is owned before the room opens, so the room finds nothing left to
        // feature.
        for (int id = 0; id < CharacterChanger.DanceVariantCount; id++)
        {
            PlayerPreferences.instance!.AddItemDanceList(id);
        }
        var room = Enter(game);

        Assert.False(room.ChestCharacter!.SceneObject.ActiveSelf);
        Assert.Null(room.rewardItem);
        for (int chest = 0; chest < 3; chest++)
        {
            room.LastClickedRewardedChestIndex = chest;
            room.ClaimWantedChest();
            Assert.NotEqual("", room.coinText[chest].Value);
        }
        Assert.Equal(3, game.Analytics.Records.Count(r => r.Kind == EventRecordKind.Transaction && r.Source == "chest"));
    }

    [Fact]
    public void A_skipped_chest_video_leaves_the_room_as_it_was_and_a_coin_open_pays_its_price()
    {
        using var game = new PlayedGame();
        // The balance has to cover the price of the coin opening tested further down.
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, 100);
        var room = Enter(game);
        game.Tap(room.chestButtons[0]);
        Assert.True(game.RunUntil(() => game.Manager.AdManager!.IsRewardedReady, 600));
        int coins = game.Coins;

        game.Tap(room.RewardedContents[2].GetComponent<Button>()!);
        game.Host.RunFor(1f);
        game.Tap(game.Sponsor.SkipButton!);
        game.Host.RunFor(1f);

        // The skip must not count as an opening: the first chest is still the one opened, both
        // offers stay up and the wanted chest stays locked.
        Assert.Equal(1, room.openCount);
        Assert.Equal(coins, game.Coins);
        Assert.True(room.RewardedContents[1].ActiveInHierarchy);
        Assert.True(room.RewardedContents[2].ActiveInHierarchy);
        Assert.False(room.chestButtons[2].Interactable);

        var coinOpen = room.getx1CoinButton!;
        Assert.True(coinOpen.IsInteractableInHierarchy);
        // The price is read before the tap because it follows openCount, which the next opening
        // raises.
        int price = room.GetMoney();
        game.Tap(coinOpen);
        Assert.Equal(coins - price, game.Coins);
        Assert.True(room.chestButtons[2].Interactable);
        game.Tap(room.chestButtons[2]);
        Assert.Equal(2, room.openCount);
        // One payment unlocks one opening: once chest 2 is open, the remaining chest is locked
        // again.
        Assert.False(room.chestButtons[1].Interactable);
    }

    [Fact]
    public void Leaving_after_the_first_chest_reports_the_skip_and_goes_on_to_the_end_screen()
    {
        using var game = new PlayedGame();
        var room = Enter(game);
        game.Tap(room.chestButtons[1]);
        Assert.False(room.noThanksButton!.ActiveInHierarchy);

        // The way out is hidden right after the first chest and must appear within 120 frames.
        Assert.True(game.RunUntil(() => room.noThanksButton.ActiveInHierarchy, 120));
        game.Tap(room.noThanksButton.GetComponent<Button>()!);

        Assert.False(room.SceneObject.ActiveInHierarchy);
        Assert.True(game.OnEndScreen);
        Assert.Single(game.Analytics.Records, r => r.Type == "second_chest_skipped");
        // BarSizeKey holds the number of visits, which picks the next bar size, and leaving moves
        // it from 0 to 1 while the experience drops back to 0.
        Assert.Equal(1, game.Host.Settings.GetInt(ChestPreferences.BarSizeKey, 0));
        Assert.Equal(0, ChestPreferences.GetChestExp(game.Host.Settings));
        Assert.True(game.Manager.MainStateMachine!.MenuStateMachine!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_full_chest_bar_opens_the_room_after_a_won_level_and_not_after_a_failed_one(bool win, bool room)
    {
        var level = win ? new TinyLevel(961).Platform(2, 0, 0, 0).End() : new TinyLevel(962).Platform(2, 20, 20, 20).End();
        using var game = new PlayedGame(levels: [level]);
        game.Host.Settings.SetInt(ChestPreferences.ChestExperienceKey, 3);
        game.TapToStart();

        // The run stops at whichever comes first, so a won level also proves that the room opens
        // before the end screen.
        Assert.True(game.RunUntil(() => game.Manager.ChestState!.SceneObject.ActiveInHierarchy || game.OnEndScreen, PlayedGame.LevelFrames));

        Assert.Equal(room, game.Manager.ChestState!.SceneObject.ActiveInHierarchy);
        Assert.Equal(!room, game.OnEndScreen);
    }

    /// <summary>
    /// The visit number indexes the list and stays on the last entry past its end: "3,6,9" gives 9
    /// on visits 2 and 3. An entry that is not a number, as in "3,x", yields 3 and logs an error
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("3,6,9", new[] { 3, 6, 9, 9 })]
    [InlineData("5", new[] { 5, 5 })]
    [InlineData("3,x", new[] { 3, 3, 3 })]
    public void The_bar_size_follows_the_visits_and_its_last_number_repeats(string sizes, int[] byVisit)
    {
        using var game = new GameTestHost();
        RemoteConfig.GetInstance().SetValue(ConfigKeys.BarSize.Name, sizes);
        var settings = game.Host.Settings;
        for (int visit = 0; visit < byVisit.Length; visit++)
        {
            settings.SetInt(ChestPreferences.BarSizeKey, visit);
            Assert.Equal(byVisit[visit], ChestPreferences.GetTotalChestBarSize(settings, game.Host.Log));
        }
        Assert.Equal(sizes.Contains('x', StringComparison.Ordinal), game.Errors.Any());
    }
}
