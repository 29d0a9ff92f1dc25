/*
 * Takes one server through a full round: a game client posts level events, a headless browser
 * finds them on the dashboard and saves a new config value, and a second client must start with
 * that value. The first client is disposed before the second is built, because both use the same
 * static remote configuration.
 */
using Microsoft.Playwright;
using OrvaneSDK;

namespace Analytics.Tests;

[Collection(AnalyticsCollection.Name)]
public sealed class DashboardPageTests
{
    [Fact]
    public async Task ThePageShowsAnEventTheGameJustSentAndAValueChangedThereReachesTheNextStart()
    {
        await using var server = await ServerRig.StartAsync();
        using (var game = new ClientRig(server.BaseUrl))
        {
            game.Open();
            Orvane.LevelStarted(7, Params.New().Set("LevelID", 31));
            Orvane.LevelFailed(7);
            // Stored events alone are not enough; the client must also have no post in flight
            // before the host shuts down.
            game.Await(() => server.Count("events") == 4 && game.Core.InFlightCount == 0, "four events stored");
            game.Host.Shutdown();
        }

        var (playwright, browser) = await ChromiumBrowser.LaunchAsync();
        using (playwright)
        await using (browser)
        {
            var page = await browser.NewPageAsync();
            page.SetDefaultTimeout(15_000);
            // The checks of what the page shows wait as long as its actions, not Playwright's 5 s: a browser on a busy machine is slow to draw.
            Assertions.SetDefaultExpectTimeout(15_000);
            await page.GotoAsync(server.Server.Address + "/");
            await Assertions.Expect(page.Locator("#latest-events tbody")).ToContainTextAsync("level_failed");
            await Assertions.Expect(page.Locator("#latest-events tbody")).ToContainTextAsync("LevelID=31");
            var level = page.Locator("#levels tbody tr", new() { HasText = "100 %" });
            await Assertions.Expect(level.Locator("td").First).ToHaveTextAsync("7");

            var speed = page.Locator("#config input[data-key=\"character_speed\"]");
            await speed.FillAsync("3.25");
            await page.ClickAsync("#save-config");
            // Waiting for the confirmation keeps the browser open until the save is through;
            // otherwise the next start could fetch the old value.
            await Assertions.Expect(page.Locator("#config-status")).ToContainTextAsync("Saved");
        }

        // This client gets a new temporary folder, so the value cannot come from files the first
        // one left.
        using var nextStart = new ClientRig(server.BaseUrl);
        nextStart.Open();
        Assert.True(nextStart.Core.UsesRemoteConfig);
        Assert.Equal(3.25f, RemoteConfig.GetInstance().GetFloat("character_speed", 0f));
    }
}
