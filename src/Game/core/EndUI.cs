using System.Collections;
using System.Globalization;
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The end screen, for a win and a failure alike: reports the result, shows the place, counts up the coin reward,
/// fills the gift bar, and offers the claims, the retry and the revival after a rewarded video.
/// </summary>
public sealed class EndUI : Component
{
    private static readonly WaitForSeconds PointOne = new(0.1f);

    /// <summary>How long the amount on the screen takes to count up to a rewarded claim, within the wait before the start screen.</summary>
    public const float ClaimCountSeconds = 0.8f;

    public Button? Getx3Button;
    public Text? GetxRewarCoinText;
    public Text? ContinueCoinText;
    public Button? ContinueButton;
    public bool IsWin;
    public int MyPlace = 1;
    public Button? ContinueRewardedButton;
    public Button? RetryButton;
    public SceneObject? WinContent;
    public SceneObject? FailContent;
    public RemotedCurrencyRewardManager? StarCurrencyReward;
    public Text? XRewardText;
    public SceneObject[] PlaceContents = Array.Empty<SceneObject>();
    public SceneObject? progressContent;
    public SceneObject? rewardContent;
    public Image? progressFillImage;
    public Text? progressText;
    public float oldExp;
    public Image? circleImage;
    public SceneObject? circleRectangle;

    /// <summary>Shown while the result is read out; the level-complete or failure headline.</summary>
    public Text? ResultText;

    private int mCoinAmount;
    private int mCollectedAmount;
    private Vector3 obstaclePosition;
    private string obstacleName = "";
    private Routine? skipRoutine;
    private Tween coinCount;

    public int EndGameCoinMultiplier => RemoteConfig.GetInstance().GetInt(ConfigKeys.EndgameCoinMultiplier);

    private float retryDelay => RemoteConfig.GetInstance().GetFloat(ConfigKeys.FailedRetryInterval);

    /// <summary>The coins a plain claim pays, counted up on the screen.</summary>
    public int CoinAmount => mCoinAmount;

    // Kept for the game's flow and the autopilot's report: the result this screen shows.
    public bool Win => IsWin;

    private static AdManager? Ads => GameManager.Instance?.AdManager;

    private static int CurrentLevel => LevelManager.Instance?.CurrentLevel ?? 1;

