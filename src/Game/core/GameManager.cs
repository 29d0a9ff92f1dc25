/*
 * Runs the per-frame fever countdown and level clock of the game scene, and sequences what follows
 * a finished level. Other code starts fever by setting the timer; FeverCheck then derives the
 * flag, the effects and the player's state from it each frame, and CloseFeverMode undoes them.
 * LevelPassed starts a routine that waits, fills the end screen and picks the next menu state. The
 * clock, the instance and the event lists are static and outlive a scene, so ResetStatics has to
 * run before the objects of a new scene subscribe.
 */
using System.Collections;
using System.Numerics;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The hub of the game scene: holds the other managers, runs the fever timer with its three events and the
/// floating fever texts, keeps the level clock, and turns the end of a level into the timed hand-over to the
/// end screen or the chest room.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance;

    /// <summary>
    /// Seconds added up while IsTappedAndStarted is true; this class sets it back to zero only in
    /// ResetStatics.
    /// </summary>
    public static float LevelTime;
    public static bool IsTappedAndStarted;

    // Every colourable object of a level listens to these, and smashed ones leave in play: lists, so that costs nothing.
    private static readonly HandlerList FeverEntered = new();
    /// <summary>
    /// Handlers receive the seconds of fever left at the moment the threshold is crossed.
    /// </summary>
    private static readonly HandlerList<float> FeverCloseToFinish = new();
    private static readonly HandlerList FeverExited = new();

    public static event Action? OnFeverModeEntered
    {
        add => FeverEntered.Add(value);
        remove => FeverEntered.Remove(value);
    }

    public static event Action<float>? OnFeverModeCloseToFinish
    {
        add => FeverCloseToFinish.Add(value);
        remove => FeverCloseToFinish.Remove(value);
    }

    public static event Action? OnFeverModeExited
    {
        add => FeverExited.Add(value);
        remove => FeverExited.Remove(value);
    }

    public LevelManager? LevelManager;
    public MainStateMachine? MainStateMachine;
    public TutorialManager? TutorialManager;
    public ParticleSystem? WindyEffect;
    public AdManager? AdManager;
    public EnvironmentManager? EnvironmentManager;
    public Store? Store;
    public GiftController? giftController;
    public ChestState? ChestState;
    public EndUI? EndUI;
    public Button? StoreButton;
    public SceneObject? OpenStoreExclamation;
    /// <summary>
    /// Recomputed from feverTimer on every update, so setting this flag alone lasts no longer than
    /// the next frame.
    /// </summary>
    public bool feverMode;
    /// <summary>
    /// Seconds of fever left: zero or more means fever is on. It keeps falling below zero when
    /// fever is off, so test its sign rather than comparing it with -1.
    /// </summary>
    public float feverTimer = -1f;
    public Text? playerStateText;
    public string[] playerStateTexts = Array.Empty<string>();
    /// <summary>
    /// Seconds until the next floating text; it also runs down outside fever.
    /// </summary>
    public float RepeatCounter;
    public float LevelEndDelay = 1f;
    public bool IsGameRunning;
    public float PlayerSpeedMultiplier = ConfigKeys.CharacterSpeed.Default;
    public SceneObject? giftScreen;
    public ChestSliderController? ChestSliderController;
    public bool IsChestKeyCollected;
    public AnimationCurve DoorCloseCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve PlayerSpeedOnTreadmillCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
    public SceneObject? ResetGO;
    public float OnFeverModeCloseTofinishThreshold = 1f;

    /// <summary>The full fever length, looked up anew on every read.</summary>
    public float feverTime => RemoteConfig.GetInstance().GetFloat(ConfigKeys.PaceOnThickState);

    protected override void OnCreate()
    {
        var config = RemoteConfig.GetInstance();
        if (Scene != null)
        {
            Scene.RenderSettings.LodBias = config.GetFloat(ConfigKeys.LogBiasAndroid);
            QualitySetter.SetQuality(Scene);
        }
        Instance = this;
        IsGameRunning = false;
        // Split does not trim, so spaces around the commas stay in the displayed texts.
        playerStateTexts = config.GetText(ConfigKeys.ThickStateTexts).Split(',');
        PlayerSpeedMultiplier = config.GetFloat(ConfigKeys.CharacterSpeed);
        // The level is passed as a function, so it is looked up when asked for and not frozen at
        // creation; without a level manager it reads as 1.
        ChestState?.Initialize(() => LevelManager?.CurrentLevel ?? 1);
    }

    protected override void OnStart()
    {
        Store?.Initialize();
    }

    protected override void OnDestroyed()
    {
        // Another manager may have taken over the static by now, and its reference must survive
        // this one's destruction.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (IsTappedAndStarted)
        {
            LevelTime += Time.DeltaTime;
        }
        FeverCheck();
    }

    private void FeverCheck()
    {
        float dt = Time.DeltaTime;
        var player = LevelManager?.player;
        // Runs on each frame of the level end, so exit handlers are called repeatedly and must
        // tolerate that. Closing sets the timer to -1, which makes the rest of this method treat
        // fever as off.
        if (LevelEndController.isOnLevelEnd)
        {
            CloseFeverMode();
            if (player != null && player.playerState == PlayerState.Fever)
            {
                player.ChangeState(PlayerState.OnLevelEnd);
            }
        }
        // Comparing the values before and after the step raises the event on the crossing frame
        // and not on those after it. With a threshold of 1, a timer of 1.01 and a step of 0.02,
        // handlers get 0.99; a long frame can pass a value below zero.
        float previous = feverTimer;
        feverTimer -= dt;
        if (previous > OnFeverModeCloseTofinishThreshold && feverTimer < OnFeverModeCloseTofinishThreshold)
        {
            FeverCloseToFinish.Raise(feverTimer);
        }
        RepeatCounter -= dt;
        feverMode = feverTimer >= 0f;
        WindyEffect?.SceneObject.SetActive(feverMode);
        if (feverMode)
        {
            if (player != null)
            {
                // Called on every frame of fever, so ChangeState must cope with being given the
                // state the player is already in.
                player.ChangeState(PlayerState.Fever);
            }
            // The share of fever left, for example 3 seconds of 6 gives 0.5.
            ThiccModeTimer.Instance?.UpdateFillAmount(feverTimer / feverTime);
        }
        else if (player != null && player.playerState == PlayerState.Fever)
        {
            // The player still being in the Fever state is what marks an expiry not yet handled.
            // The player leaves fever first, and the exit event follows from CloseFeverMode.
            player.ExitFeverState();
            CloseFeverMode();
        }
        playerStateText?.SceneObject.SetActive(feverMode);
        if (feverMode && RepeatCounter < 0f)
        {
            // Sets a pause of about one second between texts. As the counter also falls outside
            // fever, a new fever usually shows a text at once.
            RepeatCounter = 1f;
            ChangePlayerStateText();
        }
    }

    /// <summary>Ends fever mode; raises the exit event on every call, also when fever was not on.</summary>
    public void CloseFeverMode()
    {
        CameraEffectManager.Instance?.StopPartyEffect();
        ThiccModeTimer.Instance?.Close();
        WindyEffect?.SceneObject.SetActive(false);
        // Any value below zero keeps the next FeverCheck from switching fever back on.
        feverTimer = -1f;
        feverMode = false;
        playerStateText?.SceneObject.SetActive(false);
        // Raised last, so handlers already see the flag and the timer in their off state.
        FeverExited.Raise();
    }

    /// <summary>Raised by the runner when it starts fever mode.</summary>
    public static void RaiseFeverModeEntered() => FeverEntered.Raise();

    public void ChangePlayerStateText()
    {
        // An empty list has no entry to draw, and indexing it would throw.
        if (playerStateText == null || playerStateTexts.Length == 0)
        {
            return;
        }
        playerStateText.Value = playerStateTexts[SceneObject.Host.Random.Next(playerStateTexts.Length)];
    }

    /// <summary>The end of a level; only the first call while a level runs counts.</summary>
    public void LevelPassed(float waitAfterConfetti, bool win, Vector3 obstaclePosition, int place, string obstacleName)
    {
        if (!IsGameRunning)
        {
            return;
        }
        // Cleared before the routine starts, so further calls during its waits return at the check
        // above and cannot start a second hand-over.
        IsGameRunning = false;
        GameAudio.Play(this, win ? GameSound.LevelWon : GameSound.Failure);
        TutorialManager?.Close();
        StartRoutine(LevelEndRoutine(waitAfterConfetti, win, place, obstaclePosition, obstacleName));
    }

    private IEnumerator LevelEndRoutine(float delay, bool win, int place, Vector3 obstaclePosition, string obstacleName)
    {
        // Total wait: a win takes the delay plus 1 plus LevelEndDelay, a loss the delay plus
        // LevelEndDelay. With a delay of 2 and the default of 1, that is 4 seconds against 3.
        yield return new WaitForSeconds(delay);
        if (win)
        {
            if (IsChestKeyCollected)
            {
                ChestSliderController?.AddSlider();
            }
            yield return new WaitForSeconds(1f);
            if (LevelManager != null && LevelManager.CurrentLevel == 1)
            {
                InAppReviewController.Instance?.ShowRateUs();
            }
            yield return new WaitForSeconds(LevelEndDelay);
        }
        else
        {
            yield return new WaitForSeconds(LevelEndDelay);
        }
        CloseChestSlider();
        var counter = CollectingStarController.Instance;
        if (counter != null && EndUI != null)
        {
            // The collected amount is read before the counter is closed; keep that order.
            EndUI.SetContent(place, win, obstaclePosition, obstacleName, counter.CollectedAmount);
            counter.Close();
        }
        var settings = SceneObject.Host.Settings;
        // A full chest bar leads to the chest room only after a win; a loss goes to the end screen
        // however full the bar is.
        if (win && ChestPreferences.GetChestExp(settings) >= ChestPreferences.GetTotalChestBarSize(settings, Log))
        {
            MainStateMachine?.OpenChestState();
        }
        else
        {
            MainStateMachine?.SetMenuState(MenuStates.EndUI);
        }
    }

    /// <summary>Opens or closes the store and the controls around it; bound to the store button.</summary>
    public void OpenCloseStore()
    {
        if (Store == null)
        {
            return;
        }
        // While the exclamation on the store button is lit, a tap moves the hint onto the tabs of
        // pages whose coin value the player has reached, then puts it out. The loop stops at the
        // shorter of the two lists.
        if (OpenStoreExclamation != null && OpenStoreExclamation.ActiveSelf)
        {
            int coins = PlayerPreferences.instance?.GetCoin() ?? 0;
            for (int i = 0; i < Store.mPages.Count && i < Store.TabExclamations.Count; i++)
            {
                if (Store.mPages[i].OpenCoinValue <= coins)
                {
                    Store.TabExclamations[i].SetActive(true);
                }
            }
            OpenStoreExclamation.SetActive(false);
        }
        // The state before the tap; everything below switches to its opposite.
        bool open = Store.SceneObject.ActiveSelf;
        if (open)
        {
            VibrationsManager.Instance?.SetButtons();
        }
        else
        {
            Orvane.Event("store_tapped", LevelManager?.CurrentLevel ?? 1, null);
            VibrationsManager.Instance?.CloseButtons();
        }
        Store.SceneObject.SetActive(!open);
        // If the store was open, it has just been closed, so the old state doubles as the flag for
        // showing the outer buttons again.
        bool closedNow = open;
        bool anyHint = false;
        if (TutorialManager != null)
        {
            foreach (var hint in TutorialManager.anims)
            {
                anyHint |= hint != null && hint.ActiveSelf;
            }
        }
        // While a tutorial hint is showing, the start button is left as it is, both on opening and
        // on closing.
        if (!anyHint && StartUI.Instance?.TapToStartButton != null)
        {
            StartUI.Instance.TapToStartButton.SceneObject.SetActive(closedNow);
        }
        StoreButton?.SceneObject.SetActive(closedNow);
    }

    public void OpenGiftScreen() => giftScreen?.SetActive(true);

    public void OpenChestSlider() => SetChestSliderShown(true);

    public void CloseChestSlider() => SetChestSliderShown(false);

    private void SetChestSliderShown(bool shown)
    {
        // Outside chest mode, and on level 1, requests to show or hide the slider are both ignored
        // and it keeps its current state.
        if (ChestState != null && ChestState.IsChestMode && LevelManager != null && LevelManager.CurrentLevel != 1)
        {
            ChestSliderController?.SceneObject.SetActive(shown);
        }
    }

    /// <summary>
    /// Needed between levels: the end routine reads the flag without clearing it, so a key left set
    /// would count again at the next win.
    /// </summary>
    public void ResetChestKey()
    {
        IsChestKeyCollected = false;
        ChestSliderController?.LightDownKey();
    }

    public void ChestKeyCollected()
    {
        VibrationsManager.Instance?.PlayActionMaded();
        ChestSliderController?.LightUpKey();
        IsChestKeyCollected = true;
    }

    /// <summary>Clears the statics a previous game scene left behind (tests and scene reloads).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        LevelTime = 0f;
        IsTappedAndStarted = false;
        // Drops handlers still subscribed from an earlier scene, which would otherwise be called
        // for objects that are gone.
        FeverEntered.Clear();
        FeverCloseToFinish.Clear();
        FeverExited.Clear();
    }
}
