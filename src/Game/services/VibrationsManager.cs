using Platform;

namespace TavrinGames;

/// <summary>Haptic feedback and its on/off buttons.</summary>
public sealed class VibrationsManager : Component
{
    public static VibrationsManager? Instance;

    protected override void OnCreate() => Instance = this;

    public void PlayActionMaded()
    {
    }

    public void PlayFailure()
    {
    }

    public void PlayWarning()
    {
    }

    public void SetButtons()
    {
    }

    public void CloseButtons()
    {
    }
}
