using Platform;

namespace TavrinGames;

/// <summary>The tutorial hints shown on the start screen and in play.</summary>
public sealed class TutorialManager : Component
{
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

    public void CheckTutorial(int level)
    {
    }

    public void OpenAnim(TutorialAnims val)
    {
        for (int i = 0; i < anims.Count; i++)
        {
            anims[i]?.SetActive(i == (int)val);
        }
    }

    public void Close()
    {
        foreach (var a in anims)
        {
            a?.SetActive(false);
        }
        SceneObject.Host.Time.TimeScale = 1f;
    }
}
