using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>The coin counter shown during the level-end run; the end of the level reads it and closes it.</summary>
public sealed class CollectingStarController : Component
{
    private static readonly Vector3 Punch = new(0.75f, 0.75f, 0.75f);

    public static CollectingStarController? Instance;

    public SceneObject? CollectingStarContent;
    public Text? CollectedTotalStarText;

    public int CollectedAmount { get; private set; }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void Open()
    {
        CollectingStarContent?.SetActive(true);
        CollectedAmount = 0;
        UpdateText();
    }

    public void AddCollectedAmount(int amount)
    {
        CollectedAmount += amount;
        UpdateText();
    }

    public void ResetCollectedStar()
    {
        CollectedAmount = 0;
        UpdateText();
    }

    public void Close()
    {
        CollectingStarContent?.SetActive(false);
        CollectedAmount = 0;
        UpdateText();
    }

    public void UpdateText()
    {
        if (CollectedTotalStarText != null)
        {
            CollectedTotalStarText.SetNumber(CollectedAmount);
        }
        if (CollectingStarContent != null)
        {
            var panel = CollectingStarContent.Transform;
            // A punch starts from the scale it finds, so one still running is finished first or the panel would creep.
            panel.KillTweens(complete: true);
            panel.PunchScale(Punch, 0.5f, 1, 0f);
        }
    }
}
