/*
 * Follows the rate-us prompt from the controller's choice between the native review flow and the
 * panel up to the opening of the store page. A scripted service answers the review calls, and a
 * fake platform records the links it is told to open, so no browser starts. The constructor stores
 * a link in the shared RemoteConfig, and CreateController sets the native switch there before it
 * adds the controller. Tests then call ShowRateUs and run a few frames, because the flow is
 * carried on over frames.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;
using TavrinGames;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class ReviewPromptTests : IDisposable
{
    private const string Link = "https://store.example.com/apps/jelly-runner";

    private readonly GameTestHost game = new();
    private readonly ScriptedReviewService service = new();
    private readonly FakePlatformServices window = new();

    public ReviewPromptTests()
    {
        game.Host.Services = window;
        RemoteConfig.GetInstance().SetValue(ConfigKeys.StorePageUrl.Name, Link);
    }

    public void Dispose() => game.Dispose();

    private InAppReviewController CreateController(bool native)
    {
        RemoteConfig.GetInstance().SetValue("show_native_android_rate_us", native ? "true" : "false");
        var panel = RateUsPanelBuilder.Build(game.Scene);
        var controller = game.Scene.CreateObject("Review").AddComponent<InAppReviewController>(c =>
        {
            c.RateUsPanel = panel.SceneObject;
            c.ReviewService = service;
        });
        // These frames let the controller make its review request and pick up the answer, so
        // HasReviewInfo can be checked as soon as this method returns.
        game.Host.RunFrames(3);
        return controller;
    }

    [Fact]
    public void With_the_switch_off_only_the_panel_shows()
    {
        var controller = CreateController(native: false);
        controller.ShowRateUs();
        game.Host.RunFrames(3);

        // The request goes out even with the switch off; what the switch holds back is the launch.
        Assert.Equal(1, service.Requests);
        Assert.Empty(service.Launches);
        Assert.True(controller.RateUsPanel!.ActiveSelf);
    }

    [Fact]
    public void With_the_switch_on_the_review_flow_serves_one_prompt_and_the_next_is_logged()
    {
        var controller = CreateController(native: true);
        Assert.True(controller.HasReviewInfo);

        controller.ShowRateUs();
        game.Host.RunFrames(2);
        // The first prompt used up the review info, so this one launches with null. The service
        // answers that with InvalidReviewInfo, which is the line looked for in the log.
        controller.ShowRateUs();
        game.Host.RunFrames(2);

        Assert.False(controller.RateUsPanel!.ActiveSelf);
        Assert.Equal(2, service.Launches.Count);
        Assert.NotNull(service.Launches[0]);
        Assert.Null(service.Launches[1]);
        Assert.Single(game.Lines.Lines, l => l.Message == "InAppReview: InvalidReviewInfo");
    }

    [Fact]
    public void A_failed_request_is_logged_and_the_prompt_still_launches()
    {
        // Has to be set before the controller is created, as the request is made during the frames
        // that CreateController runs.
        service.RequestAnswer = ReviewErrorCode.ServiceUnavailable;
        var controller = CreateController(native: true);
        controller.ShowRateUs();
        game.Host.RunFrames(2);

        Assert.True(game.Lines.Contains("InAppReviewTask: ServiceUnavailable"));
        // The scripted answer passes a review info along with the error code, yet the launch gets
        // null: a failed request leaves the controller without one.
        Assert.Null(Assert.Single(service.Launches));
    }

    /// <summary>
    /// 3 is the highest count that stays out of the store, and 4 the lowest that leads there.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Only_four_or_five_stars_open_the_store_page_and_the_panel_closes_either_way(int stars, bool opens)
    {
        var controller = CreateController(native: false);
        controller.ShowRateUs();
        var panel = controller.RateUsPanel!.GetComponent<RateUsPanel>()!;
        Assert.False(panel.button!.Interactable);
        Assert.All(panel.stars, s => Assert.False(s.ActiveSelf));

        // Stars are counted from one while the array starts at zero: for 4, four stars are lit and
        // the one at index 3 is among them.
        panel.FillStar(stars);
        Assert.True(panel.button.Interactable);
        Assert.Equal(stars, panel.stars.Count(s => s.ActiveSelf));
        Assert.True(panel.stars[stars - 1].ActiveSelf);
        panel.ButtonClick();

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(opens ? new[] { Link } : Array.Empty<string>(), window.OpenedUrls);
    }

    [Fact]
    public void Choosing_no_stars_again_leaves_the_submit_button_enabled_and_reopening_disables_it()
    {
        var panel = RateUsPanelBuilder.Build(game.Scene);
        panel.SceneObject.SetActive(true);
        panel.FillStar(2);
        // Going back to zero darkens the stars but leaves the button as the first choice set it.
        // The button is reset when the panel is made active again, as the end of the test shows.
        panel.FillStar(0);
        Assert.True(panel.button!.Interactable);
        Assert.All(panel.stars, s => Assert.False(s.ActiveSelf));

        panel.LaterClick();
        panel.SceneObject.SetActive(true);
        Assert.False(panel.button.Interactable);
        Assert.Empty(window.OpenedUrls);
    }

    /// <summary>
    /// Besides other schemes and a missing one, the rows hold https texts with no host, with a
    /// space and with a line break, so the right scheme alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("http://store.example.com/apps/jelly-runner")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://")]
    [InlineData("https://store.example.com/a b")]
    [InlineData("https://store.example.com/\n--evil")]
    [InlineData("store.example.com/apps/jelly-runner")]
    public void A_link_that_is_not_https_is_refused_and_logged(string url)
    {
        RemoteConfig.GetInstance().SetValue(ConfigKeys.StorePageUrl.Name, url);
        var panel = RateUsPanelBuilder.Build(game.Scene);
        panel.SceneObject.SetActive(true);
        panel.FillStar(5);
        panel.ButtonClick();

        Assert.Empty(window.OpenedUrls);
        Assert.True(game.Lines.Contains("only https links are opened", LogLevel.Warning));
        // A refused link does not hold the player in the panel; it closes as it does for a good
        // one.
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void No_configured_link_opens_nothing_and_says_so()
    {
        // Removes the link that the constructor stored.
        RemoteConfig.GetInstance().Clear();
        Assert.False(StorePageLink.Open(game.Host));
        Assert.Empty(window.OpenedUrls);
        Assert.True(game.Lines.Contains("not configured", LogLevel.Warning));
    }
}
