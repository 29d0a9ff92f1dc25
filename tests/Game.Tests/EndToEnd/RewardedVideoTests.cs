/*
 * Plays short levels end to end to check what a rewarded sponsor video gives when it is watched,
 * skipped or fails to show. Each test builds a fresh PlayedGame, taps to start, waits for the end
 * screen and then taps the video's button. RunUntil closes interstitials by itself but leaves
 * rewarded panels open, so the tests tap close or skip themselves. The checks then compare the
 * screens, the runner, the stored coins and the recorded analytics. The tests share a collection
 * because the game keeps its state in statics.
 */
using Game.Tests.Core;
using OrvaneSDK;
using TavrinGames;

namespace Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class RewardedVideoTests
{
    /// <summary>
    /// The runner starts at about 28.6 and loses 1.5 per treadmill point, so it drops under the
    /// failing size of ten after some 12 of the 20 points.
    /// </summary>
    private static Level FailingOnATreadmill() => new TinyLevel(901).Platform(2, 20, 20, 20).End();

    /// <summary>
    /// Zero treadmill values cost the runner no size, so it reaches the end without steering.
    /// </summary>
    private static Level ShortWin() => new TinyLevel(902).Platform(2, 0, 0, 0).End();

    [Fact]
    public void A_watched_revival_video_brings_the_runner_back_in_fever_and_the_level_can_still_be_won()
    {
        using var game = new PlayedGame(levels: [FailingOnATreadmill()]);
        game.TapToStart();
        game.PlayToEndScreen();
        Assert.False(game.End.IsWin);
        // Kept from before the revival, to prove later that the runner moved on from where it
        // failed.
        float failedAtZ = game.Runner.Transform.Position.Z;
        Assert.True(game.RunUntil(() => game.Manager.AdManager!.IsRewardedReady, 600));

        game.Tap(game.End.ContinueRewardedButton!);

        var sponsor = game.Sponsor;
        Assert.True(sponsor.IsShowing);
        // This flag keeps DismissInterruptions from closing the panel while the countdown is being
        // waited for.
        Assert.True(sponsor.IsRewarded);
        Assert.Equal("REWARD IN 5", sponsor.CountdownText!.Value);
        Assert.True(sponsor.SkipButton!.SceneObject.ActiveInHierarchy);
        Assert.False(sponsor.CloseButton!.SceneObject.ActiveInHierarchy);
        Assert.False(game.End.ContinueRewardedButton!.Interactable);
        // The countdown runs on real time although the game behind it is slowed.
        Assert.True(game.RunUntil(() => sponsor.CanClose, 5 * 60 + 5));
        Assert.Equal("REWARD EARNED", sponsor.CountdownText.Value);

        // Tap accepts this button while the panel is up because it is a child of the panel; for
        // other buttons it first waits for the panel to go.
        game.Tap(sponsor.CloseButton);
        Assert.True(game.RunUntil(() => game.Manager.IsGameRunning, 120));
        game.Host.RunFrames(2);

        Assert.False(sponsor.IsShowing);
        Assert.False(game.OnEndScreen);
        Assert.True(GameplayState.Instance!.SceneObject.ActiveInHierarchy);
        Assert.True(game.Manager.feverMode);
        Assert.Equal(PlayerState.Fever, game.Runner.playerState);
        Assert.Equal(game.Runner.ReviveStartValue, game.Runner.SizeValue, 2);
        Assert.False(game.Runner.CurrentCharacter!.ragdollController!.IsRagdollActive);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.Contains(game.Analytics.Records, r => r.Type == "rw_ad_completed");

        game.Host.RunFor(1f);
        Assert.True(game.Runner.Transform.Position.Z > failedAtZ + 3f, "the revived runner does not run on");
        game.PlayToEndScreen();
        Assert.True(game.End.IsWin);
        // The stored index defaults to 0, so 1 means that the win after the revival counted as a
        // normal win.
        Assert.Equal(1, game.StoredLevelIndex);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_watched_claim_video_pays_three_times_the_claim_shown_on_its_button()
    {
        using var game = new PlayedGame(levels: [ShortWin()]);
        // A balance other than zero shows that the reward is added to the coins and does not
        // replace them.
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, 40);
        game.TapToStart();
        game.PlayToEndScreen();
        var end = game.End;
        Assert.True(end.IsWin);
        int tripled = 3 * end.CoinAmount;
        Assert.Equal(tripled.ToString(System.Globalization.CultureInfo.InvariantCulture), end.GetxRewarCoinText!.Value);
        Assert.True(game.RunUntil(() => end.Getx3Button!.IsInteractableInHierarchy, 600));

        game.Tap(end.Getx3Button!);
        Assert.True(game.RunUntil(() => game.Sponsor.CanClose, 5 * 60 + 5));
        game.Tap(game.Sponsor.CloseButton!);
        // The amount on the screen counts up from the plain claim to the tripled one before the screen goes.
        var shown = new List<int>();
        // RunUntil calls the condition before each frame, so it also samples the label once a
        // frame while the end screen is up.
        Assert.True(game.RunUntil(() =>
        {
            if (end.SceneObject.ActiveInHierarchy)
            {
                shown.Add(int.Parse(end.ContinueCoinText!.Value, System.Globalization.CultureInfo.InvariantCulture));
            }
            return game.OnStartScreen;
        }, 120));
        Assert.Equal(tripled, shown[^1]);
        // A value strictly between the two amounts proves that the label counts up instead of
        // jumping.
        Assert.Contains(shown, v => v > end.CoinAmount && v < tripled);
        // Equal to its own sorted copy, the list never goes down.
        Assert.Equal(shown.Order(), shown);
        game.Host.RunFor(1.5f);

        // The total gain is the tripled claim, not plain plus tripled: a claim of 50 leaves 190,
        // not 240.
        Assert.Equal(40 + tripled, game.Coins);
        var paid = Assert.Single(game.Analytics.Records, r => r.Kind == EventRecordKind.Transaction && r.Source == "level_completed_claimx3");
        Assert.Equal(tripled, paid.Amount);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The pairs are win and sponsorAdsFail, covering both end screens with both ways of not
    /// watching.
    /// </summary>
    public static TheoryData<bool, bool> Unwatched => new()
    {
        { true, false },
        { true, true },
        { false, false },
        { false, true },
    };

    [Theory]
    [MemberData(nameof(Unwatched))]
    public void A_skipped_or_failed_video_pays_nothing_and_gives_the_end_screen_its_buttons_back(bool win, bool sponsorAdsFail)
    {
        using var game = new PlayedGame(levels: [win ? ShortWin() : FailingOnATreadmill()]);
        game.Host.Settings.SetInt(PlayerPreferences.CoinKey, 40);
        game.TapToStart();
        game.PlayToEndScreen();
        Assert.Equal(win, game.End.IsWin);
        var end = game.End;
        var video = win ? end.Getx3Button! : end.ContinueRewardedButton!;
        Assert.True(game.RunUntil(() => game.Manager.AdManager!.IsRewardedReady && video.IsInteractableInHierarchy, 600));
        // Set only once a video is ready, so the failure comes at the tap and not while waiting
        // for readiness.
        RemoteConfig.GetInstance().SetValue(ConfigKeys.SponsorAdsFail.Name, sponsorAdsFail ? "true" : "false");

        game.Tap(video);

        var sponsor = game.Sponsor;
        if (sponsorAdsFail)
        {
            Assert.False(sponsor.IsShowing);
        }
        else
        {
            Assert.True(sponsor.IsShowing);
            Assert.False(video.Interactable);
            // Two seconds is well short of the five-second countdown, so the skip comes before the
            // reward is earned.
            game.Host.RunFor(2f);
            game.Tap(sponsor.SkipButton!);
            Assert.False(sponsor.IsShowing);
        }
        game.Host.RunFor(2f);

        Assert.True(game.OnEndScreen);
        Assert.True(video.IsInteractableInHierarchy);
        Assert.Equal(win, end.ContinueButton!.IsInteractableInHierarchy);
        Assert.True(end.ContinueRewardedButton!.Interactable);
        // A win's plain reward is stored with the won level; the unwatched video adds nothing to it.
        Assert.Equal(40 + (win ? end.CoinAmount : 0), game.Coins);
        Assert.False(game.Manager.IsGameRunning);
        // A failed video never opens its panel, so there is no skip to record.
        Assert.Equal(sponsorAdsFail ? 0 : 1, game.Analytics.Records.Count(r => r.Type == "rw_ad_skipped"));
        Assert.DoesNotContain(game.Analytics.Records, r => r.Type == "rw_ad_completed");

        // The screen still works as before: a plain claim pays the plain amount, a retry builds the level again.
        game.Tap(win ? end.ContinueButton! : end.RetryButton!);
        Assert.True(game.RunUntil(() => game.OnStartScreen, 120));
        game.Host.RunFor(1.5f);
        // The claim tap must not pay again: with a claim of 50 the balance is 90 before and after
        // it.
        Assert.Equal(40 + (win ? end.CoinAmount : 0), game.Coins);
        Assert.Empty(game.Errors);
    }
}
