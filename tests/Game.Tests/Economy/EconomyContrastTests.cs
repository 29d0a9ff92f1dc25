/*
 * Forces buttons of the store, gift and chest room into their turned off look and measures how
 * their labels read. For one button after another, the test activates its ancestors, draws the
 * scene into a list and keeps the contrast failures that name one of its labels. It then puts the
 * active flags back, so that one button's screen does not cover the next.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Game.Tests.Scenes;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

/// <summary>
/// The labels of the store, the gift and the chest room on the buttons the game turns off (during a flash, without
/// the coins, before a video is ready) still read at 4.5:1: a player must read what the button would do.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EconomyContrastTests
{
    /// <summary>
    /// Gives each character the same share of the pixel size as width, so text can be laid out
    /// without loading a font.
    /// </summary>
    private sealed class SansMetrics : IFontMetrics
    {
        private readonly float share;

        public SansMetrics(float share) => this.share = share;

        public float Advance(char c, float pixelSize) => share * pixelSize;
    }

    [Fact]
    public void Every_label_on_a_button_the_store_the_gift_or_the_chest_room_turns_off_reads_at_four_and_a_half_to_one()
    {
        using var game = new PlayedGame();
        var builder = new UiDrawListBuilder(new SansMetrics(0.6f), new SansMetrics(0.66f));
        // A set, because the whole scene is measured again for each button and the same failure
        // can return.
        var failures = new SortedSet<string>(StringComparer.Ordinal);
        var store = game.Scene.FindObjectOfType<Store>(true)!;
        var gift = game.Scene.FindObjectOfType<GiftController>(true)!;
        var room = game.Scene.FindObjectOfType<ChestState>(true)!;
        var turnedOff = new List<Button> { store.VideoRewardedButton!, gift.openButtonB!, gift.OpenCoinButton!.GetComponentInChildren<Button>(true)!, room.getx1CoinButton! };
        turnedOff.AddRange(store.mPages.Where(p => p.OpenNowButton != null).Select(p => p.OpenNowButton!));
        turnedOff.AddRange(room.chestButtons);
        foreach (var button in turnedOff)
        {
            var chain = new List<SceneObject>();
            // Walks up to the root and inserts at the front, so the chain runs from root to
            // button.
            for (var t = button.Transform; t != null; t = t.Parent)
            {
                chain.Insert(0, t.SceneObject);
            }
            var was = chain.Select(o => o.ActiveSelf).ToArray();
            // A label under an inactive ancestor would not be drawn, and its contrast would go
            // unmeasured.
            chain.ForEach(o => o.SetActive(true));
            button.Interactable = false;
            // Failure texts begin with the label in quotes, so these quoted values work as
            // prefixes that filter out the rest of the scene.
            var labels = button.GetComponentsInChildren<Text>(true).Select(t => "\"" + t.Value + "\"").ToArray();
            foreach (var failure in TextContrast.Failures(builder.Build(game.Scene, 0f, 0f, 0.5f), TextContrast.Normal))
            {
                if (labels.Any(l => failure.StartsWith(l, StringComparison.Ordinal)))
                {
                    failures.Add(failure);
                }
            }
            button.Interactable = true;
            for (int i = chain.Count - 1; i >= 0; i--)
            {
                chain[i].SetActive(was[i]);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
