using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>The start screen: resets the scene and builds the level on activation; its button starts the run.</summary>
public sealed class StartUI : Component
{
    public static StartUI? Instance;

    public Button? TapToStartButton;

    /// <summary>The end screen's coin flight and reward table; shown here so coins still flying land in the counter.</summary>
    public RemotedCurrencyRewardManager? StarCurrencyReward;
    public float[] levelEndCoinMultipliers = Array.Empty<float>();

    protected override void OnCreate()
    {
        TapToStartButton?.OnClick.AddListener(TapToStart_OnClick);
        Instance = this;
        levelEndCoinMultipliers = RemoteConfig.GetInstance().GetFloats(ConfigKeys.LevelEndCoinMultipliers);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnActivate()
    {
        var gm = GameManager.Instance;
        var lm = LevelManager.Instance;
        gm?.CloseFeverMode();
        lm?.player?.ChangeCharacter(false);
        gm?.ResetGO?.SetActive(false);
        CameraManager.Instance?.SetCameraState(CameraState.Normal);
        gm?.ResetChestKey();
        GameManager.IsTappedAndStarted = false;
        CameraEffectManager.Instance?.StopPartyEffect();
        StarCurrencyReward?.SceneObject.SetActive(true);
        TapToStartButton?.SceneObject.SetActive(true);
        lm?.CreateLevel();
        gm?.AdManager?.ShowCrossPromo();
        SetLevelEndCoins();
    }

    protected override void OnDeactivate()
    {
        var gm = GameManager.Instance;
        gm?.ResetGO?.SetActive(true);
        SceneObject.SetActive(false);
        gm?.AdManager?.HideCrossPromo();
    }

    /// <summary>Starts the level; bound to the tap-to-start button.</summary>
    public void TapToStart_OnClick()
    {
        var gm = GameManager.Instance;
        var lm = LevelManager.Instance;
        if (gm == null || lm == null)
        {
            return;
        }
        var level = lm.GetLevel();
        if (level == null)
        {
            // An empty track would run to nothing and be "won" for coins, so without a level no run starts.
            Log.Once(LogLevel.Error, "start-without-level", $"There is no level to play as level {lm.CurrentLevel}; the run does not start.");
            return;
        }
        Orvane.LevelStarted(lm.CurrentLevel, Params.New()
            .Set("LevelID", level.LevelID)
            .Set("Level_Hardness", level.LevelHardness.ToString()));
        gm.MainStateMachine?.SetGameplayState();
        lm.SearchLevel();
        lm.ActivatePlayers();
        AttributionEvents.SendLevelMilestone(SceneObject.Host, lm.CurrentLevel);
        gm.IsGameRunning = true;
        StarCurrencyReward?.SceneObject.SetActive(false);
        gm.OpenChestSlider();
        GameManager.IsTappedAndStarted = true;
        gm.ResetChestKey();
    }

    /// <summary>Writes the coin amounts on the level-end platform for the level about to be played.</summary>
    public void SetLevelEndCoins()
    {
        var lm = LevelManager.Instance;
        int raw = lm?.CurrentLevelRawIndex ?? 0;
        int baseReward = StarCurrencyReward?.GetCurrency(raw) ?? LevelRewards.GetCurrency(Scene, raw);
        var amounts = new int[levelEndCoinMultipliers.Length];
        for (int i = 0; i < amounts.Length; i++)
        {
            amounts[i] = MathUtil.RoundToInt(levelEndCoinMultipliers[i] * baseReward + 0.5f);
        }
        LevelEndPlatformController.Instance?.SetStarTexts(amounts);
    }
}