    protected override void OnCreate()
    {
        ContinueButton?.OnClick.AddListener(Continue_OnClick);
        RetryButton?.OnClick.AddListener(Retry_OnClick);
        Getx3Button?.OnClick.AddListener(Getx3_OnClick);
        ContinueRewardedButton?.OnClick.AddListener(ContinueRewarded_OnClick);
        if (XRewardText != null)
        {
            XRewardText.Value = "x" + EndGameCoinMultiplier.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetContent(int place, bool isWin, Vector3 obstaclePositionAt, string obstacleNameAt, int collectedAmount)
    {
        mCollectedAmount = collectedAmount;
        obstaclePosition = obstaclePositionAt;
        obstacleName = obstacleNameAt;
        SetButtonsInteractable(true);
        IsWin = isWin;
        MyPlace = Math.Clamp(place, 1, 4);
        var host = GameManager.Instance;
        if (isWin)
        {
            SetPlace(MyPlace);
            ContinueButton?.SceneObject.SetActive(false);
            float wait = RemoteConfig.GetInstance().GetFloat(ConfigKeys.Claimx3SkipInterval);
            CoroutineHelper.DelayedAction(host, () => ContinueButton?.SceneObject.SetActive(true), wait, false);
        }
        else
        {
            CircleAnim();
            RetryButton?.SceneObject.SetActive(false);
            CoroutineHelper.DelayedAction(host, () => RetryButton?.SceneObject.SetActive(true), retryDelay, false);
        }
    }

    public void SetPlace(int place)
    {
        for (int i = 0; i < PlaceContents.Length; i++)
        {
            PlaceContents[i].SetActive(i == place - 1);
        }
    }

    /// <summary>The failure countdown: the game runs slowly behind a ring that empties in five real seconds.</summary>
    public void CircleAnim()
    {
        SceneObject.Host.Time.TimeScale = 0.2f;
        var ring = circleImage;
        var turning = circleRectangle?.Transform;
        if (ring == null || Scene == null)
        {
            return;
        }
        Scene.Tweens.KillTarget(ring);
        if (turning != null)
        {
            turning.KillTweens();
            turning.LocalRotation = Quaternion.Identity;
            turning.LocalRotateTo(new Vector3(0f, 0f, -360f), 5f, RotationPath.FullAngles).WithEase(Ease.Linear).IgnoreTimeScale();
        }
        ring.FillAmount = 1f;
        ring.FillTo(0f, 5f).WithEase(Ease.Linear).IgnoreTimeScale();
    }

    protected override void OnActivate()
    {
        var gm = GameManager.Instance;
        var lm = LevelManager.Instance;
        lm?.LevelText?.SceneObject.SetActive(false);
        CameraEffectManager.Instance?.StopPartyEffect();
        StarCurrencyReward?.SceneObject.SetActive(true);
        var ads = Ads;
        if (ads != null && ((IsWin && ads.InterstitialPlacement == Interstitial_Placement.level_end)
            || (!IsWin && ads.fail_int_placement == Interstitial_Fail_Placement.asap_fail)))
        {
            ads.ShowInterstitial(false);
        }
        WinContent?.SetActive(IsWin);
        FailContent?.SetActive(!IsWin);
        // The in-level restart control is for a level in play; the card carries its own RETRY.
        gm?.ResetGO?.SetActive(false);
        if (ResultText != null)
        {
            ResultText.Value = IsWin ? "LEVEL COMPLETE" : "LEVEL FAILED";
        }
        int completed = lm?.EndGame(IsWin, MyPlace, obstaclePosition, obstacleName) ?? 0;
        if (!IsWin)
        {
            return;
        }
        RewardAnim();
        if (StarCurrencyReward != null)
        {
            int reward = StarCurrencyReward.GetCurrency(completed);
            var config = RemoteConfig.GetInstance();
            mCoinAmount = MyPlace switch
            {
                3 => MathUtil.RoundToInt(reward * config.GetFloat(ConfigKeys.ThirdPlaceRewardMultiplier)),
                2 => MathUtil.RoundToInt(reward * config.GetFloat(ConfigKeys.SecondPlaceRewardMultiplier)),
                _ => reward,
            };
            ShowCoins(mCoinAmount);
            int from = mCoinAmount;
            mCoinAmount += mCollectedAmount;
            // The plain reward is the player's from the moment the level is won: stored with the won level, in one save.
            PlayerPreferences.instance?.StoreCoin(mCoinAmount);
            coinCount.Kill();
            coinCount = Scene!.Tweens.Value(from, mCoinAmount, 3f, v => ShowCoins(MathUtil.RoundToInt(v)));
            coinCount.OnComplete(() => ShowCoins(mCoinAmount));
            if (GetxRewarCoinText != null)
            {
                GetxRewarCoinText.Value = (mCoinAmount * EndGameCoinMultiplier).ToString(CultureInfo.InvariantCulture);
            }
        }
        IsRewardedReady();
    }

    private void ShowCoins(int amount)
    {
        if (ContinueCoinText != null)
        {
            ContinueCoinText.SetNumber(amount);
        }
    }

    protected override void OnDeactivate()
    {
        LevelManager.Instance?.LevelText?.SceneObject.SetActive(true);
        var ads = Ads;
        if (ads != null && ads.InterstitialPlacement == Interstitial_Placement.claimx3)
        {
            ads.ShowInterstitial(true);
        }
        StarCurrencyReward?.SceneObject.SetActive(false);
        SceneObject.Host.Time.TimeScale = 1f;
        // Left while the menu itself goes (a revival), the screen must not come back when the menu is shown again.
        SceneObject.SetActive(false);
    }

    /// <summary>Gift progress: the bar fills to the new points (at least 15 percent) and opens the gift when full.</summary>
    public void RewardAnim()
    {
        rewardContent?.SetActive(false);
        var prefs = PlayerPreferences.instance;
        if (prefs == null || Scene == null)
        {
            progressContent?.SetActive(false);
            rewardContent?.SetActive(true);
            return;
        }
        var available = prefs.GetAvailableItemsByType(0);
        int unknown = available.FindIndex(a => a.id == -1);
        if (unknown >= 0)
        {
            available.RemoveAt(unknown);
        }
        if (available.Count == 0)
        {
            progressContent?.SetActive(false);
            rewardContent?.SetActive(true);
            return;
        }
        prefs.AddGiftExp();
        if (oldExp == 100f)
        {
            oldExp = 0f;
        }
        float progress = prefs.GetGiftExp();
        float total = Math.Max(1, prefs.totalGiftExperience);
        progressContent?.SetActive(true);
        if (progressFillImage != null)
        {
            progressFillImage.FillAmount = oldExp / total;
            progressFillImage.FillTo(Math.Max(progress / total, 0.15f), 1f).IgnoreTimeScale().OnComplete(() =>
            {
                if (progress >= total)
                {
                    GameManager.Instance?.OpenGiftScreen();
                }
                rewardContent?.SetActive(true);
            });
        }
        float start = oldExp;
        Scene.Tweens.Value(start, progress, 1f, v =>
        {
            oldExp = v;
            ShowProgress(v);
        }).IgnoreTimeScale().OnComplete(() =>
        {
            oldExp = progress;
            ShowProgress(progress);
        });
    }

    private void ShowProgress(float value)
    {
        if (progressText != null)
        {
            progressText.SetNumber((long)MathF.Round(value), "% ");
        }
    }

    /// <summary>Keeps the claim-three-times button off until the advertising reports a rewarded video ready.</summary>
    public void IsRewardedReady()
    {
        if (skipRoutine != null)
        {
            StopRoutine(skipRoutine);
        }
        skipRoutine = StartRoutine(WaitForRewarded());
    }

    private IEnumerator WaitForRewarded()
    {
        if (Getx3Button != null)
        {
            Getx3Button.Interactable = false;
        }
        while (Ads == null || !Ads.IsRewardedReady)
        {
            yield return null;
        }
        if (Getx3Button != null)
        {
            Getx3Button.Interactable = true;
        }
    }

    public void SetButtonsInteractable(bool b)
    {
        if (Getx3Button != null)
        {
            Getx3Button.Interactable = b;
        }
        if (ContinueButton != null)
        {
            ContinueButton.Interactable = b;
        }
        if (ContinueRewardedButton != null)
        {
            ContinueRewardedButton.Interactable = b;
        }
    }

    /// <summary>The plain claim: the reward was stored at the win, so the claim only counts it onto the label.</summary>
    public void Continue_OnClick()
    {
        SetButtonsInteractable(false);
        Pay(mCoinAmount, 0, "level_completed");
        Orvane.Event("level_completed_claimx3_skipped", CurrentLevel, null);
        StartRoutine(DelayedStateChange(true, false));
    }

    /// <summary>Kept for the screens' flow: continue is the plain claim after a win and the retry after a failure.</summary>
    public void Continue()
    {
        if (IsWin)
        {
            Continue_OnClick();
        }
        else
        {
            Retry_OnClick();
        }
    }

    public void Getx3_OnClick()
    {
        Orvane.Event("level_completed_claimx3_tapped", CurrentLevel - 1, null);
        if (Ads != null && Ads.ShowRewarded(RewardedAdsType.GET_3X_COIN, true))
        {
            SetButtonsInteractable(false);
        }
    }

    /// <summary>The claim-three-times video was watched.</summary>
    public void GiveCoinReward()
    {
        int reward = mCoinAmount * EndGameCoinMultiplier;
        Pay(reward, mCoinAmount * (EndGameCoinMultiplier - 1), "level_completed_claimx3");
        // The amount on the screen counts up to what the video earned while the coins fly.
        coinCount.Kill();
        coinCount = Scene!.Tweens.Value(mCoinAmount, reward, ClaimCountSeconds, v => ShowCoins(MathUtil.RoundToInt(v)));
        coinCount.OnComplete(() => ShowCoins(reward));
        StartRoutine(DelayedStateChange(true, true));
    }

    /// <summary>Reports a claim of <paramref name="amount"/>, of which <paramref name="unpaid"/> is not stored yet; the label counts after the flight.</summary>
    private static void Pay(int amount, int unpaid, string source)
    {
        var prefs = PlayerPreferences.instance;
        prefs?.SetCoin(unpaid, true, 1f);
        Orvane.Transaction("star", CurrentLevel - 1, amount, prefs?.GetCoin() ?? amount, source);
    }

    public void Retry_OnClick()
    {
        SetButtonsInteractable(false);
        StartRoutine(DelayedStateChange(false, false));
        if (Ads != null && Ads.fail_int_placement == Interstitial_Fail_Placement.after_retry)
        {
            Ads.ShowInterstitial(false);
        }
        Orvane.Event("level_failed_retry_tapped", CurrentLevel, Params.New().Set("LevelID", LevelManager.Instance?.GetLevel()?.LevelID ?? -1));
    }

    public void ContinueRewarded_OnClick()
    {
        SetButtonsInteractable(false);
        Ads?.ShowRewarded(RewardedAdsType.SECOND_CHANCE, false);
        Orvane.Event("rw_level_failed_continue_tapped", CurrentLevel, Params.New().Set("LevelID", LevelManager.Instance?.GetLevel()?.LevelID ?? -1));
    }

    /// <summary>
    /// The revival video was watched: the card closes at once, then the runner comes back in fever and the level
    /// goes on. The screen stays the menu's current state, so the next failure enters it afresh.
    /// </summary>
    public void GiveSecondChanceReward()
    {
        var host = GameManager.Instance;
        if (host == null || !host.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        SceneObject.SetActive(false);
        host.StartRoutine(DelayedSecondChance());
    }

    private IEnumerator DelayedSecondChance()
    {
        yield return PointOne;
        LevelManager.Instance?.player?.Revive();
        yield return PointOne;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.IsGameRunning = true;
            gm.MainStateMachine?.SetGameplayState();
            gm.ResetGO?.SetActive(true);
            gm.OpenChestSlider();
        }
    }

    private IEnumerator DelayedStateChange(bool isCollect, bool isRewarded)
    {
        if (isCollect && StarCurrencyReward != null)
        {
            StarCurrencyReward.CurrencyCollectAnimation(isRewarded ? 0 : 1);
            yield return new WaitForSeconds(1f);
        }
        GameManager.Instance?.MainStateMachine?.SetMenuState(MenuStates.StartUI);
        LevelManager.Instance?.ResetPlayers();
    }
}
