/*
 * Lets an AutoplayDriver and the steering autopilot play small made levels while ads, cards or the
 * pause panel lie over the game, and checks that the driver clears them before play goes on. Each
 * test advances the host frame by frame up to a limit, compares the state around a frame, and
 * remembers in a flag that a forbidden or required moment occurred. The flags are asserted after
 * the loop, along with the driver having finished.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Autoplay;

[Collection(GameStaticsCollection.Name)]
public sealed class AutoplayScreensTests
{
    [Fact]
    public void The_driver_closes_every_interstitial_before_it_starts_the_next_level()
    {
        var levels = new[] { 951, 952, 953 }.Select(id => new TinyLevel(id).Platform(2, 0, 0, 0).End()).ToArray();
        // The remote values put interstitials at the end of a level and set the start level and
        // both intervals to zero, so that neither holds an ad back. The demand for at least two
        // impressions further down keeps the test from passing with no ad shown.
        using var game = new PlayedGame(levels: levels, remote:
        [
            ("interstitial_placement", "level_end"),
            ("interstitial_start_level", "0"),
            ("ad_interval", "0"),
            ("ad_level_interval", "0"),
        ]);
        var output = new StringWriter();
        var driver = game.Scene.CreateObject("Autopilot").AddComponent<AutoplayDriver>(d =>
        {
            d.LevelsToPlay = 3;
            d.Output = output;
        });
        game.Hands.AutopilotSteers = true;
        bool playedUnderAnAd = false;
        // The limit of 7200 frames turns a driver stuck on a screen into a failed assertion with
        // its output, not an endless loop.
        for (int frame = 0; frame < 60 * 120 && !driver.Finished; frame++)
        {
            playedUnderAnAd |= game.Manager.IsGameRunning && game.Sponsor.IsShowing;
            game.Host.RunFrame(game.Host.FrameSeconds);
        }

        Assert.True(driver.Finished, output.ToString());
        Assert.False(playedUnderAnAd, "a level was played under an interstitial");
        Assert.True(game.Analytics.Records.Count(r => r.Type == "int_ad_impression") >= 2);
        Assert.Empty(game.Errors);
    }

    public static TheoryData<string> Pauses => new() { "focus lost", "banner tapped", "settings over the panel" };

    /// <summary>
    /// Each row pauses the running level in another way; the driver must leave the pause by itself,
    /// and the runner must not move until the panel is gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pauses))]
    public void The_driver_resumes_a_level_paused_under_it_and_waits_out_the_count(string how)
    {
        using var game = new PlayedGame(levels: [new TinyLevel(956).Platform(30, 0, 0, 0).End()]);
        var menu = game.Scene.FindObjectOfType<PauseMenu>()!;
        var banner = game.Scene.FindObjectsOfType<Button>(true).First(b => b.Name == "SponsorBanner");
        var driver = game.Scene.CreateObject("Autopilot").AddComponent<AutoplayDriver>(d =>
        {
            d.LevelsToPlay = 1;
            d.Output = TextWriter.Null;
        });
        game.Hands.AutopilotSteers = true;
        float runFor = 0f;
        bool paused = false;
        bool counted = false;
        bool ranUnderThePanel = false;
        for (int frame = 0; frame < 60 * 60 && !driver.Finished; frame++)
        {
            // Only frames in which the game runs are counted, so the pause comes after more than a
            // second of real play, however long the start screen takes.
            runFor += game.Manager.IsGameRunning ? game.Host.FrameSeconds : 0f;
            if (!paused && runFor > 1f)
            {
                paused = true;
                switch (how)
                {
                    case "focus lost":
                        game.Host.SetFocus(false);
                        // The frame between losing and regaining focus lets the game react to the
                        // loss. Focus is back before the check below, so the level has to stay
                        // paused without it.
                        game.Host.RunFrame(game.Host.FrameSeconds);
                        game.Host.SetFocus(true);
                        break;
                    case "banner tapped":
                        UiEventSystem.Of(game.Scene).Click(banner);
                        break;
                    // Covers "settings over the panel", where two layers have to be closed before
                    // play resumes.
                    default:
                        menu.Pause();
                        menu.OpenSettings();
                        break;
                }
                Assert.True(menu.IsPaused, "the level did not pause");
            }
            counted |= menu.IsCountingDown;
            float z = game.Runner.Transform.Position.Z;
            bool underThePanel = menu.IsPanelOpen;
            game.Host.RunFrame(game.Host.FrameSeconds);
            // The panel must be open both before and after the frame, so the frame in which it
            // closes is not held against the driver. Within such a frame the runner's Z must not
            // change at all.
            ranUnderThePanel |= underThePanel && menu.IsPanelOpen && game.Runner.Transform.Position.Z != z;
        }

        Assert.True(driver.Finished, "the level was never finished: the driver left the pause panel up");
        Assert.True(counted, "the level went on without the 3-2-1");
        Assert.False(ranUnderThePanel);
        Assert.Equal(1, driver.Won);
        Assert.Empty(game.Errors);
    }

    public static TheoryData<string> Covers => new() { "interstitial", "rewarded video", "more games card", "banner card", "rating panel" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_driver_closes_a_card_over_the_start_screen_before_it_taps_to_start(string cover)
    {
        using var game = new PlayedGame(levels: [new TinyLevel(954).Platform(2, 0, 0, 0).End()]);
        var sponsors = SponsorAdService.Of(game.Scene);
        var ads = game.Manager.AdManager!;
        // The covers opened below need the cross-promo button on screen and a rewarded video
        // ready. Waiting for both, with nothing interrupting, keeps the clicks and calls from
        // failing for want of them.
        Assert.True(game.RunUntil(() => sponsors.IsCrossPromoShown && ads.IsRewardedReady && !game.Interrupted, 60 * 10));
        var events = UiEventSystem.Of(game.Scene);
        switch (cover)
        {
            case "interstitial":
                Assert.True(sponsors.isInterstitialReady());
                sponsors.showInterstitial();
                break;
            case "rewarded video":
                Assert.True(ads.ShowRewarded(RewardedAdsType.STORE_COIN, false));
                break;
            case "more games card":
                events.Click(game.Scene.FindObjectsOfType<Button>().First(b => b.Name == "CrossPromo"));
                break;
            case "banner card":
                events.Click(game.Scene.FindObjectsOfType<Button>().First(b => b.Name == "SponsorBanner"));
                break;
            // Stands for the "rating panel" row.
            default:
                InAppReviewController.Instance!.ShowRateUs();
                break;
        }
        // One frame lets the cover open, and the check after it proves that it really lies over
        // the start screen. The driver is added only afterwards, so it cannot close the cover
        // before that check.
        game.Host.RunFrames(1);
        Assert.True(ScreenCover.Find(sponsors, null, out _), cover + " does not cover the start screen");
        // Read before the driver exists, so that a reward paid while it waits shows up as a gain
        // at the end.
        int coins = game.Coins;

        var driver = game.Scene.CreateObject("Autopilot").AddComponent<AutoplayDriver>(d =>
        {
            d.LevelsToPlay = 1;
            d.Output = TextWriter.Null;
        });
        game.Hands.AutopilotSteers = true;
        bool startedUnderIt = false;
        for (int frame = 0; frame < 60 * 60 && !driver.Finished; frame++)
        {
            // Both states are read before the frame and the game is read again after it. The fault
            // is thus a level that goes from not running to running in a frame that began covered;
            // closing the cover in one frame and starting in a later one is fine.
            bool covered = ScreenCover.Find(sponsors, null, out _);
            bool running = game.Manager.IsGameRunning;
            game.Host.RunFrame(game.Host.FrameSeconds);
            startedUnderIt |= covered && !running && game.Manager.IsGameRunning;
        }

        Assert.True(driver.Finished, "the level was never played");
        Assert.False(startedUnderIt, "the level was started under the " + cover);
        Assert.Equal(1, driver.Won);
        // A video the driver waits out to its end pays its reward.
        Assert.True(cover != "rewarded video" || game.Coins > coins);
        Assert.Empty(game.Errors);
    }
}
