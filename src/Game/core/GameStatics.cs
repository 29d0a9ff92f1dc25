
namespace TavrinGames;

/// <summary>
/// Clears every static the game scene keeps: a new game scene, and every game test, starts clean. The remote
/// configuration and the analytics client belong to the whole run and stay.
/// </summary>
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
        LevelEndController.IsOnEndOfLevelEnd = false;
        Treadmill.InPlayerTreadmills.Clear();
        InAppReviewController.Instance = null;
        VibrationsManager.Instance = null;
        CoroutineHelper.Instance = null;
        PlayerPreferences.instance = null;
        AdManager.mIsBannerNeedsToOpen = false;
        RaycastManager.ResetStatics();
        CharacterChanger.ResetStatics();
        ChestState.ResetStatics();
        SkinManager.Instance = null;
        ItemIcons.Instance = null;
        LevelEditor.EditorStatics.ResetAll();
    }
}
