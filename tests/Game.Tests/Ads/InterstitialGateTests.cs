/*
 * Tests when the ad manager lets an interstitial through, and how the remote placement texts are
 * read. Start builds the scene over a hand-driven service, stores a level and runs one frame, in
 * which the manager may take that level as its last interstitial level. Tests then move the level
 * and the clock and call ShowInterstitial, reading the outcome from the service's counter and the
 * recorded events.
 */
using Game.Tests.Core;
using TavrinGames;

namespace Game.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class InterstitialGateTests : IDisposable
{
    private readonly FakeAdService service = new() { InterstitialReady = true };
    private AdScene? ads;

    /// <summary>
    /// The scene is created inside each test, so it is still null if a test fails before Start has
    /// built it.
    /// </summary>
    public void Dispose() => ads?.Dispose();

    private AdScene Start(int rawLevel, params (string, string)[] remote)
    {
        ads = new AdScene(service, remote);
        // The level must be stored before the first frame, because the manager takes its starting
        // point for the levels-since rule there.
        ads.Settings.SetInt("Level", rawLevel);
        ads.Host.RunFrames(1);
        return ads;
    }

    /// <summary>
    /// Remote values are a flat list of alternating keys and values. The time rule is strict: with
    /// the default interval 30 seconds is refused and 30.25 passes. The start level is compared
    /// with the stored level: the cases store 2 + 1 = 3, so a start level of 4 refuses and 3
    /// passes.
    /// </summary>
    public static TheoryData<string, string[], int, float, bool, bool> Gate => new()
    {
        // case, remote values, levels since the last one, seconds since the last ad, ready, shown
        { "all rules met", new[] { "show_ads", "true" }, 1, 30.25f, true, true },
        { "ads off", new[] { "show_ads", "false" }, 1, 30.25f, true, false },
        { "exactly the interval", new[] { "show_ads", "true" }, 1, 30f, true, false },
        { "same level", new[] { "show_ads", "true" }, 0, 60f, true, false },
        { "nothing loaded", new[] { "show_ads", "true" }, 1, 60f, false, false },
        { "shorter interval", new[] { "show_ads", "true", "ad_interval", "10" }, 1, 10.25f, true, true },
        { "two levels wanted", new[] { "show_ads", "true", "ad_level_interval", "2" }, 1, 60f, true, false },
        { "two levels met", new[] { "show_ads", "true", "ad_level_interval", "2" }, 2, 60f, true, true },
        { "below the start level", new[] { "show_ads", "true", "interstitial_start_level", "4" }, 1, 60f, true, false },
        { "at the start level", new[] { "show_ads", "true", "interstitial_start_level", "3" }, 1, 60f, true, true },
    };

    [Theory]
    [MemberData(nameof(Gate))]
    public void The_gate_needs_ads_on_the_start_level_the_interval_a_ready_ad_and_enough_levels(
        string name, string[] remote, int levelsSince, float secondsSince, bool ready, bool shown)
    {
        // Turns the flat list into pairs: four strings give two pairs, with keys at even positions
        // and values at odd ones.
        var pairs = new (string, string)[remote.Length / 2];
        for (int i = 0; i < pairs.Length; i++)
        {
            pairs[i] = (remote[2 * i], remote[2 * i + 1]);
        }
        var scene = Start(2, pairs);
        service.InterstitialReady = ready;
        scene.Settings.SetInt("Level", 2 + levelsSince);
        // Running one second longer than the wanted gap keeps the backdated time below positive,
        // so it is a moment after program start.
        scene.Host.RunFor(secondsSince + 1f);
        scene.Ads.mLastAdShowedTime = scene.RealTime - secondsSince;

        scene.Ads.ShowInterstitial(false);

        Assert.True(shown == (service.InterstitialsShown == 1), name);
        // The event reports the stored level plus one: with one level since the last ad, 2 + 1 is
        // stored and 4 is reported. It is sent by the show call itself, as no shown notification
        // is raised here.
        Assert.Equal(shown ? new[] { ("int_ad_impression", 3 + levelsSince) } : Array.Empty<(string, int)>(), scene.AdEvents());
        // The level of the first frame is only taken while ads are on.
        Assert.Equal(shown ? 2 + levelsSince : scene.Ads.show_ads ? 2 : 0, scene.Ads.mLastInterstitialShowLevel);
    }

