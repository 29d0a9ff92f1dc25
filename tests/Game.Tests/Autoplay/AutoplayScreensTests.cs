using Game.Tests.Core;
using Game.Tests.EndToEnd;
using TavrinGames;

namespace Game.Tests.Autoplay;

[Collection(GameStaticsCollection.Name)]
public sealed class AutoplayScreensTests
{
    [Fact]
    public void The_driver_closes_every_interstitial_before_it_starts_the_next_level()
    {
        var levels = new[] { 951, 952, 953 }.Select(id => new TinyLevel(id).Platform(2, 0, 0, 0).End()).ToArray();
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
}
