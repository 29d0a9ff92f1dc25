/*
 * Loads the game's own configuration from the content folder and checks its values, and also how a
 * designer's file is laid over it. ShippedConfiguration.Load writes into the RemoteConfig
 * singleton, which the tests then read, and returns false when a file could not be applied. The
 * host made in the constructor shares the log of the game host, so load errors turn up in
 * game.Errors. Designer files are written to the temp folder by Write and deleted in Dispose.
 */
using Game.Tests.Core;
using Game.Tests.Levels;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class ShippedConfigurationTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly HeadlessHost host;
    private readonly RemoteConfig config = RemoteConfig.GetInstance();
    /// <summary>
    /// Paths made by Write; xUnit calls Dispose after a failed test too, so they are removed either
    /// way.
    /// </summary>
    private readonly List<string> files = new();

    public ShippedConfigurationTests()
    {
        host = new HeadlessHost(new HostOptions { Log = game.Host.Log, ContentFolder = ContentFolder.Find() });
    }

    public void Dispose()
    {
        foreach (var f in files)
        {
            File.Delete(f);
        }
        game.Dispose();
    }

    /// <summary>
    /// The random name keeps tests from meeting in one file. The path is returned because the error
    /// for a bad file has to contain it.
    /// </summary>
    private string Write(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "config-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        files.Add(path);
        return path;
    }

    [Fact]
    public void The_shipped_configuration_opens_every_feature_and_carries_the_build_values()
    {
        // Null means that there is no designer file, so the values come from the shipped one
        // alone.
        Assert.True(ShippedConfiguration.Load(host, null));

        Assert.Empty(game.Errors);
        Assert.Equal("shipped-defaults", config.UserTag);
        Assert.True(config.GetBool("show_ads", false));
        Assert.True(config.GetBool("is_banner_active", false));
        Assert.True(config.GetBool("chest_mode", false));
        // A lower bound, so the interval may be tuned as long as it stays at 30 or more. The
        // default of 0 makes a missing key fail as well.
        Assert.True(config.GetInt("ad_interval", 0) >= 30);
        foreach (var key in new[] { "banner_ad_unit", "interstitial_ad_unit", "rewarded_ad_unit" })
        {
            // This checks the form of an id, 32 lowercase hex digits, and not its value; the
            // tokens below are checked the same way for six lowercase letters or digits.
            Assert.Matches("^[0-9a-f]{32}$", config.Get(key, ""));
        }
        foreach (var level in new[] { 10, 20, 30, 40, 50 })
        {
            Assert.Matches("^[0-9a-z]{6}$", config.Get("attribution_token_level_" + level, ""));
        }
        Assert.Equal(1.4f, config.GetFloat("character_speed", 0f));
    }

    [Fact]
    public void The_shipped_links_lead_to_real_pages_or_are_left_out()
    {
        Assert.True(ShippedConfiguration.Load(host, null));
        foreach (var link in new[] { StorePageLink.Configured, AdConfiguration.Find(host).crossPromoUrl })
        {
            // A link may be left out, and then there is nothing to check.
            if (link.Length == 0)
            {
                continue;
            }
            Assert.True(StorePageLink.IsOpenable(link), link);
            // The names kept for examples and tests lead nowhere a player could go.
            string name = new Uri(link).Host;
            // The pattern wants a dot or the start of the name before the word example, so
            // subdomains match while a longer word that merely ends in it does not.
            Assert.False(name.EndsWith(".example", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".test", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase) || name.Equals("localhost", StringComparison.OrdinalIgnoreCase)
                || System.Text.RegularExpressions.Regex.IsMatch(name, @"(^|\.)example\.(com|net|org)$", System.Text.RegularExpressions.RegexOptions.IgnoreCase),
                $"the shipped link '{link}' is a placeholder");
        }
    }

    [Fact]
    public void The_shipped_hardness_letters_follow_the_design_of_each_level_of_the_order()
    {
        Assert.True(ShippedConfiguration.Load(host, null));
        // Brings in the level assets, which are needed below to look up the designed hardness.
        GameBootstrap.LoadContent(host, ContentFolder.Find());
        Assert.True(LevelOrder.TryParse(config.Get("updated_level_IDs", LevelManager.level_remote_default), out var order));
        var letters = config.Get("level_hardness", "").Split(',');

        Assert.Equal(order.Length, letters.Length);
        // Takes the first letter of each level's hardness name in the configured order, so the nth
        // letter of level_hardness has to describe the nth id. First throws if an id has no level.
        var designed = order.Select(id => host.Assets.All<Level>().First(l => l.LevelID == id).LevelHardness.ToString()[..1]);
        Assert.Equal(designed, letters);
        // Distinct gives the letters as they first appear, so this also asserts that the first E
        // comes before the first M, and that before the first H.
        Assert.Equal(["E", "M", "H"], letters.Distinct());
    }

    [Fact]
    public void A_designer_file_goes_on_top_and_keeps_the_keys_it_does_not_name()
    {
        // ad_interval is given twice, so the later 90 wins over 60. The values 2.5 and 90 are bare
        // JSON numbers, which are accepted beside quoted ones.
        var file = Write("""
            { "tag": "designer", "data": { "keys": ["show_ads", "character_speed", "ad_interval", "ad_interval"],
              "values": ["false", 2.5, "60", 90] } }
            """);

        Assert.True(ShippedConfiguration.Load(host, file));

        Assert.Equal("designer", config.UserTag);
        Assert.False(config.GetBool("show_ads", true));
        Assert.Equal(2.5f, config.GetFloat("character_speed", 0f));
        Assert.Equal(90, config.GetInt("ad_interval", 0));
        // The designer file does not name chest_mode, so this value still comes from the shipped
        // file.
        Assert.True(config.GetBool("chest_mode", false));
    }

    /// <summary>
    /// In order: no JSON, no data, fewer values than keys, an empty key, a null value, an object as
    /// a value, and a missing closing brace.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{ \"tag\": \"x\" }")]
    [InlineData("{ \"data\": { \"keys\": [\"show_ads\", \"chest_mode\"], \"values\": [\"false\"] } }")]
    [InlineData("{ \"data\": { \"keys\": [\"show_ads\", \"\"], \"values\": [\"false\", \"1\"] } }")]
    [InlineData("{ \"data\": { \"keys\": [\"show_ads\", \"chest_mode\"], \"values\": [\"false\", null] } }")]
    [InlineData("{ \"data\": { \"keys\": [\"show_ads\", \"chest_mode\"], \"values\": [\"false\", {\"a\": 1}] } }")]
    [InlineData("{ \"data\": { \"keys\": [\"show_ads\"], \"values\": [\"false\"] }")]
    public void A_malformed_designer_file_is_logged_and_changes_nothing(string text)
    {
        var file = Write(text);

        // False speaks of the designer file; the shipped values are in place nonetheless, as the
        // reads below show.
        Assert.False(ShippedConfiguration.Load(host, file));

        var error = Assert.Single(game.Errors);
        Assert.Contains(file, error);
        // Five of the rows start with a valid pair that sets show_ads to false, so true here
        // proves that no part of a refused file is kept.
        Assert.True(config.GetBool("show_ads", false));
        Assert.True(config.GetBool("chest_mode", false));
        Assert.Equal("shipped-defaults", config.UserTag);
    }

    [Fact]
    public void A_missing_designer_file_or_shipped_file_is_logged_and_the_defaults_stay()
    {
        Assert.False(ShippedConfiguration.Load(host, "/nonexistent/designer.json"));
        Assert.Contains(game.Errors, e => e.Contains("/nonexistent/designer.json", StringComparison.Ordinal));
        Assert.True(config.GetBool("show_ads", false));

        // The failed load above still left the shipped values in the singleton. Without clearing
        // them, the count below could not be 0.
        config.Clear();
        var bare = new HeadlessHost(new HostOptions { Log = game.Host.Log, ContentFolder = "/nonexistent" });
        Assert.False(ShippedConfiguration.Load(bare, null));
        Assert.Equal(0, config.Count);
        Assert.False(config.GetBool("show_ads", false));
    }
}
