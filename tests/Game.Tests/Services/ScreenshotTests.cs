/*
 * Checks the name given to a screenshot: width, height, then date and time with padded fields, so
 * 5 minutes and 9 seconds become 05-09.
 */
using Game.Tests.Core;
using TavrinGames;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class ScreenshotTests
{
    [Fact]
    public void The_name_holds_the_size_and_the_local_time_under_the_data_folder()
    {
        using var game = new GameTestHost();
        var name = Screenshot.ScreenShotName(game.Host, 1080, 1920, new DateTime(2021, 3, 3, 14, 5, 9));
        Assert.EndsWith("/Textures/Screenshots/screen_1080x1920_2021-03-03_14-05-09.png", name);
    }
}
