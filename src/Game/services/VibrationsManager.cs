using System.Collections;
using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The one place that plays haptic feedback. Keeps the player's on/off choice in the stored settings, shows the
/// matching toggle button and maps the game's feedback moments onto the haptics layer's patterns; while
/// haptics are off every play request is dropped.
/// </summary>
public sealed class VibrationsManager : Component
{
    public const string VibrationsKey = "Vibrations";
    public const float PowerOffWarningDelay = 0.45f;

    public static VibrationsManager? Instance;

    /// <summary>Shown while haptics are on; pressing it turns them off.</summary>
    public SceneObject? EnabledButton;

    /// <summary>Shown while haptics are off; pressing it turns them on.</summary>
    public SceneObject? DisabledButton;

    /// <summary>Where the patterns are played; the desktop layer in the scene when none is given.</summary>
    public IHaptics? Haptics;

    private Routine? mPowerOffRoutine;

    public bool VibrationsOn { get; set; } = true;

    protected override void OnCreate()
    {
        Instance = this;
        Haptics ??= SceneObject.Scene.Services.Get<DesktopHaptics>() ?? DesktopHaptics.Create(SceneObject.Scene);
        VibrationsOn = SceneObject.Host.Settings.GetInt(VibrationsKey, 1) == 1;
        SetButtons();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The handler of the off-state button.</summary>
    public void OpenHaptic()
    {
        Orvane.Event("haptick_enabled", LevelNumber());
        VibrationsOn = true;
        SceneObject.Host.Settings.SetInt(VibrationsKey, 1);
        SetButtons();
    }

    /// <summary>The handler of the on-state button.</summary>
    public void CloseHaptic()
    {
        Orvane.Event("haptick_disabled", LevelNumber());
        VibrationsOn = false;
        SceneObject.Host.Settings.SetInt(VibrationsKey, 0);
        SetButtons();
    }

    public void SetButtons()
    {
        if (EnabledButton == null || DisabledButton == null)
        {
            return;
        }
        EnabledButton.SetActive(VibrationsOn);
        DisabledButton.SetActive(!VibrationsOn);
    }

    public void CloseButtons()
    {
        EnabledButton?.SetActive(false);
        DisabledButton?.SetActive(false);
    }

    public void PlayLight() => PlayIfOn(HapticPattern.LightImpact);

    public void PlayActionMaded() => PlayIfOn(HapticPattern.MediumImpact);

    public void PlayHeavy() => PlayIfOn(HapticPattern.HeavyImpact);

    public void PlaySuccess() => PlayIfOn(HapticPattern.Success);

    public void PlayWarning() => PlayIfOn(HapticPattern.Warning);

    public void PlayFailure() => PlayIfOn(HapticPattern.Failure);

    /// <summary>Failure, then warning after a short real-time pause; a new request cuts off the previous one's warning.</summary>
    public void PlayPowerOff()
    {
        if (!VibrationsOn)
        {
            return;
        }
        if (mPowerOffRoutine != null && mPowerOffRoutine.IsRunning)
        {
            StopRoutine(mPowerOffRoutine);
        }
        mPowerOffRoutine = StartRoutine(PowerOffRoutine());
    }

    private IEnumerator PowerOffRoutine()
    {
        Play(HapticPattern.Failure);
        yield return new WaitForSecondsRealtime(PowerOffWarningDelay);
        // The warning belongs to a pattern already begun, so it plays even if haptics were switched off meanwhile.
        Play(HapticPattern.Warning);
        mPowerOffRoutine = null;
    }

    private void PlayIfOn(HapticPattern pattern)
    {
        if (VibrationsOn)
        {
            Play(pattern);
        }
    }

    private void Play(HapticPattern pattern)
    {
        var haptics = Haptics;
        if (haptics == null || (haptics is Component c && c.IsDestroyed))
        {
            return;
        }
        haptics.Play(pattern);
    }

    private int LevelNumber()
    {
        var levels = LevelManager.Instance;
        int raw = levels != null && !levels.IsDestroyed ? levels.CurrentLevelRawIndex : SceneObject.Host.Settings.GetInt(LevelManager.LevelKey, 0);
        return raw + 1;
    }
}
