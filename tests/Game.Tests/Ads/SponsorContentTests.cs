/*
 * Takes one advertising file through validation, registration and display, and compares each stage
 * with the titles and faulty fields its theory row expects. The row's text is spliced into a JSON
 * file in a temporary folder, which the validator reads first and a second headless host reads
 * next. What that host finds is registered with the game's own assets before the sponsor service
 * is initialised, so the banner and interstitials checked at the end show that file's sponsors.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class SponsorContentTests : IDisposable
{
    private readonly GameTestHost game = new();
    /// <summary>
    /// xunit builds a new instance for each row, so the GUID keeps one row from reading or deleting
    /// another's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sponsors-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        game.Dispose();
        // Throws if the folder does not exist, so the test has to create it before anything else
        // can fail.
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Each row holds the text spliced into the file, the titles expected on screen and the fields
    /// expected in errors. The text starts with a comma because it continues an open JSON object.
    /// While one good entry remains, only the bad entries are reported; when none remains, as in
    /// the last row, "sponsors" is reported as well.
    /// </summary>
    public static TheoryData<string, string[], string[]> Files => new()
    {
        { """, "sponsors": [{ "title": "TOFFEE TOWN", "line": "Sticky fun." }, { "title": "MINT MAZE", "line": "Stay cool." }]""", ["TOFFEE TOWN", "MINT MAZE"], [] },
        {
            """, "sponsors": [{ "title": "TOFFEE TOWN", "line": "Sticky fun." }, { "title": "", "line": "No name." }, { "title": "A NAME FAR TOO LONG", "line": "Long." }]""",
            ["TOFFEE TOWN"], ["sponsors[1]", "sponsors[2]"]
        },
        { "", ["OUR SPONSORS"], ["sponsors"] },
        { """, "sponsors": [{ "title": "TOFFEE TOWN", "line": "Sticky fun, sticky fun, sticky fun, sticky fun, sticky fun, sticky." }]""", ["OUR SPONSORS"], ["sponsors[0]", "sponsors"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_advertising_file_names_the_sponsors_and_a_broken_list_is_reported_and_falls_back_to_a_stand_in(string sponsors, string[] shown, string[] wrongFields)
    {
        Directory.CreateDirectory(Path.Combine(folder, "ads"));
        File.WriteAllText(Path.Combine(folder, AdConfiguration.FileName), "{ \"crossPromoUrl\": \"\"" + sponsors + " }");

        // Both sides are sorted, so the order of the problems is free but a missing or doubled one
        // fails.
        Assert.Equal(wrongFields.Order(), AdConfiguration.Validate(folder).Select(p => p.Field).Order());
        var output = new StringWriter();
        GameBootstrap.ValidateContent(folder, output);
        Assert.Equal(wrongFields.Length > 0, output.ToString().Contains(AdConfiguration.FileName.Replace('/', Path.DirectorySeparatorChar), StringComparison.Ordinal));

        // Sharing the game's log makes the errors of this reading count in game.Errors below.
        var fileHost = new HeadlessHost(new HostOptions { ContentFolder = folder, Log = game.Host.Log });
        game.Host.Assets.Register(AdConfiguration.Find(fileHost));
        Assert.Equal(wrongFields.Length, game.Errors.Count());
        Assert.All(wrongFields, field => Assert.Contains(game.Errors, e => e.Contains($"at {field}:", StringComparison.Ordinal)));

        // A load time of 1 second lets the 1.1 seconds run in the loop below make the next
        // interstitial ready.
        RemoteConfig.GetInstance().SetValue("sponsor_ads_load_seconds", "1");
        var service = SponsorAdService.Of(game.Scene);
        service.init([], [], []);
        var banner = service.Scene!.FindObjectsOfType<Button>(true).First(b => b.Name == "SponsorBanner");
        Assert.Equal("SPONSOR  ·  " + shown[0], banner.GetComponentsInChildren<Text>(true).First(t => t.Name == "Label").Value);
        Assert.Equal(shown[0], service.BannerCard!.Titles[0].Value);
        var seen = new List<string>();
        // Runs one showing more than there are titles, so two sponsors give three showings and the
        // third must be the first sponsor again.
        for (int i = 0; i <= shown.Length; i++)
        {
            game.Host.RunFor(1.1f);
            service.showInterstitial();
            Assert.True(service.Screen!.IsShowing);
            seen.Add(service.Screen.TitleText!.Value);
            Assert.NotEmpty(service.Screen.LineText!.Value);
            game.Host.RunFor(5.2f);
            service.Screen.Close();
            Assert.False(service.Screen.IsShowing);
        }
        Assert.Equal([.. shown, shown[0]], seen);
    }
}
