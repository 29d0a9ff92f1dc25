using Platform;

namespace TavrinGames;

/// <summary>The fever timer bar: a panel whose fill shows the fever time left.</summary>
public sealed class ThiccModeTimer : Component
{
    public static ThiccModeTimer? Instance;

    public SceneObject? Content;
    public Image? TimerFill;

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
        Content?.SetActive(true);
        UpdateFillAmount(1f);
    }

    public void UpdateFillAmount(float t)
    {
        if (TimerFill != null)
        {
            TimerFill.FillAmount = t;
        }
    }

    public void Close() => Content?.SetActive(false);
}