    [Fact]
    public void The_first_interstitial_waits_for_the_interval_since_program_start()
    {
        var scene = Start(0, ("show_ads", "true"));
        scene.Settings.SetInt("Level", 1);

        // Stops one frame short of 30 seconds, so the next single frame lands exactly on the
        // limit, which is still refused.
        scene.Host.RunFor(29.75f - scene.RealTime);
        scene.Ads.ShowInterstitial(false);
        scene.Host.RunFrames(1);
        Assert.Equal(30f, scene.RealTime);
        scene.Ads.ShowInterstitial(false);
        Assert.Equal(0, service.InterstitialsShown);

        scene.Host.RunFrames(1);
        // Passing true lowers the reported level by one, so stored level 1 is reported as 1
        // instead of 2.
        scene.Ads.ShowInterstitial(true);
        Assert.Equal(1, service.InterstitialsShown);
        Assert.Equal(new[] { ("int_ad_impression", 1) }, scene.AdEvents());
    }

    [Fact]
    public void The_interval_counts_from_the_shown_notification_and_the_wanted_banner_comes_back()
    {
        var scene = Start(0, ("show_ads", "true"), ("is_banner_active", "true"));
        service.Initialized();
        // The banner appears about a second after the service reports its start, so the test runs
        // slightly longer than that.
        scene.Host.RunFor(1.25f);
        Assert.True(scene.BannerArea.ActiveSelf);
        scene.Settings.SetInt("Level", 1);
        scene.Host.RunFor(31f);

        scene.Ads.ShowInterstitial(false);
        Assert.False(scene.BannerArea.ActiveSelf);
        Assert.False(service.BannerShown);
        // The shown notification, not the request, restarts the interval and brings back the
        // banner that the request hid.
        service.InterstitialDisplayed();
        Assert.True(scene.BannerArea.ActiveSelf);
        Assert.Equal(scene.RealTime, scene.Ads.mLastAdShowedTime);

        // Jumping to level 5 satisfies the level rule, leaving time as the only reason for the
        // refusal after exactly 30 seconds.
        scene.Settings.SetInt("Level", 5);
        scene.Host.RunFor(30f);
        scene.Ads.ShowInterstitial(false);
        Assert.Equal(1, service.InterstitialsShown);
        scene.Host.RunFrames(1);
        scene.Ads.ShowInterstitial(false);
        Assert.Equal(2, service.InterstitialsShown);
    }

    [Theory]
    [InlineData(null, Interstitial_Placement.level_end, false)]
    [InlineData("level_end", Interstitial_Placement.level_end, false)]
    [InlineData("claimx3", Interstitial_Placement.claimx3, false)]
    [InlineData("1", Interstitial_Placement.claimx3, false)]
    [InlineData("Claimx3", Interstitial_Placement.level_end, true)]
    [InlineData("", Interstitial_Placement.level_end, true)]
    public void The_win_placement_is_read_by_exact_member_name_or_number(string? text, Interstitial_Placement expected, bool reported)
    {
        // Null leaves the key unset, which gives the default without a report; a text that matches
        // no member gives the same default but is logged under its key.
        var scene = Start(0, text == null ? Array.Empty<(string, string)>() : new[] { ("interstitial_placement", text) });

        Assert.Equal(expected, scene.Ads.InterstitialPlacement);
        Assert.Equal(reported, scene.Lines.Lines.Any(l => l.Message.Contains("\"interstitial_placement\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null, Interstitial_Fail_Placement.after_retry)]
    [InlineData("asap_fail", Interstitial_Fail_Placement.asap_fail)]
    [InlineData("no_int", Interstitial_Fail_Placement.no_int)]
    [InlineData("2", Interstitial_Fail_Placement.no_int)]
    [InlineData("NO_INT", Interstitial_Fail_Placement.after_retry)]
    public void The_fail_placement_is_read_the_same_way(string? text, Interstitial_Fail_Placement expected)
    {
        // Matching is case-sensitive here too: NO_INT falls back to after_retry, while the number
        // 2 selects no_int.
        var scene = Start(0, text == null ? Array.Empty<(string, string)>() : new[] { ("fail_int_placement", text) });

        Assert.Equal(expected, scene.Ads.fail_int_placement);
    }
}
