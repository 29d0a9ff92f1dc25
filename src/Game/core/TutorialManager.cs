using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>The tutorial hints: the swipe-to-run hint on the very first play of level 1, and the one-time launch hint.</summary>
public sealed class TutorialManager : Component
{
    public const string LaunchKey = "tutorial_launch";
    public const string TutorialKeyPrefix = "tutorial";

    public enum TutorialAnims
    {
        HOLD = 0,
        SWIPE = 1,
        ROTATE = 2,
        SWIPEDOWN = 3,
        INFINITY = 4,
        SWIPE_TO_RUN = 5,
        CLICK_TO_LAUNCH = 6,
    }

    public List<SceneObject?> anims = new();

    private StoredSettings Settings => SceneObject.Host.Settings;

    public void CheckTutorial(int level)
    {
        if (level == 1 && !GetTutorial(1))
        {
            StartUI.Instance?.TapToStartButton?.SceneObject.SetActive(false);
            OpenAnim(TutorialAnims.SWIPE_TO_RUN);
        }
    }

    /// <summary>True when the tutorial of that level was shown before; otherwise marks it shown and says false.</summary>
    public bool GetTutorial(int levelID)
    {
        var key = TutorialKeyPrefix + levelID.ToString(CultureInfo.InvariantCulture);
        if (Settings.GetInt(key, 0) != 0)
        {
            return true;
        }
        Settings.SetInt(key, 1);
        return false;
    }

    public void OpenAnim(TutorialAnims val)
    {
        for (int i = 0; i < anims.Count; i++)
        {
            anims[i]?.SetActive(i == (int)val);
        }
    }

    /// <summary>Hides every hint and lets game time run again.</summary>
    public void Close()
    {
        foreach (var a in anims)
        {
            a?.SetActive(false);
        }
        SceneObject.Host.Time.TimeScale = 1f;
    }

    public void SwipeHand() => OpenAnim(TutorialAnims.SWIPE);

    public void HoldHand() => OpenAnim(TutorialAnims.HOLD);

    public void RotateHand() => OpenAnim(TutorialAnims.ROTATE);

    public void SwipeDownHand() => OpenAnim(TutorialAnims.SWIPEDOWN);

    public void InfinityHand() => OpenAnim(TutorialAnims.INFINITY);

    public bool CheckLaunchTutorial() => Settings.GetInt(LaunchKey, 0) != 0;

    /// <summary>Shows the launch hint once ever, pausing the game while it shows.</summary>
    public void TriggerLaunchTutorial()
    {
        if (CheckLaunchTutorial())
        {
            return;
        }
        OpenAnim(TutorialAnims.CLICK_TO_LAUNCH);
        SceneObject.Host.Time.TimeScale = 0f;
        Settings.SetInt(LaunchKey, 1);
    }

    public void CloseTriggerLaunch()
    {
        int i = (int)TutorialAnims.CLICK_TO_LAUNCH;
        if (i < anims.Count)
        {
            anims[i]?.SetActive(false);
        }
    }

    /// <summary>The command of the swipe-to-run hint's control.</summary>
    public void TapToStart_ClickIt() => StartUI.Instance?.TapToStart_OnClick();
}
