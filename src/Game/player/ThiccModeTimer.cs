/*
 * Keeps the fever bar's open flag and fill, reached through Instance, which the last created timer
 * takes.
 */
using Platform;

namespace TavrinGames;

/// <summary>The fever timer bar.</summary>
public sealed class ThiccModeTimer : Component
{
    public static ThiccModeTimer? Instance;

    public SceneObject? Content;
    public Image? TimerFill;

    public float Fill { get; private set; }
    public bool IsOpen { get; private set; }

    protected override void OnCreate() => Instance = this;

    public void Open() => IsOpen = true;

    public void Close() => IsOpen = false;

    /// <summary>
    /// Kept as given, unclamped, even while closed.
    /// </summary>
    public void UpdateFillAmount(float fill) => Fill = fill;
}
