/*
 * Plays short won levels to the end screen and checks how the win card looks and behaves, by
 * reading rectangles and active flags from the live scene. A PlayedGame is built from tiny levels,
 * driven to the card where a test needs it, and disposed at the end of the test. The order of
 * waits matters in the claim test, because what is hidden, shown or pressable depends on the time
 * since the card opened. The last test needs no play: it loads the default game and compares the
 * banner area with the height computed for the screen's DPI.
 */
using Game.Tests.Core;
using Game.Tests.Scenes;
using Platform;
using TavrinGames;

namespace Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class EndScreenDressingTests
{
    private static Level ShortWin(int id) => new TinyLevel(id).Platform(2, 0, 0, 0).End();

    /// <summary>
    /// One, two and three digits give different text widths, so a coin placed for one width would
    /// drift off centre for another.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("60")]
    [InlineData("150")]
    public void The_coin_and_the_reward_stand_together_in_the_middle_of_the_win_card(string amount)
    {
        using var game = new PlayedGame(levels: [ShortWin(913)]);
        var coins = game.End.ContinueCoinText!;
        coins.Value = amount;
        var coin = coins.Transform.Parent!.Children.Select(c => c.SceneObject).Single(o => o.Name == "CoinIcon").GetComponent<RectTransform>()!.GetCanvasRect();
        var text = coins.RectTransform!.GetCanvasRect();
        var card = game.End.SceneObject.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Card").GetComponent<RectTransform>()!.GetCanvasRect();

        // The right edge comes from the measured width of the digits, not from the text's box,
        // which may be wider than what is drawn. The midpoint between the coin's left edge and
        // this edge may lie up to 45 canvas units from the card's centre.
        float right = text.X + UiTextLayout.Measure(new SansMetrics(0.66f), amount, 0, amount.Length, coins.FontSize);
        Assert.InRange((coin.X + right) / 2f - card.Center.X, -45f, 45f);
    }

    [Fact]
    public void Each_win_hides_the_skip_text_for_its_interval_and_the_claim_video_shines_only_while_it_can_be_pressed()
    {
        // The interval is set to 2 so that the waits below fall on either side of it: 1.5 seconds
        // and three frames is still too early, and one second more is past it.
        using var game = new PlayedGame(levels: [ShortWin(911), ShortWin(912)], remote: ("claimx3_skiptext_interval", "2"));
        for (int level = 1; level <= 2; level++)
        {
            game.TapToStart();
            game.PlayToEndScreen();
            var end = game.End;
            var skipText = end.ContinueButton!.SceneObject.GetComponent<CoinActivator>()!.target!;
            Assert.True(skipText.GetComponentInChildren<Text>(true)!.Value.Length > 0);
            var shine = end.Getx3Button!.SceneObject.GetComponent<Animator>()!;
            Assert.True(game.RunUntil(() => end.ContinueButton.SceneObject.ActiveInHierarchy, 60), $"level {level}: no claim button");
            Assert.False(skipText.ActiveSelf, $"level {level}: the skip text shows at once");

            game.Host.RunFor(1.5f);
            Assert.False(skipText.ActiveSelf, $"level {level}: the skip text shows before its interval");
            // Meanwhile nothing of the plain claim is on the screen, and a tap where it will be claims nothing.
            Assert.DoesNotContain(end.ContinueButton.SceneObject.GetComponentsInChildren<Graphic>(), g => g.Enabled);
            game.Hands.Tap(end.ContinueButton);
            game.Host.RunFrames(3);
            Assert.True(game.OnEndScreen && end.ContinueButton.IsInteractableInHierarchy, $"level {level}: the hidden claim took a tap");
            game.Host.RunFor(1f);
            Assert.True(skipText.ActiveSelf, $"level {level}: the skip text never shows");
            Assert.Equal(2, end.ContinueButton.SceneObject.GetComponentsInChildren<Graphic>().Length);

            game.Host.RunFrames(1);
            Assert.Equal(end.Getx3Button.Interactable, shine.Enabled);
            // Flipping the flag by hand covers both states, whichever one the button was in. The
            // animator gets one frame to follow, and the button is then left pressable.
            end.Getx3Button.Interactable = !end.Getx3Button.Interactable;
            game.Host.RunFrames(1);
            Assert.Equal(end.Getx3Button.Interactable, shine.Enabled);
            end.Getx3Button.Interactable = true;

            // The claim must return to the start screen, since the next round begins with a tap to
            // start there.
            game.Tap(end.ContinueButton);
            Assert.True(game.RunUntil(() => game.OnStartScreen, 240), $"level {level}: the claim did not lead back to the start screen");
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_banner_area_is_as_high_as_a_banner_on_this_screen_and_the_main_camera_renders_depth()
    {
        using var game = new PlayedGame();
        game.Host.RunFrames(2);
        var area = game.Manager.AdManager!.BannerArea!.GetComponent<RectTransform>()!;
        Assert.Equal(BannerResizer.HeightFor(game.Host.Screen.Dpi), area.SizeDelta.Y);
        Assert.True(game.Scene.MainCamera!.RendersDepthTexture);
    }
}
