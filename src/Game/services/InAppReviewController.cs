using System.Collections;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// Asks for a rating after the first won level, in one of two forms chosen remotely: the store's in-app review
/// service or the game's own rating panel. The review flow is requested once, on creation, and serves one prompt.
/// The prompt is asked for while the end card is still to come, so the own panel waits for the start screen:
/// it never covers the claim buttons the player needs first.
/// </summary>
public sealed class InAppReviewController : Component
{
    public static InAppReviewController? Instance;

    /// <summary>The game's own panel, inactive until shown.</summary>
    public SceneObject? RateUsPanel;

    /// <summary>The review service to use; the desktop one when none is given.</summary>
    public IReviewService? ReviewService;

    private IReviewService? _reviewManager;
    private ReviewInfo? _playReviewInfo;
    private bool _isShowRateUsAndroid;
    private bool panelWaiting;

    /// <summary>Prompts asked for in this run, in either form.</summary>
    public int ShowCount { get; private set; }

    public bool UsesReviewService => _isShowRateUsAndroid;

    public bool HasReviewInfo => _playReviewInfo != null;

    protected override void OnCreate()
    {
        Instance = this;
        _isShowRateUsAndroid = RemoteConfig.GetInstance().GetBool(ConfigKeys.ShowNativeAndroidRateUs);
        _reviewManager = ReviewService ?? new DesktopReviewService(Log);
        StartRoutine(InitializeReviewManager());
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void ShowRateUs()
    {
        ShowCount++;
        if (_isShowRateUsAndroid)
        {
            StartRoutine(ShowAndroidInAppReview());
        }
        else if (RateUsPanel != null)
        {
            panelWaiting = true;
            ShowWaitingPanel();
        }
    }

    /// <summary>True while the own panel has been asked for and waits for the end card to be done.</summary>
    public bool IsPanelWaiting => panelWaiting;

    protected override void OnUpdate()
    {
        if (panelWaiting)
        {
            ShowWaitingPanel();
        }
    }

    // The card is done once the start screen is up again and no sponsor panel or card stands over it.
    private void ShowWaitingPanel()
    {
        var start = StartUI.Instance;
        if (start != null && !start.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (Scene?.Services.Get<SponsorAdService>() is { IsCovering: true })
        {
            return;
        }
        panelWaiting = false;
        RateUsPanel?.SetActive(true);
    }

    private IEnumerator InitializeReviewManager()
    {
        var manager = _reviewManager;
        if (manager == null)
        {
            yield break;
        }
        var request = manager.RequestReviewFlow();
        while (!request.IsDone)
        {
            yield return null;
        }
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Info("InAppReviewTask: " + request.Error);
            yield break;
        }
        _playReviewInfo = request.Info;
        yield return null;
    }

    private IEnumerator ShowAndroidInAppReview()
    {
        var manager = _reviewManager;
        if (manager == null)
        {
            yield break;
        }
        var launch = manager.LaunchReviewFlow(_playReviewInfo);
        while (!launch.IsDone)
        {
            yield return null;
        }
        _playReviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.Info("InAppReview: " + launch.Error);
        }
    }
}
