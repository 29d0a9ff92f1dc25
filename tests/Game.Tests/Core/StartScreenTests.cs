/*
 * Tests three pieces seen around the start of a level: the coin multipliers read from the remote
 * configuration, the swipe hint and the countdown. Each is built alone in an empty scene, with its
 * configuration or its fields set before it starts, since that is when they are picked up.
 */
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class StartScreenTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Coin_factors_read_points_whatever_the_language()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes decimals with a comma and groups with a point, so parsing by the current
        // culture would turn "1.5" into 15.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            OrvaneSDK.RemoteConfig.GetInstance().SetValue("level_end_coin_multipliers", "1.5,2");
            var start = game.Scene.CreateObject("Start").AddComponent<StartUI>();
            Assert.Equal(new[] { 1.5f, 2f }, start.levelEndCoinMultipliers);
        }
        finally
        {
            // The culture is put back even when the assertion fails, so that code run later does
            // not inherit it.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_swipe_to_run_hint_shows_on_the_first_play_of_level_one_only()
    {
        var hints = new List<SceneObject?>();
        // Seven hidden hints fill the list so that index 5, the one expected for level one, exists
        // and starts inactive.
        for (int i = 0; i < 7; i++)
        {
            var h = game.Scene.CreateObject("hint" + i);
            h.SetActive(false);
            hints.Add(h);
        }
        var tutorial = game.Scene.CreateObject("Tutorial").AddComponent<TutorialManager>(t => t.anims = hints);
        tutorial.CheckTutorial(1);
        Assert.True(hints[5]!.ActiveSelf);
        tutorial.Close();
        // The second call finds the stored "tutorial1" mark and leaves the hint hidden.
        tutorial.CheckTutorial(1);
        Assert.False(hints[5]!.ActiveSelf);
        Assert.Equal(1, game.Host.Settings.GetInt("tutorial1"));
    }

    [Fact]
    public void A_countdown_steps_in_real_seconds_even_while_the_game_is_slowed()
    {
        game.Host.FrameSeconds = 0.1f;
        // Forty frames of 0.1 seconds are 4 real seconds but only 0.8 slowed ones, so the count
        // can reach zero only if it follows real time.
        game.Host.Time.TimeScale = 0.2f;
        var o = game.Scene.CreateObject("Count");
        o.SetActive(false);
        var countdown = o.AddComponent<CountDown>(c => c.Count = 3);
        var seen = new List<int>();
        o.SetActive(true);
        for (int i = 0; i < 40; i++)
        {
            // A number is noted only when it differs from the last, so the list holds the steps in
            // order and a skipped one would show.
            if (seen.Count == 0 || seen[^1] != countdown.CurrentCount)
            {
                seen.Add(countdown.CurrentCount);
            }
            game.Host.RunFrames(1);
        }
        Assert.Equal(new[] { 3, 2, 1, 0 }, seen);
    }
}
