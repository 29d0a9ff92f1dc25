using OrvaneSDK;

namespace TavrinGames;

/// <summary>Clears every static the game keeps between scenes: a new game scene, and every game test, starts clean.</summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        GameManager.ResetStatics();
        LevelManager.Instance = null;
        StartUI.Instance = null;
        GameplayState.Instance = null;
        CameraManager.Instance = null;
        CameraEffectManager.Instance = null;
        ThiccModeTimer.Instance = null;
        CollectingStarController.Instance = null;
        LevelEndPlatformController.Instance = null;
        LevelEndController.isOnLevelEnd = false;
        InAppReviewController.Instance = null;
        VibrationsManager.Instance = null;
        CoroutineHelper.Instance = null;
        PlayerPreferences.instance = null;
        AdManager.mIsBannerNeedsToOpen = false;
        RaycastManager.ResetStatics();
        Orvane.Reset();
        RemoteConfig.GetInstance().Clear();
    }
}
