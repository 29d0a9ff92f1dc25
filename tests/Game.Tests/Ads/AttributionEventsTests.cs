/*
 * Checks the milestone reports written to the log and the advertising configuration read from
 * disk. The milestone and shipped-content tests use the game host's own content folder, while the
 * malformed-input test writes a temporary one and opens a second host on it. Both hosts log to the
 * same sink, so game.Errors also counts what the second host reports.
 */
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class AttributionEventsTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Selects by message prefix, so a milestone line must keep starting with "attribution" to be
    /// counted here.
    /// </summary>
    private List<string> Milestones() => game.Lines.Lines.Where(l => l.Message.StartsWith("attribution", StringComparison.Ordinal)).Select(l => l.Message).ToList();

    [Theory]
    [InlineData(10, true)]
    [InlineData(30, true)]
    [InlineData(50, true)]
    [InlineData(9, false)]
    [InlineData(11, false)]
    [InlineData(60, false)]
    [InlineData(0, false)]
    public void Only_the_five_milestone_levels_are_reported_and_never_with_their_token_in_the_log(int level, bool reported)
    {
        AttributionEvents.SendLevelMilestone(game.Host, level);

        var lines = Milestones();
        Assert.Equal(reported ? 1 : 0, lines.Count);
        if (reported)
        {
            // Tokens are keyed by the level as invariant text, so level 10 is looked up as "10".
            // The token is fetched only to prove that no log line contains it.
            var token = AdConfiguration.Find(game.Host).attributionTokens[level.ToString(System.Globalization.CultureInfo.InvariantCulture)];
            Assert.Equal($"attribution milestone level {level}", lines[0]);
            Assert.DoesNotContain(game.Lines.Lines, l => l.Message.Contains(token, StringComparison.Ordinal));
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shipped_configuration_has_an_ad_unit_of_each_kind_and_five_distinct_tokens()
    {
        var config = AdConfiguration.Find(game.Host);

        Assert.Single(config.bannerAdUnits);
        Assert.Single(config.interstitialAdUnits);
        Assert.Single(config.rewardedVideoAdUnits);
        Assert.Equal(5, config.attributionTokens.Values.Distinct().Count());
        Assert.Equal(SponsorCardBuilder.MostRows, config.crossPromoGames.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Malformed_identifiers_are_reported_and_left_out()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ads-" + Guid.NewGuid().ToString("N"));
        // WriteAllText creates no directories, so the ads subfolder has to exist before the
        // configuration is written.
        Directory.CreateDirectory(Path.Combine(folder, "ads"));
        try
        {
            File.WriteAllText(Path.Combine(folder, AdConfiguration.FileName), """
                {
                  "bannerAdUnits": ["0123456789abcdef0123456789abcdef", "0123456789ABCDEF0123456789ABCDEF"],
                  "attributionTokens": { "10": "abc123", "20": "toolong7" },
                  "crossPromoGames": [{ "title": "DONUT DASH", "line": "Roll on." }, { "title": "", "line": "No name." }],
                  "sponsors": [{ "title": "CANDY CLIMB", "line": "Climb on." }]
                }
                """);
            // Sharing the first host's log is what lets the error count below see this host's
            // reports.
            var host = new HeadlessHost(new HostOptions { ContentFolder = folder, Log = game.Host.Log });

            var config = AdConfiguration.Find(host);

            Assert.Equal(new[] { "0123456789abcdef0123456789abcdef" }, config.bannerAdUnits);
            Assert.Equal(new[] { "10" }, config.attributionTokens.Keys);
            Assert.Equal(new[] { "DONUT DASH" }, config.crossPromoGames.Select(g => g.title));
            // One error for each rejected entry: the upper-case ad unit, the eight-character token
            // and the game with an empty title make three.
            Assert.Equal(3, game.Errors.Count());
            // The configuration is kept per host, so a second lookup returns the same object, and
            // a test can edit it in place.
            Assert.Same(config, AdConfiguration.Find(host));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
